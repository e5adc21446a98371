/*
 * Checks that a trail records one point a frame, drops points by capacity and by age, and
 * allocates nothing once running. Make sets a ring of four points and frames of 0.125 s, and
 * MoveAndStep shifts the object one unit before each frame, so a point's X tells which frame
 * recorded it.
 */
using System.Numerics;
using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

public class TrailTests
{
    private static (HeadlessHost, TrailRenderer) Make()
    {
        var host = Hosts.Run(Hosts.Scene("Level", _ => { }));
        host.DefaultFrameTime = 0.125f;
        var trail = new SceneObject("finger").Add<TrailRenderer>();
        trail.Capacity = 4;
        trail.Lifetime = 10f;
        return (host, trail);
    }

    private static void MoveAndStep(HeadlessHost host, TrailRenderer trail, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            trail.Transform.Position += Vector3.UnitX;
            host.Step();
        }
    }

    [Fact]
    public void A_full_ring_keeps_the_newest_points_oldest_first()
    {
        var (host, trail) = Make();
        using var _ = host;
        MoveAndStep(host, trail, 7);
        Assert.Equal(4, trail.PointCount);
        // Seven moves record X = 1 to 7, and the four kept are 4, 5, 6, 7.
        for (int i = 0; i < 4; i++) Assert.Equal(4f + i, trail.PointAt(i).X);
        // The oldest point was recorded three frames before the newest: 3 × 0.125 s.
        Assert.Equal(0.375f, trail.AgeAt(0), 4);

        long before = GC.GetAllocatedBytesForCurrentThread();
        MoveAndStep(host, trail, 20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Points_expire_and_clear_and_emitting_off_records_nothing()
    {
        var (host, trail) = Make();
        using var _ = host;
        trail.Lifetime = 0.25f;
        MoveAndStep(host, trail, 3);
        Assert.Equal(3, trail.PointCount);   // ages 0.25, 0.125, 0
        trail.IsEmitting = false;
        MoveAndStep(host, trail, 1);
        // Ages are now 0.375, 0.25 and 0.125; a point exactly at its lifetime stays, so only the
        // first goes.
        Assert.Equal(2, trail.PointCount);
        MoveAndStep(host, trail, 2);
        Assert.Equal(0, trail.PointCount);

        trail.IsEmitting = true;
        MoveAndStep(host, trail, 2);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
    }
}
