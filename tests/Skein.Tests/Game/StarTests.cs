/*
 * Checks how a win is rated in stars, how the best rating of a level is kept, and what the win
 * panel and Home show of it. The rule is tested directly on LevelStars and WinStarLine with
 * tables; the other tests play the real level 1 through ShippedLevel. There StarKeeper holds the
 * moves, the time and the shortest win, and WinStarLine turns them into stars and text when the
 * panel shows. The shortest win is worked out while frames run, so tests that depend on it wait
 * until MinMoves is set before they play.
 */
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Game;

public class StarTests
{
    /// <summary>
    /// The rows agree with three stars up to one move over the shortest and two up to twice the
    /// shortest plus one: with a shortest of 5, 6 moves give 3, 11 give 2 and 12 give 1. Little
    /// time left then takes one more, but the result stays at least 1.
    /// </summary>
    [Theory]
    // moves made, shortest, time left, limit → stars
    [InlineData(1, 1, 10f, 12f, 3)]
    [InlineData(2, 1, 10f, 12f, 3)]   // one over the shortest still counts as close
    [InlineData(3, 1, 10f, 12f, 2)]
    [InlineData(4, 1, 10f, 12f, 1)]
    [InlineData(6, 5, 20f, 26f, 3)]
    [InlineData(11, 5, 20f, 26f, 2)]
    [InlineData(12, 5, 20f, 26f, 1)]
    [InlineData(5, 5, 3f, 26f, 2)]    // little time left costs a star
    [InlineData(12, 5, 1f, 26f, 1)]   // never below one
    [InlineData(4, 0, 10f, 12f, 3)]   // shortest unknown: the win itself counts as shortest
    public void A_win_is_rated_by_moves_beside_the_shortest_and_time_left(int moves, int shortest, float left, float limit, int stars)
        => Assert.Equal(stars, LevelStars.Rate(moves, shortest, left, limit));

    [Fact]
    public void The_best_stars_of_a_level_are_kept_and_saved_at_once()
    {
        // The scene is empty; the host is there for its engine's store, which holds the saved
        // stars.
        using var host = new HeadlessHost(new[] { new SceneDefinition("Empty", _ => { }) }, rethrowFaults: true);
        host.Step();
        Assert.Equal(2, LevelStars.Keep(4, 2));
        // Keep returns the best rating so far, so a worse result of 1 leaves the 2 in place.
        Assert.Equal(2, LevelStars.Keep(4, 1));
        Assert.Equal(3, LevelStars.Keep(9, 3));
        // 2 stars for level 4 and 3 for level 9; levels without a saved value add nothing. Read
        // before the damaged value below, which would add to the sum.
        Assert.Equal(5, LevelStars.Total(10));
        host.Engine.Store.WriteInt(StoreKeys.StarsOf(7), 99); // a damaged value reads within range
        Assert.Equal(3, LevelStars.Saved(7));
        Assert.True(host.Engine.Store.WaitForSaves());
        // A second store on the same folder reads the file, not the first store's memory; the wait
        // above is needed because saving may still be under way.
        Assert.Equal(2, new SettingsStore(host.DataFolder, new Logger(null, true, false)).ReadInt(StoreKeys.StarsOf(4)));
    }

    [Fact]
    public void Level_1_won_in_its_one_move_shows_three_stars_and_home_counts_them()
    {
        using var level = new ShippedLevel(1);
        var keeper = StarKeeper.Instance!;
        // Playing before the shortest win is known would leave the moves with nothing to be rated
        // against.
        Assert.True(level.StepWhile(() => keeper.MinMoves == null));
        Assert.Equal(1, keeper.MinMoves);

        level.Play(new LevelPlanner(level.Level).Solve()!.Moves[0]);
        var hud = UIManager.Instance!;
        level.Host.StepUntil(() => hud.winPanel!.IsActiveSelf, 5f);
        Assert.Equal(3, keeper.Earned);
        var line = SceneObject.FindFirst<WinStarLine>()!;
        Assert.True(line.Object.IsActiveInScene);
        Assert.All(line.Stars, star => Assert.Equal(WinStarLine.Lit, star.Color));
        Assert.Equal("1 move, shortest win 1", line.Moves!.Text);
        Assert.Equal(3, LevelStars.Saved(1));

        Scenes.Load("Home");
        level.Host.StepUntil(() => Scenes.Active.Name == "Home", 2f);
        level.Host.StepFrames(2);
        var counter = SceneObject.FindFirst<HomeStars>()!;
        // Level 1 is the only level with saved stars here, and each level can give three.
        Assert.Equal($"3/{3 * LevelScenes.Levels.Count}", counter.Stars!.Text);
    }

