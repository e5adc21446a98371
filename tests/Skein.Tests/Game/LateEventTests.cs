using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Game;

/// <summary>Events that arrive while the state they were started in has changed: the level lost, the rope picked up.</summary>
public class LateEventTests
{
    [Fact]
    public void An_exit_arriving_after_the_game_is_over_counts_its_rope_but_wins_nothing()
    {
        using var level = new LevelFixture().Cell(-4, 0).Cell(4, 0).Cell(0, -4).WithRope(cell: 0).Start();
        int wins = 0;
        EventManager.GameWin.Subscribe(() => wins++);

        level.Ropes[0].Climber.JumpToFlag();          // 0.4 s on its way
        level.Host.Step();
        EventManager.GameOver.Raise();                 // time runs out meanwhile
        level.Host.StepSeconds(2f);

        Assert.Equal(0, level.Game.NumberOfClimbersToSolve);
        Assert.False(level.Ropes[0].Object.IsActiveSelf);
        Assert.Equal(0, wins);
        Assert.Equal(0, level.Played("win"));
        Assert.Equal(1, level.Played("fail"));
        Assert.False(level.UI.winPanel!.IsActiveSelf);
        Assert.True(level.UI.gameOverPanel!.IsActiveSelf);
    }

    // How long the climber stays held after the press, then how long the check still waits after the release.
    [Theory]
    [InlineData(0.5f)]   // the waiting check ends while the climber is held
    [InlineData(0.05f)]  // ... while it glides back to its cell
    public void A_check_that_was_waiting_when_the_climber_was_picked_up_decides_nothing(float heldSeconds)
    {
        using var level = new LevelFixture().Cell(-4, 0).Cell(4, 0).Cell(0, -4)
            .WithRope(cell: 0, contacts: 3).WithRope(cell: 1, contacts: 3).WithSimulationSwitches().Start();
        var rope = level.Ropes[0];

        rope.Detector.Check();                          // decides 0.35 s from now
        level.Host.StepSeconds(0.1f);
        level.Press(rope.Climber);                      // the pick-up zeroes the rope's count
        Assert.Equal(0, rope.Detector.contactCount);
        level.Host.StepSeconds(heldSeconds);
        level.Release();
        level.Host.StepSeconds(0.3f - level.Host.DefaultFrameTime * 2);   // still gliding

        Assert.False(rope.Detector.unTangled);
        Assert.False(rope.Climber.alreadySorted);
        Assert.Equal(0, level.Played("zipLine"));
    }
}
