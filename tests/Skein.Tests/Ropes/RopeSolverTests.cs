using System.Numerics;
using System.Runtime.Intrinsics;
using Skein.Ropes;
using Skein.TestScenes;
using Xunit;
using static Skein.Tests.Ropes.RopeFixture;

namespace Skein.Tests.Ropes;

public class RopeSolverTests
{
    /// <summary>
    /// The bits of every position and every contact after a fixed script on a level-like scene: one
    /// climber dragged along a zig-zag (no sine, so no maths library decides the path), a rope
    /// shortened, one switched off and on, one torn, one cut.
    /// </summary>
    private static ulong RunScriptedScene()
    {
        var solver = CrossingRopesScene.Build(ropeCount: 12, particlesPerRope: 32);
        solver.Log = _ => { };
        var climber = CrossingRopesScene.ClimberStart(solver, 3);
        for (int i = 0; i < 300; i++)
        {
            float zig = 1f - MathF.Abs(i % 100 / 50f - 1f);
            solver.GetRope(3).SetPinTarget(RopeEnd.End, climber + new Vector3(-6f * zig, 0.04f * i, 0f));
            if (i == 60)
                solver.GetRope(5).ChangeRestLength(0.8f * solver.GetRope(5).RestLength);
            if (i == 90 || i == 150)
                solver.GetRope(9).IsEnabled = i == 150;
            if (i == 120)
                solver.GetRope(7).Tear(10);
            if (i == 180)
                solver.GetRope(1).SetCategory(CollisionFilter.CutCategory);
            solver.Step(Dt);
        }
        return StateHash(solver);
    }

    // The solver's results pinned to the bit, the same in every run and process (nothing in the solver
    // is shared, parallel or seeded by the clock). The vector maths fuses multiply-adds where the processor
    // can, so a processor without fused multiply-add (or DOTNET_EnableAVX2=0) ends in other bits.
    // To update: only when a change is meant to change the solver's results. Run this test, put the hash
    // its message reports here, and say in the commit what changed in the results and why. A change that
    // should not move results (a faster loop, a rename) must leave this test passing as it stands.
    private const ulong ScriptedSceneHash = 0x162764c707c3da98ul;

    [Fact]
    public void A_scripted_scene_ends_in_the_committed_positions_and_contacts_every_run()
    {
        ulong first = RunScriptedScene();
        Assert.True(first == ScriptedSceneHash, $"the scripted scene now ends in 0x{first:x16}ul");
        Assert.Equal(first, RunScriptedScene());
    }

    [Fact]
    public void Crossing_ropes_laid_stacked_start_apart_and_settle_gently()
    {
        var solver = CrossingRopesScene.Build(ropeCount: 12, particlesPerRope: 64);
        var position = solver.Positions;
        float closest = float.MaxValue;
        var simplices = solver.Simplices;
        for (int e = 0; e < solver.SimplexCount; e++)
        {
            for (int f = e + 1; f < solver.SimplexCount; f++)
            {
                if (solver.ParticleRope[simplices[2 * e]] == solver.ParticleRope[simplices[2 * f]])
                    continue;
                SegmentClosestPoints.Find(position[simplices[2 * e]], position[simplices[2 * e + 1]],
                    position[simplices[2 * f]], position[simplices[2 * f + 1]], out float s, out float t);
                var onE = Vector4.Lerp(position[simplices[2 * e]], position[simplices[2 * e + 1]], s);
                var onF = Vector4.Lerp(position[simplices[2 * f]], position[simplices[2 * f + 1]], t);
                closest = MathF.Min(closest, Vector4.Distance(onE, onF));
            }
        }
        Assert.True(closest >= 2f * CrossingRopesScene.Radius, $"closest edges {closest}");

        solver.Step(Dt);
        foreach (var contact in solver.Contacts)
            Assert.True(contact.Distance > -0.05f, $"overlap {contact.Distance} after the first step");
    }

    public static TheoryData<string, Vector4, Vector4, Vector4, Vector4, float> SegmentCases => new()
    {
        { "crossing", new(-1, 0, 0, 0), new(1, 0, 0, 0), new(0, -1, 1, 0), new(0, 1, 1, 0), 1f },
        { "parallel, overlapping", new(0, 0, 0, 0), new(2, 0, 0, 0), new(1, 0.5f, 0, 0), new(3, 0.5f, 0, 0), 0.5f },
        { "end to end in a line", new(0, 0, 0, 0), new(1, 0, 0, 0), new(3, 0, 0, 0), new(4, 0, 0, 0), 2f },
        { "end against a middle", new(0, 0, 0, 0), new(0, 1, 0, 0), new(-1, 2, 0, 0), new(1, 2, 0, 0), 1f },
        { "a point and a segment", new(0, 1, 0, 0), new(0, 1, 0, 0), new(-1, 0, 0, 0), new(1, 0, 0, 0), 1f },
        { "two points", new(0, 0, 0, 0), new(0, 0, 0, 0), new(0, 0, 3, 0), new(0, 0, 3, 0), 3f },
    };

