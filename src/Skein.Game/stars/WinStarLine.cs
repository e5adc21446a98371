using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The win panel's three stars and the two lines under them: the moves the win took beside the shortest win,
/// and the time left beside the share below which a star goes; each says when it cost a star. Shows what the
/// level's <see cref="StarKeeper"/> rated each time the panel opens.
/// </summary>
public sealed class WinStarLine : Component
{
    public static readonly Color Lit = UiKit.Accent;
    public static readonly Color Dim = new(0.78f, 0.76f, 0.72f);

    /// <summary>Left to right; lit for the stars the win earned.</summary>
    public Image[] Stars = Array.Empty<Image>();
    public TextLabel? Moves;
    public TextLabel? Time;

    /// <summary>Adds the line to the card of <paramref name="winPanel"/>, above its button.</summary>
    public static WinStarLine? Build(SceneObject? winPanel)
    {
        var card = winPanel?.Transform.Find("Card")?.Object;
        if (card == null) return null;
        var line = UiKit.Node(card, "StarLine", new Vector2(0.5f), Vector2.Zero, new Vector2(700, 400)).Add<WinStarLine>();
        line.Stars = new Image[LevelStars.Most];
        for (int i = -1; i <= 1; i++)
            line.Stars[i + 1] = UiKit.Icon(line.Object, "star", i == 0 ? 170 : 130, Lit, new Vector2(i * 170, i == 0 ? 60 : 40));
        line.Moves = UiKit.Label(line.Object, "Moves", "", 36, UiKit.Ink, new Vector2(0.5f), new Vector2(0, -60), new Vector2(700, 50));
        line.Time = UiKit.Label(line.Object, "Time", "", 34, UiKit.Ink, new Vector2(0.5f), new Vector2(0, -106), new Vector2(700, 44)); // clear of the Next button below
        return line;
    }

    protected override void OnEnabled()
    {
        var keeper = StarKeeper.Instance;
        if (keeper == null || keeper.Earned < 0) return;
        for (int i = 0; i < Stars.Length; i++) Stars[i].Color = i < keeper.Earned ? Lit : Dim;
        if (Moves != null) LocalText.Show(Moves, MovesKey(keeper.Skipped, keeper.MovesMade, keeper.MinMoves ?? 0));
        if (Time != null)
        {
            if (keeper.Skipped) { LocalText.Release(Time); Time.Text = ""; }
            else LocalText.Show(Time, TimeKey(LevelStars.MoveStars(keeper.MovesMade, keeper.MinMoves ?? 0), keeper.TimeLeft, keeper.TimeLimit));
        }
    }

    /// <summary>The moves line: the moves beside the shortest win, and the stars they cost if any.</summary>
    public static string MovesText(bool skipped, int moves, int shortest) => MovesKey(skipped, moves, shortest).Resolve();

    /// <summary>The time line: the seconds left of the limit, and whether under the low share they cost a star.</summary>
    public static string TimeText(int moveStars, float timeLeft, float timeLimit) => TimeKey(moveStars, timeLeft, timeLimit).Resolve();

    private static TextKey MovesKey(bool skipped, int moves, int shortest)
    {
        if (skipped) return new TextKey("stars.skipped");
        string key = (moves == 1 ? "stars.one_move" : "stars.moves") + (shortest > 0 ? "_shortest" : "");
        var made = new TextKey(key, new object[] { moves, shortest });
        int lost = LevelStars.Most - LevelStars.MoveStars(moves, shortest);
        return lost == 0 ? made : new TextKey(lost == 1 ? "stars.moves_cost" : "stars.moves_cost_many", new object[] { made, lost });
    }

    private static TextKey TimeKey(int moveStars, float timeLeft, float timeLimit)
    {
        if (timeLimit <= 0) return new TextKey("stars.no_time");
        // Whole seconds, as the timer shows them.
        int left = (int)MathF.Floor(Math.Max(0f, timeLeft)), limit = (int)MathF.Ceiling(timeLimit);
        int keep = (int)MathF.Ceiling(LevelStars.LowTimeShare * timeLimit);
        string key = LevelStars.TimeCostsStar(moveStars, timeLeft, timeLimit) ? "stars.time_cost"
                   : LevelStars.IsLowTime(timeLeft, timeLimit) ? "stars.time" : "stars.time_kept";
        return new TextKey(key, new object[] { left, limit, keep });
    }
}
