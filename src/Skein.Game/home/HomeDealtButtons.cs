using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Left of Home's play button, facing the level badge: two small pills, the endless run (with its best) and
/// the daily puzzle (with today's stars and the days in a row). A pill whose level is still being dealt
/// says so and waits; it lights up by itself once the level is ready.
/// </summary>
public sealed class HomeDealtButtons : Component
{
    public Button? Endless, Daily;
    public TextLabel? EndlessLine, DailyLine;
    private bool _endlessReady, _dailyReady, _shown;

    public static HomeDealtButtons Build(SceneObject menu)
    {
        var holder = UiKit.Node(menu, "Dealt Levels", new Vector2(0.5f), new Vector2(-385, -150), new Vector2(210, 210));
        var buttons = holder.Add<HomeDealtButtons>();
        buttons.Endless = UiKit.PillButton(holder, "Endless", new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(210, 68), UiKit.Mint, "arrow", UiKit.Text("home.endless"), 34);
        buttons.EndlessLine = UiKit.Label(holder, "Endless Line", "", 24, UiKit.Ink, new Vector2(0.5f, 1f), new Vector2(0, -104), new Vector2(260, 30));
        buttons.Daily = UiKit.PillButton(holder, "Daily", new Vector2(0.5f, 1f), new Vector2(0, -138), new Vector2(210, 68), UiKit.Ice, "star", UiKit.Text("home.daily"), 34);
        buttons.DailyLine = UiKit.Label(holder, "Daily Line", "", 24, UiKit.Ink, new Vector2(0.5f, 1f), new Vector2(0, -208), new Vector2(260, 30));
        buttons.Endless.OnClick.AddPersistent(() => DealtPlay.StartEndless());
        buttons.Daily.OnClick.AddPersistent(() => DealtPlay.StartDaily());
        return buttons;
    }

    protected override void OnStart()
    {
        DealtPlay.Leave();
        DealtPlay.KeepReady();
        Show();
    }

    protected override void OnUpdate()
    {
        // Two dictionary looks a frame; the texts change only when a level becomes ready.
        bool endless = DealtPlay.EndlessReady() != null, daily = DealtPlay.DailyReady() != null;
        if (_shown && endless == _endlessReady && daily == _dailyReady) return;
        _endlessReady = endless;
        _dailyReady = daily;
        Show();
    }

    private void Show()
    {
        _shown = true;
        bool dealer = DealtPlay.Shelf != null;
        if (Endless != null) Endless.Interactable = _endlessReady;
        if (Daily != null) Daily.Interactable = _dailyReady;
        var today = DailyPuzzle.Today();
        if (EndlessLine != null)
            Line(EndlessLine, dealer, _endlessReady ? new TextKey("home.endless_best", new object[] { EndlessRun.Best }) : new TextKey("home.dealing"));
        if (DailyLine != null)
            Line(DailyLine, dealer, _dailyReady
                ? new TextKey("home.daily_line", new object[] { DailyPuzzle.Stars(today), LevelStars.Most, DailyPuzzle.Streak(today) })
                : new TextKey("home.dealing"));
    }

    /// <summary>The line under a pill: empty without a dealer, else the text in the language shown.</summary>
    private static void Line(TextLabel label, bool dealer, TextKey text)
    {
        if (dealer) { LocalText.Show(label, text); return; }
        LocalText.Release(label);
        label.Text = "";
    }
}
