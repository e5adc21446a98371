/*
 * Checks when rope physics is switched on for a drag and off again at rest, and how open windows
 * block presses. LevelFixture plays the press, drag and release; the tests then step the host for
 * set times and read the drag count, the detectors and the bodies. After a release the climber
 * first lands, which ends the drag, and a settle wait follows before the ropes are switched off.
 * The drag count and the window count are static, so they are shared by every rope and window and
 * must be reset between scenes.
 */
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Game;

public class SimulationSwitchTests
{
    /// <summary>
    /// False only means that at least one rope is off, so the tests for rest ask for no enabled
    /// body instead.
    /// </summary>
    private static bool AllOn(LevelFixture level) => level.Ropes.All(r => r.Body.IsEnabled);

    [Fact]
    public void Ropes_come_to_rest_after_the_start_and_follow_a_drag_until_it_settles()
    {
        using var level = new LevelFixture().Cell(-4, 0).Cell(0, 0).Cell(4, 0)
            .WithRope(cell: 0).WithRope(cell: 1).WithSimulationSwitches().Start();
        // The ropes simulate from the start without any drag being counted, so the count alone
        // does not tell whether they are on.
        Assert.Equal(0, MobileRopeSimulation.DragCount);
        Assert.True(AllOn(level));
        level.Host.StepSeconds(0.4f); // past the start-up checks too
        Assert.DoesNotContain(level.Ropes, r => r.Body.IsEnabled);
        Assert.False(MobileRopeSimulation.AnySimulating);

        level.Press(level.Ropes[0].Climber);
        Assert.Equal(1, MobileRopeSimulation.DragCount);
        Assert.True(AllOn(level));
        Assert.True(level.Ropes[0].Detector.thisRopeMoving);
        // The pressed rope's contact count is zero at once, before any further step.
        Assert.Equal(0, level.Ropes[0].Detector.contactCount);
        level.DragTo(level.Cells[2]);
        level.Release();
        // Long enough for the climber to land: the drag is over, but the ropes stay on for the
        // settle wait, which has run out 0.57 s after the release.
        level.Host.StepSeconds(0.31f);
        Assert.Equal(0, MobileRopeSimulation.DragCount);
        Assert.False(level.Ropes[0].Detector.thisRopeMoving);
        Assert.True(AllOn(level)); // settling
        level.Host.StepSeconds(0.26f);
        Assert.False(MobileRopeSimulation.AnySimulating);
    }

    [Fact]
    public void A_drag_right_after_the_start_is_not_cut_short_by_an_earlier_settle_wait()
    {
        // Every climber's first settle starts a wait; only the last one is recorded and stopped by a press.
        using var level = new LevelFixture().Cell(-4, 0).Cell(0, 0).Cell(4, 0)
            .WithRope(cell: 0).WithRope(cell: 1).WithSimulationSwitches().Start();
        level.Press(level.Ropes[0].Climber);
        for (int i = 0; i < 40; i++)
        {
            // Checked after each drag, because a stale wait would switch the ropes off somewhere
            // in the middle.
            level.DragTo(level.Cells[2]);
            Assert.True(AllOn(level), $"ropes switched off {i} frames into the drag");
        }
    }

    [Fact]
    public void Ropes_still_come_to_rest_when_the_switch_hosting_the_wait_leaves()
    {
        using var level = new LevelFixture().Cell(-4, 0).Cell(4, 0)
            .WithRope(cell: 0).WithRope(cell: 1).WithSimulationSwitches().Start();
        level.Ropes[1].Object.Switch(false); // the last settle hosts the wait
        level.Host.StepSeconds(0.3f);
        // Rope 0 is the one to read: rope 1's object is off, so its body says nothing about the
        // wait.
        Assert.False(level.Ropes[0].Body.IsEnabled);
    }

    // A move that goes on (the climber taken again before it lands, or lifted by a click and put back by
    // another) is one drag: counted once while it lasts, ended once it lands, and the ropes then come to rest.
    [Theory]
    [InlineData("taken again while gliding back")]
    [InlineData("picked up by a click and put back by another")]
    public void A_move_that_goes_on_is_one_drag_and_the_ropes_rest_after_it(string how)
    {
        using var level = new LevelFixture().Cell(-4, 0).Cell(0, 0).Cell(4, 0).WithRope(cell: 0).WithSimulationSwitches().Start();
        var climber = level.Ropes[0].Climber;
        level.Press(climber);
        if (how == "taken again while gliding back")
        {
            level.DragTo(level.Cells[2]);
            level.Release();
            // Well inside the glide of about 0.3 s, so the next press catches the climber before
            // it lands.
            level.Host.StepSeconds(0.1f);
            level.Press(climber);
            level.DragTo(level.Cells[1]);
        }
        else
        {
            // A release without a drag leaves the climber picked up; the second press and the
            // release below put it back.
            level.Release();
            Assert.Same(climber, ClimberController.Picked);
            level.Press(climber);
        }
        // Two presses have happened by now in either case, yet they count as one drag.
        Assert.Equal(1, MobileRopeSimulation.DragCount);
        level.Release();
        level.Host.StepSeconds(0.31f);
        Assert.Equal(0, MobileRopeSimulation.DragCount);
        level.Host.StepSeconds(0.26f);
        Assert.False(MobileRopeSimulation.AnySimulating);
    }

    [Fact]
    public void Drag_count_never_goes_below_zero()
    {
        using var level = new LevelFixture().Cell(-4, 0).Cell(4, 0).WithRope(cell: 0).WithSimulationSwitches().Start();
        // The refused press adds nothing to the count, but the landing would still take one off: 0
        // would become -1 without a floor.
        AllowMovement.Add_ActiveWindows(); // the press is refused, the release still settles
        level.Press(level.Ropes[0].Climber);
        level.Release();
        level.Host.StepSeconds(0.35f);
        Assert.Equal(0, MobileRopeSimulation.DragCount);

        AllowMovement.Reset();
        level.Press(level.Ropes[0].Climber);
        // Had the count slipped to -1, this press would bring it only to 0.
        Assert.Equal(1, MobileRopeSimulation.DragCount);
    }

    [Fact]
    public void Open_windows_block_until_every_one_is_closed()
    {
        // No LevelFixture is used here, so windows counted by an earlier test are cleared by hand.
        ClassWideState.Reset();
        using var host = new HeadlessHost(new[] { new SceneDefinition("W", _ => { }) });
        host.Step();
        var mask = new SceneObject("Mask");
        mask.Switch(false);
        var window = new SceneObject("A");
        // Switched off before the component is added, so that the window is counted when it is
        // switched on, with its Mask already set.
        window.Switch(false);
        var a = window.Add<ActivityWindowCount>();
        a.Mask = mask;
        window.Switch(true);
        // This object is active, so b is counted at once; two windows are now open.
        var b = new SceneObject("B").Add<ActivityWindowCount>();
        Assert.True(mask.IsActiveSelf);
        a.Object.Switch(false);
        // Despite its name, allow is true while a window is open, here b, and false once none is
        // left. The mask follows its own window a, not the count.
        Assert.True(AllowMovement.allow);
        Assert.False(mask.IsActiveSelf);
        // Disabling the component takes the window off the count just as switching its object off
        // does.
        b.IsEnabled = false;
        AllowMovement.Sub_ActiveWindows(); // a close button after the window went: harmless
        Assert.Equal(0, AllowMovement.activeNumber);
        Assert.False(AllowMovement.allow);
    }
}
