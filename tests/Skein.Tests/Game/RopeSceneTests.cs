/*
 * Runs rope bodies through the real solver in a headless scene and checks contact counts, particle
 * positions, drawn points and the effect of switching a body off. Each test starts its own
 * RopeSceneFixture, steps the host until the ropes have settled, changes a climber or a body, then
 * steps again before it asserts. SolverPositions is indexed by solver particle, not by rope: the
 * first rope added fills slots 0 to 20, and later ropes are reached through Element(0).First. The
 * two helpers measure depth and sideways shift for the drag-across test.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Game;

/// <summary>Rope bodies in the real solver, stepped by the engine's physics steps.</summary>
public class RopeSceneTests
{
    [Fact]
    public void Crossing_ropes_count_contacts_until_a_climber_pulls_its_rope_clear()
    {
        using var scene = new RopeSceneFixture()
            .WithRope(new Vector2(-5, 0), new Vector2(5, 0))
            .WithRope(new Vector2(0, -5), new Vector2(0, 5))
            .WithCounter()
            .Start();
        var (a, b) = (scene.Ropes[0], scene.Ropes[1]);

        // The ropes cross at the origin and need some steps before their detectors have counted
        // anything.
        scene.Host.StepSeconds(1f);
        Assert.True(a.Detector.contactCount > 0 && b.Detector.contactCount > 0,
            $"crossing ropes report contacts ({a.Detector.contactCount}, {b.Detector.contactCount})");

        // The climber of the second rope glides over 0.3 s to beside its anchor, below the first rope.
        var from = b.Climber.Position;
        // The second rope's anchor is at (0, -5), so with its climber here it lies along y = -5,
        // five units clear of the first rope on y = 0.
        var to = new Vector3(8f, -5f, 35f);
        // 18 frames of 1/60 s make the 0.3 s; frame / 18f ends at exactly 1, so the climber
        // finishes on the target itself.
        for (int frame = 1; frame <= 18; frame++)
        {
            b.Climber.Position = Vector3.Lerp(from, to, frame / 18f);
            scene.Host.Step();
        }

        // Polls for up to a second because the counts fall some steps after the climber stops;
        // both must be zero at the same step.
        Assert.True(scene.Host.StepUntil(() => a.Detector.contactCount == 0 && b.Detector.contactCount == 0, 1f),
            $"contacts stay ({a.Detector.contactCount}, {b.Detector.contactCount})");
        // The positions array is cut to ParticleCount so that unused slots are not judged. A NaN
        // or infinite particle would not by itself fail the contact check above.
        Assert.All(scene.Solver.Positions.AsSpan(0, scene.Solver.ParticleCount).ToArray(),
            p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)));
    }

    /// <summary>
    /// The dragged rope starts three units below the lying one. Its climber ends at (0, 3), about
    /// 11 units from the anchor at (1, -8) against 5.1 at the start, so the rope is pulled taut
    /// across the other.
    /// </summary>
    [Fact]
    public void A_climber_dragged_across_a_taut_rope_passes_over_it_and_leaves_it_where_it_lay()
    {
        using var scene = new RopeSceneFixture()
            .WithRope(new Vector2(-5, 0), new Vector2(5, 0))
            .WithRope(new Vector2(1, -8), new Vector2(0, -3))
            .WithCounter()
            .Start();
        var (lying, dragged) = (scene.Ropes[0], scene.Ropes[1]);
        scene.Host.StepSeconds(1f);
        // Without a contact-free start the counts after the crossing would prove nothing.
        Assert.Equal((0, 0), (lying.Detector.contactCount, dragged.Detector.contactCount));
        // ToArray takes a copy, so later solver steps cannot change the reference positions.
        var before = lying.Body.SolverPositions.AsSpan(0, 21).ToArray();

        // Across the lying rope's middle and back again, each way over a second.
        foreach (float y in new[] { 3f, -3f })
        {
            // Read again on each pass: the second drag starts where the first one ended.
            var from = dragged.Climber.Position;
            var to = new Vector3(0f, y, 35f);
            float moved = 0f;
            // The largest shift is taken on every frame, so a push that springs back before the
            // drag ends still counts.
            for (int frame = 1; frame <= 60; frame++)
            {
                dragged.Climber.Position = Vector3.Lerp(from, to, frame / 60f);
                scene.Host.Step();
                moved = MathF.Max(moved, LargestShift(before, lying.Body.SolverPositions));
            }
            scene.Host.StepSeconds(0.5f);
            bool crossed = y > 0f;
            Assert.True(moved < 0.05f, $"the lying rope was pushed {moved} aside while the climber went to y {y}");
            // Away from the crossing (x near 0) the lying rope is where it lay in depth too.
            var now = lying.Body.SolverPositions;
            // The 21 particles lie about 0.5 apart, so this compares roughly indices 0 to 6 and 14
            // to 20; near the crossing the depth may change.
            for (int i = 0; i < 21; i++)
                if (MathF.Abs(before[i].X) > 1.5f) Assert.Equal(before[i].Z, now[i].Z, 0.1f);
            // Particle 10 is the middle of the lying rope, at the crossing. A smaller Z is nearer
            // the viewer, hence over.
            if (crossed) Assert.True(DepthWhereItCrossesTheXAxis(dragged) < now[10].Z, "the dragged rope lies over the other");
            // On the way out both counts must be above zero. On the way back this alone would
            // accept one leftover count, so the next check asks for both to be zero.
            Assert.True(crossed == (lying.Detector.contactCount > 0 && dragged.Detector.contactCount > 0),
                $"crossed {crossed}, contacts ({lying.Detector.contactCount}, {dragged.Detector.contactCount})");
            if (!crossed) Assert.Equal((0, 0), (lying.Detector.contactCount, dragged.Detector.contactCount));
        }
    }

    /// <summary>Depth of the particle of <paramref name="rope"/> nearest the line y = 0.</summary>
    private static float DepthWhereItCrossesTheXAxis(RopeSceneFixture.Rope rope)
    {
        var all = rope.Body.SolverPositions;
        // The search stays within this rope's own consecutive slots, since the array holds the
        // other rope's particles too.
        int first = rope.Body.Element(0).First, nearest = first;
        for (int p = first; p < first + rope.Body.ParticleCount; p++)
            if (MathF.Abs(all[p].Y) < MathF.Abs(all[nearest].Y)) nearest = p;
        return all[nearest].Z;
    }

    /// <summary>The largest x–y distance any particle moved from <paramref name="before"/>.</summary>
    private static float LargestShift(Vector4[] before, Vector4[] now)
    {
        float largest = 0f;
        // Compares equal indices, so it only suits a rope whose particles start at slot 0. Depth
        // is left out because the crossing may press the rope along Z.
        for (int i = 0; i < before.Length; i++)
            largest = MathF.Max(largest, new Vector2(now[i].X - before[i].X, now[i].Y - before[i].Y).Length());
        return largest;
    }

    [Fact]
    public void Rope_draws_its_particles_and_a_torn_rope_draws_each_piece()
    {
        using var scene = new RopeSceneFixture().WithRope(new Vector2(-5, 0), new Vector2(5, 0)).Start();
        var rope = scene.Ropes[0];
        rope.Tube.Color = Color.Red;
        scene.Host.StepSeconds(0.1f);
        // 20 elements join 21 particles, and the tube draws one point for each; the last point is
        // the second particle of element 19.
        Assert.Equal(21, rope.Tube.PointCount);
        Assert.Equal(rope.Body.ParticlePosition(rope.Body.Element(20 - 1).Second), rope.Tube.Points[20]);

        Assert.True(rope.Body.Tear(5));
        // Set between the tear and the rebuild, so the later check shows that rebuilding keeps the
        // category.
        rope.Body.FilterCategory = 2;
        rope.Body.RebuildConstraints();
        scene.Host.StepSeconds(0.1f);

        Assert.Equal(20, rope.Body.ElementCount); // the torn element stays listed
        Assert.True(rope.Body.Element(5).Torn);
        Assert.Equal(2, rope.Body.FilterCategory);
        var piece = rope.Body.Object.Transform.Find("Rope piece 1")!.Object.Get<TubeRenderer>()!;
        // Element 5 joined particles 5 and 6. The rope keeps particles 0 to 5, which is 6 points,
        // and the piece gets 6 to 20, which is 15.
        Assert.Equal((6, 15), (rope.Tube.PointCount, piece.PointCount));
        Assert.Equal(Color.Red, piece.Color);
        Assert.False(rope.Body.Tear(20)); // past the last element: refused
    }

    [Fact]
    public void Switched_off_rope_stays_put_while_its_climber_moves_and_follows_again_when_on()
    {
        using var scene = new RopeSceneFixture().WithRope(new Vector2(-5, 0), new Vector2(5, 0)).Start();
        var rope = scene.Ropes[0];
        scene.Host.StepSeconds(0.5f);
        var first = rope.Body.Element(0).First;
        var last = rope.Body.Element(rope.Body.ElementCount - 1).Second;
        var frozen = rope.Body.SolverPositions.AsSpan(0, 21).ToArray();

        rope.Body.IsEnabled = false;
        rope.Climber.Position = new Vector3(5f, 6f, 35f);
        scene.Host.StepSeconds(0.5f);
        // Compared without tolerance: a switched-off body must not move at all, even with its
        // climber six units away.
        Assert.Equal(frozen, rope.Body.SolverPositions.AsSpan(0, 21).ToArray());

        rope.Body.IsEnabled = true;
        scene.Host.StepSeconds(0.5f);
        // The climber's end sits on its climber in x–y, held in front of the ropes lying on the board.
        Assert.Equal(rope.Body.ClimberPin(rope.Climber.Position), rope.Body.ParticlePosition(last));
        // The last argument is decimal places, not a tolerance.
        Assert.Equal(34.8f - RopeBody.EndClearance * rope.Body.Radius, rope.Body.ParticlePosition(last).Z, 4);
        Assert.Equal(rope.Anchor.Position, rope.Body.ParticlePosition(first));
    }
}
