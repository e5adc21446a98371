using System.Numerics;
using Skein.Game;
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
        // B rests on A; the edges beside the crossing overlap A seen from the camera and are listed too.
        float closest = float.MaxValue;
        foreach (var contact in solver.Contacts)
        {
            closest = MathF.Min(closest, contact.Distance);
            Assert.InRange(contact.Distance, -0.05f, solver.Settings.StackDepth);
            Assert.True(MathF.Abs(contact.Normal.Z) > 0.9f, $"normal {contact.Normal}");
        }
        Assert.InRange(closest, -0.05f, solver.Settings.ContactOffset);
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
    [InlineData(2f * Radius + 0.06f, 0f)] // just outside radii plus the contact offset
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]
    [InlineData(2f * Radius + 0.06f, 1f)] // held in front of the other: near in depth, apart seen from the camera
    public void Parallel_ropes_apart_never_touch(float centreDistance, float lift)
    {
        var solver = NewSolver();
        Lay(solver, new(-5, 0), new(5, 0));
        Lay(solver, new(-5, centreDistance), new(5, centreDistance), z: RestZ - lift);

        Run(solver, 2f, () => Assert.Equal(0, solver.ContactCount));
    }

    /// <summary>
    /// A large level's ropes, as the game lays them: radius 0.35, pegs on the board, climbers 0.25 in front
    /// of it, stretching scale 0.3, each rope laid over the ones before. Rope 5 lies over ropes 1 and 4, which
    /// lie over 0 and 2; pulled taut it bridges from 1 to 4 and passes above 0 and 2 without resting on them.
    /// </summary>
    private static readonly (Vector2 From, Vector2 To)[] BigLevel =
    [
        (new(-11, -10), new(10, 9)),
        (new(-6.5f, -10), new(2.5f, 4)),
        (new(-2, -10), new(5, -1)),
        (new(2, -10), new(-10, 9)),
        (new(6.5f, -10), new(-5, 9)),
        (new(11, -10), new(-7.5f, 4)),
        (new(7.5f, 4), new(0, 9)), // two climbers
    ];

    [Fact]
    public void Taut_stacked_ropes_whose_lines_cross_touch_at_rest_and_ropes_apart_do_not()
    {
        const float radius = 0.35f, climberZ = 35f;
        var solver = new RopeSolver { Log = _ => { } };
        solver.Board.Z = 36.6f;
        solver.Board.Thickness = 1f;
        float restZ = solver.Board.RestZ(radius);
        var laid = new List<Vector3[]>();
        foreach (var (from, to) in BigLevel)
        {
            var points = RopeLayout.Straight(from, to, restZ, 24);
            points[0].Z = laid.Count == BigLevel.Length - 1 ? climberZ : restZ;
            points[^1].Z = climberZ;
            foreach (var lower in laid)
                RopeLayout.LayOver(points, lower, 2f * radius * 1.05f);
            laid.Add(points);
            solver.AddRope(points, new RopeOptions
            {
                Radius = radius,
                StretchingScale = 0.3f,
                StartPin = RopePin.Kinematic(points[0]),
                EndPin = RopePin.Kinematic(points[^1]),
            });
        }
        Run(solver, 2f);

        var touching = new bool[BigLevel.Length, BigLevel.Length];
        Run(solver, 1f, () =>
        {
            Array.Clear(touching);
            foreach (var contact in solver.Contacts)
            {
                int a = solver.ParticleRope[solver.Simplices[RopeSolver.SimplexStart(contact.BodyA)]];
                int b = solver.ParticleRope[solver.Simplices[RopeSolver.SimplexStart(contact.BodyB)]];
                touching[a, b] = touching[b, a] = true;
            }
            for (int a = 0; a < BigLevel.Length; a++)
                for (int b = a + 1; b < BigLevel.Length; b++)
                {
                    var (a0, a1) = BigLevel[a];
                    var (b0, b1) = BigLevel[b];
                    if (Segment2D.Crossing(a0, a1, b0, b1, out _, out _))
                        Assert.True(touching[a, b], $"ropes {a} and {b} cross but report no contact");
                    else if (Segment2D.Distance(a0, a1, b0, b1) > 2f * radius + 0.2f)
                        Assert.False(touching[a, b], $"ropes {a} and {b} are apart but report a contact");
                }
        });
        Assert.True(MaxSpeed(solver) < 0.05f, $"still moving at {MaxSpeed(solver)}");
    }

    [Fact]
    public void A_climber_dragged_over_another_rope_s_climber_flings_nothing()
    {
        // Both ends held near each other by their pins can hardly move: pushing them apart must not
        // throw the free particles beside them across the board.
        var solver = NewSolver();
        var held = new Vector3(0, 0, RestZ - 0.1f);
        var a = Lay(solver, new(-5, -5), new(0, 0), endPin: PinKind.Kinematic);
        a.SetPinTarget(RopeEnd.End, held);
        var from = new Vector3(-3, 3.05f, RestZ);
        var to = new Vector3(3, -2.95f, RestZ);
        var b = Lay(solver, new(5, -5), new(from.X, from.Y), endPin: PinKind.Kinematic);
        Run(solver, 1f);

        float extent = 0f;
        for (int i = 1; i <= 60; i++)
        {
            b.SetPinTarget(RopeEnd.End, Vector3.Lerp(from, to, MathF.Min(1f, i / 17f)));
            solver.Step(Dt);
            for (int p = 0; p < solver.ParticleCount; p++)
                extent = MathF.Max(extent, MathF.Max(MathF.Abs(solver.Positions[p].X), MathF.Abs(solver.Positions[p].Y)));
        }
        Assert.True(extent < 5.5f, $"a particle reached {extent} from the centre");
    }

    [Theory]
    [InlineData(0f)]                // the dragged end at the depth where the other rope lies
    [InlineData(-2.1f * Radius)]    // held in front of it, as a climber holds its end
    public void A_pin_dragged_across_a_taut_rope_passes_over_it_and_leaves_it_in_place(float lift)
    {
        var solver = NewSolver();
        var lying = Lay(solver, new(-5, 0), new(5, 0));
        var dragged = Lay(solver, new(1, -8), new(0, -3), endPin: PinKind.Kinematic);
        Run(solver, 1f);
        var before = PointsOf(solver, lying);

        foreach (float y in new[] { 3f, -3f })
        {
            var from = Position(solver, dragged.LastParticle);
            var to = new Vector3(0, y, RestZ + lift);
            float shift = 0f;
            for (int i = 1; i <= 50; i++)
            {
                dragged.SetPinTarget(RopeEnd.End, Vector3.Lerp(from, to, i / 50f));
                solver.Step(Dt);
                for (int p = 0; p < before.Length; p++)
                {
                    var now = Position(solver, lying.FirstParticle + p);
                    shift = MathF.Max(shift, new Vector2(now.X - before[p].X, now.Y - before[p].Y).Length());
                }
            }
            Run(solver, 0.5f);
            Assert.True(shift < 0.05f, $"the lying rope was pushed {shift} aside on the way to y {y}");
            var counts = ContactsPerRope(solver);
            if (y > 0f)
                Assert.True(counts[lying.Index] > 0 && counts[dragged.Index] > 0, $"crossed: contacts {counts[0]} / {counts[1]}");
            else
                Assert.Equal(0, solver.ContactCount);
        }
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
