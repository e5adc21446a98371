/*
 * Tests one rope's life in the solver: tearing, disabling, changing its rest length, and
 * contracting under its stretching scale. Ropes are laid with RopeFixture's helpers, simulated for
 * a while with Run, and then compared by particle position, length or constraint count. Tearing
 * marks an element without removing it, so the element list and the solver's simplex list are
 * counted separately. The constraint lists follow a tear after RebuildConstraints or on the next
 * step.
 */
using System.Numerics;
using Skein.Ropes;
using Xunit;
using static Skein.Tests.Ropes.RopeFixture;

namespace Skein.Tests.Ropes;

public class RopeBodyTests
{
    [Fact]
    public void A_torn_rope_splits_at_that_element_and_both_pieces_pull_back_to_their_pins()
    {
        var solver = NewSolver();
        // Eleven particles over 10 units make ten elements with a rest length of 1 each.
        var rope = Lay(solver, new(-5, 0), new(5, 0), particles: 11);
        Run(solver, 0.5f);
        var torn = rope.Elements[4];

        // Rebuilt right after the tear, so the counts below can be read without a step in between.
        Assert.True(rope.Tear(4));
        rope.RebuildConstraints();

        // The list keeps its length and order; only the torn element is out of the simplex list.
        Assert.Equal(10, rope.ElementCount);
        Assert.Equal(9, rope.UntornCount);
        Assert.Equal(torn with { Torn = true }, rope.Elements[4]);
        Assert.Equal(9, solver.SimplexCount);
        // Simplices is a flat list with two particle indexes per edge, at 2k and 2k + 1, so edge 3
        // is read at 6 and 7.
        for (int k = 0; k < solver.SimplexCount; k++)
            Assert.False(solver.Simplices[2 * k] == torn.First && solver.Simplices[2 * k + 1] == torn.Second);
        Assert.False(rope.Tear(4)); // already torn
        Run(solver, 1f);
        // Each piece contracts like a rubber band toward its own pin; the gap opens wide.
        float gap = Vector3.Distance(Position(solver, torn.First), Position(solver, torn.Second));
        // The torn particles began as neighbours, about 1 apart, with the pins 10 apart; a gap
        // over 5 needs real contraction on the two sides.
        Assert.True(gap > 5f, $"gap {gap}");
        // Tearing makes no second rope: the particles on both sides still belong to rope 0.
        Assert.Equal(0, solver.ParticleRope[torn.First]);
        Assert.Equal(0, solver.ParticleRope[torn.Second]);
    }

    [Fact]
    public void Tearing_without_a_rebuild_takes_effect_on_the_next_step_and_bad_indexes_tear_nothing()
    {
        var log = new List<string>();
        var solver = NewSolver(log);
        var rope = Lay(solver, new(-5, 0), new(5, 0), particles: 11);

        // Ten elements have indexes 0 to 9, so 10 is the first one past the end. A refused tear
        // returns false, leaves the list as it was and writes to the log.
        Assert.False(rope.Tear(10));
        Assert.False(rope.Tear(-1));
        Assert.Equal(10, rope.ElementCount);
        Assert.NotEmpty(log);

        // There is no RebuildConstraints here: the step itself has to notice the tear and drop the
        // edge, 10 − 1 = 9.
        rope.Tear(0);
        solver.Step(Dt);
        Assert.Equal(9, solver.SimplexCount);
        Assert.Equal(10, rope.ElementCount);
    }