    [Theory]
    [MemberData(nameof(SegmentCases))]
    public void Closest_points_between_segments(string _, Vector4 p0, Vector4 p1, Vector4 q0, Vector4 q1, float expected)
    {
        SegmentClosestPoints.Find(p0, p1, q0, q1, out float s, out float t);

        Assert.InRange(s, 0f, 1f);
        Assert.InRange(t, 0f, 1f);
        Assert.Equal(expected, Vector4.Distance(Vector4.Lerp(p0, p1, s), Vector4.Lerp(q0, q1, t)), 5);
    }

    /// <summary>
    /// The eight-lane closest points pick, lane by lane, the bits the scalar code picks: degenerate
    /// segments (points, one of them or both), parallel and crossing pairs, parameters clamped at either
    /// end, signed zeros, and random pairs, so no branch of the scalar code is missed by the selects.
    /// </summary>
    [Fact]
    public void Closest_points_of_eight_pairs_at_once_match_one_at_a_time_to_the_bit()
    {
        var random = new Random(99);
        float Coordinate() => random.Next(4) == 0 ? (random.Next(2) == 0 ? 0f : -0f) : (float)(random.NextDouble() * 4 - 2);
        var cases = new List<(Vector4, Vector4, Vector4, Vector4)>();
        foreach (var (_, p0, p1, q0, q1, _) in SegmentCases.Select(row => ((string)row[0], (Vector4)row[1], (Vector4)row[2],
                     (Vector4)row[3], (Vector4)row[4], (float)row[5])))
            cases.Add((p0, p1, q0, q1));
        cases.Add((new(0, 0, 0, 0), new(1, 0, 0, 0), new(2, 0, 0, 0), new(2, 0, 0, 0))); // a point past the end
        cases.Add((new(0, 0, 0, 0), new(1, 1, 0, 0), new(3, 3, 0, 0), new(4, 4, 0, 0))); // parallel, apart along the line
        cases.Add((new(-0f, 0, 0, 0), new(-0f, 0, 0, 0), new(0, -0f, 0, 0), new(1, 0, 0, 0))); // a point at a signed zero
        cases.Add((new(0, 0, 0, 0), new(1, 0, 0, 0), new(0, 0, 0, 0), new(0, 0, 0, 0))); // s = −0 / 1: the sign of zero counts
        cases.Add((new(0, 0, 0, 0), new(1, 0, 0, 0), new(0, 0, 0, 0), new(0, 1, 0, 0))); // t clamped to 0 with c = 0
        for (int i = 0; i < 4000; i++)
        {
            var p0 = new Vector4(Coordinate(), Coordinate(), Coordinate(), 0f);
            var q0 = new Vector4(Coordinate(), Coordinate(), Coordinate(), 0f);
            // Some segments of zero or tiny length, some parallel to the other.
            var p1 = random.Next(5) == 0 ? p0 : new Vector4(Coordinate(), Coordinate(), Coordinate(), 0f);
            var q1 = random.Next(5) == 0 ? q0 + (p1 - p0) * 0.5f : new Vector4(Coordinate(), Coordinate(), Coordinate(), 0f);
            cases.Add((p0, p1, q0, q1));
        }
        Span<float> a = stackalloc float[8], e = stackalloc float[8], f = stackalloc float[8], c = stackalloc float[8],
            b = stackalloc float[8];
        for (int first = 0; first + 8 <= cases.Count; first += 8)
        {
            for (int lane = 0; lane < 8; lane++)
            {
                var (p0, p1, q0, q1) = cases[first + lane];
                Vector4 d1 = p1 - p0, d2 = q1 - q0, r = p0 - q0;
                (a[lane], e[lane], f[lane], c[lane], b[lane]) =
                    (Vector4.Dot(d1, d1), Vector4.Dot(d2, d2), Vector4.Dot(d2, r), Vector4.Dot(d1, r), Vector4.Dot(d1, d2));
            }
            SegmentClosestPoints.Solve(Vector256.Create((ReadOnlySpan<float>)a), Vector256.Create((ReadOnlySpan<float>)e),
                Vector256.Create((ReadOnlySpan<float>)f), Vector256.Create((ReadOnlySpan<float>)c),
                Vector256.Create((ReadOnlySpan<float>)b), out var s, out var t);
            for (int lane = 0; lane < 8; lane++)
            {
                SegmentClosestPoints.Solve(a[lane], e[lane], f[lane], c[lane], b[lane], out float expectedS, out float expectedT);
                Assert.Equal(BitConverter.SingleToInt32Bits(expectedS), BitConverter.SingleToInt32Bits(s[lane]));
                Assert.Equal(BitConverter.SingleToInt32Bits(expectedT), BitConverter.SingleToInt32Bits(t[lane]));
            }
        }
    }