    [Fact]
    public void Extra_moves_cost_a_star()
    {
        using var level = new ShippedLevel(1);
        var keeper = StarKeeper.Instance!;
        var hud = UIManager.Instance!;
        Assert.True(level.StepWhile(() => keeper.MinMoves == null));
        var win = new LevelPlanner(level.Level).Solve()!.Moves[0];
        // Blue to the free cell and back keeps the ropes crossed; then the winning move: three moves for a one-move win.
        int blueCell = level.Level.Ropes[1 - win.ClimberOfRope].ClimberCell;
        // The level has two ropes, so 1 - index names the other one: 0 becomes 1 and 1 becomes 0.
        level.Play(new LevelMove(1 - win.ClimberOfRope, false, win.ToCell));
        // A win here would end the level after one move and the count of three would never be
        // reached.
        Assert.False(hud.winPanel!.IsActiveSelf);
        // Going back also frees the cell that the winning move needs.
        level.Play(new LevelMove(1 - win.ClimberOfRope, false, blueCell));
        level.Play(win);
        level.Host.StepUntil(() => hud.winPanel!.IsActiveSelf, 5f);
        Assert.Equal(3, keeper.MovesMade);
        // Three moves against a shortest of 1 is twice the shortest plus one, the last count that
        // still gives two stars.
        Assert.Equal(2, keeper.Earned);
        var line = SceneObject.FindFirst<WinStarLine>()!;
        Assert.Equal(new[] { WinStarLine.Lit, WinStarLine.Lit, WinStarLine.Dim }, line.Stars.Select(s => s.Color));
        Assert.Equal("3 moves, shortest win 1: -1 star", line.Moves!.Text);
        Assert.EndsWith(": no star lost", line.Time!.Text);

        // The same panel for a win in the shortest moves with little time left: the time line names the lost star.
        keeper.MovesMade = 3;
        keeper.MinMoves = 3;
        keeper.TimeLeft = 2f;
        keeper.TimeLimit = 16f;
        // The line writes its texts when it is switched on, so it goes off and on to pick up the
        // numbers just set.
        line.Object.Switch(false);
        line.Object.Switch(true);
        Assert.Equal("3 moves, shortest win 3", line.Moves.Text);
        Assert.Equal("2 s of 16 left: under 3 s, -1 star", line.Time.Text);
    }

    [Theory]
    // moves made, shortest, time left, limit → moves line, time line
    [InlineData(3, 3, 2f, 16f, "3 moves, shortest win 3", "2 s of 16 left: under 3 s, -1 star")]
    [InlineData(3, 3, 9.5f, 16f, "3 moves, shortest win 3", "9 s of 16 left: no star lost")] // whole seconds, as the timer shows them
    [InlineData(5, 2, 9f, 16f, "5 moves, shortest win 2: -1 star", "9 s of 16 left: no star lost")]
    [InlineData(9, 3, 9f, 16f, "9 moves, shortest win 3: -2 stars", "9 s of 16 left: no star lost")]
    [InlineData(9, 3, 1f, 16f, "9 moves, shortest win 3: -2 stars", "1 s of 16 left")] // one star is never taken
    public void The_win_panel_says_both_parts_of_the_rule_and_which_cost_a_star(int moves, int shortest, float left, float limit, string movesLine, string timeLine)
    {
        // The first argument says whether the level was skipped; a skipped level gets its own text
        // instead of a move count.
        Assert.Equal(movesLine, WinStarLine.MovesText(false, moves, shortest));
        // The time line needs the stars left after the moves: 9 moves against 3 leave one, which
        // time cannot take, so the text names no loss even at 1 s.
        Assert.Equal(timeLine, WinStarLine.TimeText(LevelStars.MoveStars(moves, shortest), left, limit));
    }

    [Fact]
    public void A_level_skipped_for_a_video_earns_no_stars_and_keeps_the_saved_ones()
    {
        using var level = new ShippedLevel(1);
        // Saved before the skip, so the last check can show that earning 0 does not overwrite it.
        LevelStars.Keep(1, 2);
        GameManager.Instance!.NextLevelButton();
        level.Host.StepSeconds(AdSettings.Defaults.VideoSeconds + 0.5f); // watched to its end
        // The win comes only after the watched video is closed, so the wait for the panel must
        // follow this.
        Assert.True(AdOverlays.CloseTopmost());
        var hud = UIManager.Instance!;
        level.Host.StepUntil(() => hud.winPanel!.IsActiveSelf, 5f);
        Assert.Equal(0, StarKeeper.Instance!.Earned);
        var line = SceneObject.FindFirst<WinStarLine>()!;
        Assert.All(line.Stars, star => Assert.Equal(WinStarLine.Dim, star.Color));
        Assert.Equal("Skipped: no stars this time", line.Moves!.Text);
        Assert.Equal(2, LevelStars.Saved(1));
    }
}
