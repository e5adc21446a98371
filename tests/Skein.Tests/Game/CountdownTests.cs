/*
 * Checks when a level's countdown starts, how it steps and how it ends. Most cases use a small
 * fixture level, started by a press; the last loads a real level and raises the start event
 * itself. A positive limit runs down in whole seconds to zero and loses the level.
 */
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Game;

public class CountdownTests
{
    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]   // a zero limit ends the count at once, without a loss
    [InlineData(-4, false)]
    public void Counts_whole_seconds_from_the_first_press(int limit, bool lost)
    {
        using var level = new LevelFixture().Cell(0, 0).WithRope(cell: 0).TimeLimit(limit).Start();
        level.Host.StepSeconds(2f);
        Assert.Equal(limit, level.Timer.timeLeft); // nothing counts before the first press

        level.Press(level.Ropes[0].Climber);
        double pressed = level.Now;
        var seen = new HashSet<float>();
        // The condition also records each value of the clock that it sees. With a limit of 0 or -4
        // the game is never over, so the wait runs its full two seconds.
        double over = level.TimeWhen(() => { seen.Add(level.Timer.timeLeft); return level.Game.gameOver; }, Math.Max(limit, 0) + 2f);

        Assert.All(seen, t => Assert.Equal(MathF.Round(t), t));
        Assert.Equal(lost, level.Game.gameOver);
        Assert.Equal(lost, level.UI.gameOverPanel!.IsActiveSelf);
        Assert.Equal(lost ? 1 : 0, level.Played("fail"));
        if (!lost) return;
        // The loss may come up to one frame of 1/60 s away from the exact limit.
        Assert.Equal(limit, over - pressed, 1.0 / 60);
        Assert.Equal(0f, level.Timer.timeLeft);

        // After the loss the climber ignores the player.
        var climber = level.Ropes[0].Climber;
        var where = climber.Transform.Position;
        level.Press(climber);
        level.DragTo(where + new System.Numerics.Vector3(5, 0, 0));
        Assert.Equal(where, climber.Transform.Position);
    }

    [Fact]
    public void Level_beyond_the_time_table_gets_the_fallback()
    {
        using var level = new LevelFixture().Cell(0, 0).WithRope(cell: 0).Start();
        level.Timer.levelTimes = new LevelTimes();
        // Switching the timer off and on makes it take its limit again, now from the new table,
        // which has no time for this level.
        level.Timer.IsEnabled = false;
        level.Timer.IsEnabled = true;
        Assert.Equal(300f, level.Timer.timeLeft);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_tester_setting_holds_a_levels_countdown_at_a_minute(bool held)
    {
        ClassWideState.Reset();
        using var host = new HeadlessHost(GameScenes.BuildList(), rethrowFaults: true);
        // Written before the first step and the level load, so the setting is in place when the
        // countdown begins.
        if (held) host.Engine.Store.WriteInt(StoreKeys.DevHoldCountdown, 1);
        host.Step();
        Scenes.Load("Level 1"); // a limit of seconds, well under the measurement below
        host.StepUntil(() => Scenes.Active.Name == "Level 1", 2f);
        host.StepFrames(3);
        EventManager.GameStart.Raise(); // the countdown starts, as at the first press
        host.StepSeconds(70f);
        Assert.Equal(!held, GameManager.Instance!.gameOver);
        // The clock stays near sixty after 70 seconds, although the level's own limit is shorter
        // than that.
        if (held) Assert.InRange(TimeManager.Instance!.timeLeft, 59f, 60f);
    }
}
