/*
 * Cuts ropes of a two-rope scene in two ways: through the armed power-up with pointer input, and
 * by calling ScreenSpaceCut on one rope directly. The ends of a swipe are world points turned into
 * screen points by the main camera. Each test lets the simulation run for 0.15 s first, then reads
 * the torn elements from the body and the drawn pieces from the tubes, which are looked at only
 * after a further step.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Game;

/// <summary>The swipe cut on rope bodies simulated by the real solver: elements, tear, rebuild, category.</summary>
public class RopeCutTests
{
    [Fact]
    public void A_swipe_across_two_simulated_ropes_tears_one_and_sets_it_aside()
    {
        var ropes = new TwoRopes();
        using var scene = new HudTestScene(extra: ropes.Build);
        scene.Inventory.ActivatePowerUp(PowerUps.swipeCutRope);
        scene.Host.StepSeconds(0.15f);

        var camera = Camera.Main!;
        var a = camera.WorldToScreen(new Vector3(0.5f, -3, 35));
        var b = camera.WorldToScreen(new Vector3(0.5f, 4, 35));
        scene.Host.PointerDown(new Vector2(a.X, a.Y));
        scene.Host.Step();
        scene.Host.PointerUp(new Vector2(b.X, b.Y));
        scene.Host.Step();
        scene.Host.StepSeconds(0.1f);

        var cut = ropes.Ropes.Where(r => r.detector.unTangled).ToList();
        Assert.Single(cut);
        var (body, _, length) = cut[0];
        // ElementCount still includes the torn element, so 10 stay listed while 9 hold.
        Assert.Equal((10, 9), (body.ElementCount, body.Simulated!.UntornCount));
        Assert.Equal(2, body.FilterCategory);
        Assert.Equal(100f, length.speed);
        var piece = body.Object.Transform.Find("Rope piece 1")!.Object.Get<TubeRenderer>()!;
        // Ten elements join 11 particles and a tear takes none of them away, so the two tubes
        // share all 11 wherever the cut fell.
        Assert.Equal(11, body.Get<TubeRenderer>()!.PointCount + piece.PointCount);
        var other = ropes.Ropes.Single(r => !r.detector.unTangled).body;
        Assert.Equal((10, 0), (other.Simulated!.UntornCount, other.FilterCategory));
    }

    [Fact]
    public void A_swipe_across_two_neighbouring_elements_tears_both()
    {
        var ropes = new TwoRopes();
        using var scene = new HudTestScene(extra: ropes.Build);
        scene.Host.StepSeconds(0.15f);
        var body = ropes.Ropes[0].body;
        // Bend the rope into a peak at particle 5, so a level swipe below the peak crosses elements 4 and 5.
        var positions = body.SolverPositions;
        int peak = body.Element(5).First;
        positions[peak - 1] = new Vector4(-1, 0, 35, 0);
        positions[peak] = new Vector4(0, 1, 35, 0);
        positions[peak + 1] = new Vector4(1, 0, 35, 0);

        var camera = Camera.Main!;
        // At height 0.5 the swipe meets the slopes at x = -0.5 and x = 0.5, one in each element
        // beside the peak.
        var a = camera.WorldToScreen(new Vector3(-2, 0.5f, 35));
        var b = camera.WorldToScreen(new Vector3(2, 0.5f, 35));
        body.Get<RopeSweepCut>()!.ScreenSpaceCut(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

        Assert.True(body.Element(4).Torn);
        Assert.True(body.Element(5).Torn);
        Assert.Equal(8, body.Simulated!.UntornCount);
        Assert.Equal(8, body.Solver!.Simulation.SimplexCount - ropes.Ropes[1].body.Simulated!.UntornCount);
        scene.Host.Step();
        // Three pieces: the peak particle hangs alone and is drawn by no tube.
        var pieces = body.Object.Transform.Find("Rope piece 1")!.Object.Get<TubeRenderer>()!;
        // Of the 11 particles, 5 lie on each side of the peak.
        Assert.Equal((5, 5), (body.Get<TubeRenderer>()!.PointCount, pieces.PointCount));
    }
}
