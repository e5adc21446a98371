/*
 * Plays climber moves from press to landing in a LevelFixture scene and checks the game state,
 * sounds and timing along the way. Press, DragTo and Release each inject one pointer event and run
 * one frame, so state can be asserted between the phases of a move. What follows a release runs on
 * the game clock and is awaited with TimeWhen or StepSeconds. The other tests cover a refused
 * press, the edges of the play field and pointer positions that are not finite.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Game;

/// <summary>The road of one move that frees the last rope, through injected pointer input.</summary>
public class OneMoveTests
{
    /// <summary>
    /// Conditions are looked at once per stepped frame, so a measured moment may be off by about
    /// one frame; this is the tolerance for the intervals.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// After the release the stages follow one another: 0.3 s to settle on the cell, 0.35 s until
    /// the rope counts as free, 0.4 s to the flag and 1.0 s to the win panel, about 2.05 s in all.
    /// </summary>
    [Fact]
    public void Move_that_frees_the_last_rope_wins_the_level()
    {
        using var level = new LevelFixture().Cell(-4, 0).Cell(0, 0).Cell(4, 0)
            .WithRope(cell: 0, contacts: 1, colour: Color.Blue).TimeLimit(60).Start();
        var rope = level.Ropes[0];
        var climber = rope.Climber;
        var (from, to) = (level.Cells[0], level.Cells[2]);
        Assert.Same(from, climber.currentSlot);
        Assert.True(from.isOccupied);
        Assert.Equal(1, level.Game.NumberOfClimbersToSolve);
        level.Host.StepSeconds(0.5f); // the start-up check has run and found the rope tangled
        Assert.False(rope.Detector.unTangled);

        level.Press(climber);
        Assert.True(level.Game.gameStart);
        Assert.False(from.isOccupied);
        Assert.True(RopeTangleDetector.isMoving);
        Assert.Equal(1, level.Played("pick"));
        Assert.Equal(Color.Blue, level.Game.selectedRopeColor);
        Assert.Equal(ClimberSlot.oldSlot_Hash, from.prevHash);

        level.DragTo(to);
        // The pointer aims at the cell, which has its own depth; the climber takes over x and y
        // but keeps to the climber plane in z.
        Assert.Equal(to.Transform.Position.X, climber.Transform.Position.X, 3);
        Assert.Equal(LevelFixture.ClimberZ, climber.Transform.Position.Z);
        Assert.Same(to, climber.currentSlot);
        Assert.Equal(ClimberSlot.highlight_Hash, to.prevHash);
        Assert.Equal(ClimberSlot.oldSlot_Hash, from.prevHash);

        rope.Detector.contactCount = 0; // the move has untangled the rope
        level.Release();
        double released = level.Now;
        Assert.True(to.isOccupied);
        Assert.Equal(1, level.Played("drop"));

        double settled = level.TimeWhen(() => !RopeTangleDetector.isMoving);
        Assert.Equal(0.3, settled - released, Frame);
        Assert.Equal(to.climberPOS!.Position, climber.Transform.Position);
        // Settling clears both marks of the drag, the old-slot one on the start cell and the
        // highlight on the target.
        Assert.All(level.Cells, c => Assert.Equal(ClimberSlot.empty_Hash, c.prevHash));

        double freed = level.TimeWhen(() => rope.Detector.unTangled);
        Assert.Equal(0.35, freed - settled, Frame);
        Assert.True(climber.alreadySorted);
        // A freed climber gives its cell up again, although it had just landed there.
        Assert.False(to.isOccupied);
        Assert.Equal(1, level.Played("zipLine"));

        double arrived = level.TimeWhen(() => !rope.Object.IsActiveSelf);
        Assert.Equal(0.4, arrived - freed, Frame);
        Assert.Equal(0, level.Game.NumberOfClimbersToSolve);
        Assert.Equal(1, level.Played("teleport"));
        // Taken before the win panel appears, so the final comparison also covers the 1.0 s wait
        // and not just the two seconds after it.
        float timeLeft = level.Timer.timeLeft;

        double won = level.TimeWhen(() => level.UI.winPanel!.IsActiveSelf);
        Assert.Equal(1.0, won - arrived, Frame);
        Assert.Equal(1, level.Played("win"));
        Assert.False(level.Game.gameOver);
        level.Host.StepSeconds(2f);
        Assert.Equal(timeLeft, level.Timer.timeLeft); // the win stopped the countdown
    }

    [Fact]
    public void Release_after_a_refused_press_lands_back_and_settles()
    {
        using var level = new LevelFixture().Cell(-4, 0).Cell(4, 0).WithRope(cell: 0).Start();
        var climber = level.Ropes[0].Climber;
        // An active window makes the game refuse the press, so gameStart stays false. This has to
        // come after Start, which resets the class-wide state.
        AllowMovement.Add_ActiveWindows();
        level.Press(climber);
        Assert.False(level.Game.gameStart);
        level.DragTo(level.Cells[1]);
        level.Release();
        Assert.Equal(1, level.Played("drop"));
        // Longer than the 0.3 s a landing takes, so the climber is back on its own cell and
        // isMoving has been cleared.
        level.Host.StepSeconds(0.4f);
        Assert.Equal(level.Cells[0].climberPOS!.Position, climber.Transform.Position);
        Assert.True(level.Cells[0].isOccupied);
        Assert.False(RopeTangleDetector.isMoving);
    }

    [Fact]
    public void Drag_is_clamped_to_the_play_field_axis_by_axis()
    {
        using var level = new LevelFixture().Cell(0, 0).WithRope(cell: 0).Start();
        var climber = level.Ropes[0].Climber;
        level.Press(climber);
        // Both axes overshoot, in opposite directions: x stops at 12.5 and y at -12.5. The z of 0
        // has no effect, as the climber keeps its own depth of 35.
        level.DragTo(new Vector3(100f, -100f, 0f));
        Assert.Equal(new Vector3(12.5f, -12.5f, 35f), climber.Transform.Position, new Vector3Tolerance(0.01f));
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Equality within a tolerance cannot be matched by a hash of the value, so a constant
        /// keeps the rule that equal values share a hash.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void A_non_finite_pointer_during_a_drag_leaves_the_climber_where_the_last_good_one_put_it()
    {
        using var level = new LevelFixture().Cell(-4, 0).Cell(0, 0).Cell(4, 0).WithRope(cell: 0).Start();
        var climber = level.Ropes[0].Climber;
        level.Press(climber);
        level.DragTo(level.Cells[1]);
        var held = climber.Transform.Position;

        // The first position has a usable y of 300, yet the climber must not move on that axis
        // either: one bad coordinate discards the whole position.
        foreach (var bad in new[] { new Vector2(float.NaN, 300), new Vector2(float.PositiveInfinity, float.NaN) })
        {
            level.Host.PointerMove(bad);
            level.Host.Step();
            Assert.Equal(held, climber.Transform.Position);
        }
        level.Release();
        level.Host.StepSeconds(0.4f);
        Assert.Same(level.Cells[1], climber.currentSlot);
        Assert.Equal(level.Cells[1].StandPosition, climber.Transform.Position);
    }
}