    [Fact]
    public void A_disabled_rope_is_frozen_and_in_no_contact()
    {
        var solver = NewSolver();
        var under = Lay(solver, new(-5, 0), new(5, 0));
        var over = Lay(solver, new(0, -5), new(0, 5), over: PointsOf(solver, under));
        // A loose rope held in the air by one end, away from the others: gravity would pull it down.
        var loose = Lay(solver, new(-5, 20), new(5, 20), scale: 1f, endPin: PinKind.None, z: RestZ - 3f);
        loose.IsEnabled = false;
        var held = PointsOf(solver, loose);
        Run(solver, 1f);
        // Contact has to exist first, otherwise the zero count after disabling would prove
        // nothing.
        Assert.NotEqual(0, ContactsPerRope(solver)[over.Index]);

        over.IsEnabled = false;
        var frozen = PointsOf(solver, over);
        Run(solver, 1f, () => Assert.Equal(0, solver.ContactCount));

        // Compared for exact equality, since a disabled rope must not drift at all, even with
        // gravity pulling on the loose one.
        Assert.Equal(frozen, PointsOf(solver, over));
        Assert.Equal(held, PointsOf(solver, loose));
        loose.IsEnabled = true;
        Run(solver, 1f);
        // Z grows toward the board: the rope was held at RestZ − 3 and must come within 0.5 of
        // RestZ once it is enabled.
        Assert.True(Position(solver, loose.LastParticle).Z > RestZ - 0.5f, "an enabled loose rope falls to the board");
    }

    [Fact]
    public void The_length_cursor_scales_every_element_to_the_new_rest_length()
    {
        var solver = NewSolver();
        var rope = Lay(solver, new(-5, 0), new(5, 0), particles: 11);
        float oldRest = rope.Elements[3].RestLength;
        Assert.Equal(10f, rope.RestLength, 3);

        rope.ChangeRestLength(15f);

        Assert.Equal(15f, rope.RestLength, 3);
        // The change is shared out in proportion: 15 / 10 = 1.5, so an element of rest length 1
        // becomes 1.5.
        Assert.Equal(oldRest * 1.5f, rope.Elements[3].RestLength, 4);

        // A negative length is not taken literally. Each element stops at the solver's minimum, so
        // the rope ends at ten times that minimum and stays positive.
        rope.ChangeRestLength(-3f);
        Assert.True(rope.RestLength > 0f && float.IsFinite(rope.RestLength));
        Assert.Equal(rope.ElementCount * solver.Settings.MinElementRestLength, rope.RestLength, 5);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.3f)]
    public void A_rope_with_a_free_end_contracts_to_its_rest_length_times_the_stretching_scale(float scale)
    {
        var solver = NewSolver();
        var rope = Lay(solver, new(-5, 0), new(5, 0), particles: 21, scale: scale, endPin: PinKind.None);

        Run(solver, 2f);

        // With scale 0.3 the rope settles at 0.3 × 10 = 3 units, which the free end allows because
        // nothing holds it out.
        Assert.Equal(scale * rope.RestLength, rope.CurrentLength, 1);
        Assert.Equal(10f, rope.RestLength, 3); // the rest length is read before the scale
    }

    [Fact]
    public void With_both_ends_pinned_a_scaled_rope_pulls_straight_and_still_ends_at_its_pins()
    {
        var solver = NewSolver();
        var start = new Vector3(-5, 0, RestZ);
        var rope = Lay(solver, new(-5, 0), new(5, 0), particles: 21, scale: 1f, endPin: PinKind.Kinematic);
        rope.ChangeRestLength(14f); // slack: would sag sideways if pushed
        // The rope now aims for 14 × 0.3 = 4.2 units, while its pins end up √(9² + 3²) ≈ 9.49
        // apart. It is therefore pulled taut, and its length is set by the pins and not by the
        // scale.
        rope.StretchingScale = 0.3f;
        var end = new Vector3(4, 3, RestZ);
        rope.SetPinTarget(RopeEnd.End, end);

        Run(solver, 1f);

        // The pins are compared exactly: the rope's pull must not move a pinned end, and the moved
        // end must reach its target.
        Assert.Equal(start, Position(solver, rope.FirstParticle));
        Assert.Equal(end, Position(solver, rope.LastParticle));
        Assert.Equal(Vector3.Distance(start, end), rope.CurrentLength, 1);
    }
}
