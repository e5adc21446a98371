using System.Numerics;
using Skein.Ropes;
using Xunit;
using static Skein.Tests.Ropes.RopeFixture;

namespace Skein.Tests.Ropes;

public class RopeContactTests
{
    /// <summary>A runs along x, B along y and lies over it at the origin; B's ends are climbers.</summary>
    private static (RopeSolver solver, Rope a, Rope b) Crossing()
    {
        var solver = NewSolver();
        var a = Lay(solver, new(-5, 0), new(5, 0));
        var b = Lay(solver, new(0, -5), new(0, 5), startPin: PinKind.Kinematic, endPin: PinKind.Kinematic,
            over: PointsOf(solver, a));
        return (solver, a, b);
    }

    [Fact]
    public void Crossing_taut_ropes_report_contacts_on_both_sides_on_every_step_at_rest()
    {
        var (solver, a, b) = Crossing();
        Run(solver, 1f);

        Run(solver, 2f, () =>
        {
            var counts = ContactsPerRope(solver);
            Assert.True(counts[a.Index] > 0 && counts[b.Index] > 0, $"contacts {counts[0]} / {counts[1]}");
        });
        Assert.True(MaxSpeed(solver) < 0.05f, $"still moving at {MaxSpeed(solver)}");
        foreach (var contact in solver.Contacts)
        {
            Assert.InRange(contact.distance, -0.05f, solver.Settings.ContactOffset);
            Assert.True(MathF.Abs(contact.normal.Z) > 0.9f, $"normal {contact.normal}");
        }
        // B was laid over A and stays in front of it (smaller z) at the crossing.
        Assert.True(Position(solver, b.FirstParticle + b.ParticleCount / 2).Z < Position(solver, a.FirstParticle + a.ParticleCount / 2).Z);
    }

    [Fact]
    public void Contacts_drop_to_zero_within_a_second_once_the_ropes_no_longer_cross()
    {
        var (solver, a, b) = Crossing();
        Run(solver, 1f);
        Assert.NotEqual(0, solver.ContactCount);

        // B's upper climber glides over A (held in front of the board) to below it, as a drag does.
        var from = new Vector3(0, 5, RestZ);
        var to = new Vector3(0, -2, RestZ - 1f);
        for (int i = 1; i <= 15; i++)
        {
            b.SetPinTarget(RopeEnd.End, Vector3.Lerp(from, to, i / 15f));
            solver.Step(Dt);
        }
        Run(solver, 1f);

        Assert.Equal(0, solver.ContactCount);
        Assert.Equal(0, ContactsPerRope(solver).Sum());
        Assert.Equal(to, Position(solver, b.LastParticle));
    }

    [Theory]
    [InlineData(24, 5f)] // elements like the other rope's
    [InlineData(2, 5f)] // one long element, larger than the hash's cells
    [InlineData(2, 400f)] // one element across more cells than there are edges
    public void A_rope_over_another_is_in_contact_whatever_its_element_length(int particles, float halfLength)
    {
        var solver = NewSolver();
        var under = Lay(solver, new(-5, 0), new(5, 0), particles: 40);
        // Straight and held just on top of the other at the crossing.
        var over = Lay(solver, new(0, -halfLength), new(0, halfLength), particles: particles, scale: 1f,
            z: RestZ - 2f * Radius - 0.01f);
        Run(solver, 0.5f);

        Run(solver, 1f, () => Assert.True(ContactsPerRope(solver)[over.Index] > 0));
        Assert.True(ContactsPerRope(solver)[under.Index] > 0);
    }

    [Theory]
    [InlineData(2f * Radius + 0.06f)] // just outside radii plus the contact offset
    [InlineData(1f)]
    [InlineData(3f)]
    public void Parallel_ropes_apart_never_touch(float centreDistance)
    {
        var solver = NewSolver();
        Lay(solver, new(-5, 0), new(5, 0));
        Lay(solver, new(-5, centreDistance), new(5, centreDistance));

        Run(solver, 2f, () => Assert.Equal(0, solver.ContactCount));
    }

    [Fact]
    public void A_rope_in_the_cut_category_touches_nothing()
    {
        var (solver, a, b) = Crossing();
        Run(solver, 0.5f);
        Assert.NotEqual(0, solver.ContactCount);

        b.SetCategory(CollisionFilter.CutCategory);
        Run(solver, 1f, () => Assert.Equal(0, solver.ContactCount));

        // Nothing holds B up any more: it sinks through A onto the board.
        Assert.Equal(RestZ, Position(solver, b.FirstParticle + b.ParticleCount / 2).Z, 2);
        Assert.Equal(CollisionFilter.CutCategory, b.Category);
    }

    [Theory]
    [InlineData(0, CollisionFilter.DefaultMask, 0, CollisionFilter.DefaultMask, true)]
    [InlineData(0, CollisionFilter.DefaultMask, 2, CollisionFilter.DefaultMask, false)]
    [InlineData(2, CollisionFilter.DefaultMask, 2, CollisionFilter.DefaultMask, false)]
    [InlineData(1, ~0, 2, ~0, true)] // a level may let category 2 collide by opening both masks
    [InlineData(0, 1 << 1, 1, 1 << 1, false)] // A accepts B, but B refuses A's category
    [InlineData(0, 1 << 1, 1, 1 << 0, true)]
    public void Filter_needs_each_side_to_accept_the_other(int catA, int maskA, int catB, int maskB, bool collides)
    {
        Assert.Equal(collides, CollisionFilter.Collides(catA, maskA, catB, maskB));
        Assert.Equal(collides, CollisionFilter.Collides(catB, maskB, catA, maskA));
    }
}
