/*
 * Measures that 120 frames of simulating, drawing and contact counting on two crossing ropes
 * allocate no managed memory, once a warm-up has run the code paths involved.
 */
using System.Numerics;
using Xunit;

namespace Skein.Tests.Game;

public class RopeAllocationTests
{
    [Fact]
    public void Stepping_drawing_and_counting_crossing_ropes_allocates_nothing_once_warm()
    {
        using var scene = new RopeSceneFixture()
            .WithRope(new Vector2(-5, 0), new Vector2(5, 0))
            .WithRope(new Vector2(0, -5), new Vector2(0, 5))
            .WithCounter()
            .Start();
        foreach (var rope in scene.Ropes) rope.Detector.unTangled = true; // no checks: each starts a routine
        scene.Host.StepSeconds(3f); // past the detectors' first repeating check (2 s), whose first call warms up

        // The counter covers the current thread alone, so tests running in parallel on other
        // threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 120; frame++)
        {
            scene.Ropes[0].Climber.Position += new Vector3(0f, 0.01f, 0f);
            scene.Host.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty pass: the ropes must really have been in contact while the
        // memory was measured.
        Assert.True(scene.Ropes[0].Detector.contactCount > 0);
        Assert.Equal(0, allocated);
    }
}