    [Fact]
    public void Wild_pin_moves_never_produce_a_non_finite_value_or_an_exploded_element()
    {
        var solver = CrossingRopesScene.Build(ropeCount: 4, particlesPerRope: 24, ropesPerTile: 4, seed: 7);
        solver.Log = _ => { };
        var random = new Random(1234);
        const float box = 30f;
        float Coordinate() => (float)(random.NextDouble() * 2.0 - 1.0) * box;

        for (int step = 0; step < 2000; step++)
        {
            for (int r = 0; r < solver.RopeCount; r++)
            {
                var rope = solver.GetRope(r);
                var target = random.Next(10) switch
                {
                    0 => new Vector3(float.NaN, 0, 0),
                    1 => new Vector3(float.PositiveInfinity, 1e30f, 0),
                    _ => new Vector3(Coordinate(), Coordinate(), Coordinate()),
                };
                rope.SetPinTarget(random.Next(2) == 0 ? RopeEnd.Start : RopeEnd.End, target);
                if (random.Next(50) == 0)
                    rope.SetPin(RopeEnd.Start, random.Next(2) == 0 ? RopePin.None : RopePin.Kinematic(new(Coordinate(), 0, 35)));
            }
            solver.Step(Dt);

            for (int i = 0; i < solver.ParticleCount; i++)
            {
                Assert.True(float.IsFinite(solver.Positions[i].LengthSquared()), $"position {i} at step {step}");
                Assert.True(float.IsFinite(solver.Velocities[i].LengthSquared()), $"velocity {i} at step {step}");
                Assert.True(solver.Velocities[i].Length() <= solver.Settings.MaxSpeed * 1.001f);
            }
            // A pin can jump across the whole box in one step; no element ever gets longer than that.
            AssertElementsShorterThan(solver, _ => 2f * box, $"step {step}");
        }

        // Once every end is held still, every rope comes to rest and its elements back to a normal length.
        for (int r = 0; r < solver.RopeCount; r++)
        {
            var rope = solver.GetRope(r);
            rope.SetPin(RopeEnd.Start, RopePin.Anchor(Position(solver, rope.FirstParticle)));
            rope.SetPin(RopeEnd.End, RopePin.Anchor(Position(solver, rope.LastParticle)));
        }
        Run(solver, 2f);
        Assert.True(MaxSpeed(solver) < 0.1f, $"still moving at {MaxSpeed(solver)}");
        AssertElementsShorterThan(solver, rope =>
        {
            float straightShare = Vector4.Distance(solver.Positions[rope.FirstParticle], solver.Positions[rope.LastParticle]) / rope.ElementCount;
            return 1.5f * MathF.Max(straightShare, rope.Elements[0].RestLength * rope.StretchingScale) + 2f * CrossingRopesScene.Radius;
        }, "at rest");
    }

    private static void AssertElementsShorterThan(RopeSolver solver, Func<Rope, float> bound, string when)
    {
        for (int r = 0; r < solver.RopeCount; r++)
        {
            var rope = solver.GetRope(r);
            float limit = bound(rope);
            foreach (var element in rope.Elements)
            {
                float length = Vector4.Distance(solver.Positions[element.First], solver.Positions[element.Second]);
                Assert.True(length < limit, $"element of {length} (bound {limit}) in rope {r} {when}");
            }
        }
    }

    [Fact]
    public void Bad_input_is_refused_with_a_warning_and_changes_nothing()
    {
        var log = new List<string>();
        var solver = NewSolver(log);
        var rope = Lay(solver, new(-5, 0), new(5, 0), endPin: PinKind.Kinematic);
        Run(solver, 0.2f);
        ulong before = PositionHash(solver);

        Assert.Null(solver.AddRope([new Vector3(0, 0, 0)]));
        Assert.Null(solver.AddRope([new Vector3(0, 0, 0), new Vector3(float.NaN, 0, 0)]));
        rope.SetPinTarget(RopeEnd.End, new Vector3(float.NaN, 0, 0));
        rope.SetPin(RopeEnd.Start, RopePin.Anchor(new Vector3(0, float.PositiveInfinity, 0)));
        rope.Compliance = -1f;
        rope.StretchingScale = float.NaN;
        rope.ChangeRestLength(float.NaN);
        solver.Step(float.NaN);
        solver.Step(-1f);

        Assert.Equal(1, solver.RopeCount);
        Assert.Equal(before, PositionHash(solver));
        Assert.Equal(new Vector3(5, 0, RestZ), rope.GetPin(RopeEnd.End).Target);
        Assert.Equal(PinKind.Anchor, rope.GetPin(RopeEnd.Start).Kind);
        Assert.True(log.Count >= 8, string.Join("\n", log));
    }

    [Fact]
    public void Stepping_a_warmed_up_level_allocates_nothing()
    {
        var solver = CrossingRopesScene.Build(ropeCount: 12, particlesPerRope: 64);
        var rope = solver.GetRope(0);
        var climber = CrossingRopesScene.ClimberStart(solver, 0);
        for (int i = 0; i < 50; i++)
            solver.Step(Dt);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            rope.SetPinTarget(RopeEnd.End, climber + new Vector3(0, 0.02f * i, 0));
            rope.IsEnabled = i % 50 != 0;
            solver.Step(Dt);
        }
        solver.GetRope(1).Tear(5);
        solver.RebuildConstraints();
        solver.Step(Dt);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
