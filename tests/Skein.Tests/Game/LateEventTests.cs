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

    [Fact]
    public void A_click_on_a_climber_leaving_for_the_flag_leaves_its_cell_free()
    {
        using var level = new LevelFixture().Cell(-4, 0).Cell(4, 0).Cell(0, -4).WithRope(cell: 0).WithRope(cell: 1).Start();
        var leaving = level.Ropes[0].Climber;
        var home = level.Cells[0];

        leaving.JumpToFlag();
        level.Host.StepSeconds(0.1f);
        level.Press(leaving);
        level.Release();
        level.Host.StepSeconds(1f);

        Assert.False(home.isOccupied);
        Assert.Equal(0, level.Played("drop"));
        Assert.False(level.Ropes[0].Object.IsActiveSelf);
        // The freed cell takes the other climber.
        level.Move(level.Ropes[1].Climber, home);
        level.Host.StepSeconds(0.5f);
        Assert.Same(home, level.Ropes[1].Climber.currentSlot);
    }

    [Fact]
    public void A_press_on_a_climber_gliding_back_takes_it_at_once_and_the_drag_count_stays_balanced()
    {
        using var level = new LevelFixture().Cell(-4, 0).Cell(4, 0).Cell(0, -4)
            .WithRope(cell: 0).WithRope(cell: 2).WithSimulationSwitches().Start();
        var climber = level.Ropes[0].Climber;
        var (first, second) = (level.Cells[1], level.Cells[0]);

        level.Move(climber, first);                     // gliding to the right for 0.3 s
        level.Host.StepSeconds(0.05f);
        level.Press(climber);
        var target = second.Transform.Position with { Z = LevelFixture.ClimberZ };
        for (int frame = 0; frame < 5; frame++)
        {
            level.DragTo(target);
            Assert.True(System.Numerics.Vector3.Distance(target, climber.Transform.Position) < 0.01f,
                        $"frame {frame}: the climber is at {climber.Transform.Position}, not under the pointer");
        }
        level.Release();
        level.Host.StepSeconds(0.32f);                  // settled; the check it asks for has not decided yet

        Assert.Same(second, climber.currentSlot);
        Assert.True(second.isOccupied);
        Assert.False(first.isOccupied);
        Assert.Equal(0, MobileRopeSimulation.DragCount);
        Assert.False(RopeTangleDetector.isMoving);
    }
}
