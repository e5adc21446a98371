/*
 * Casts rays into small headless worlds and checks which collider answers, how far away and at
 * what point. The theory keeps one scene of two colliders in line and varies the layer mask and
 * the reach. The second test changes its scene as it goes, so its steps depend on order: the box
 * hides the sphere until it is disabled, and the sphere must be switched off before the same ray
 * can miss.
 */
using System.Numerics;
using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

public class RayCastTests
{
    // Along the ray from (0,0,-10) towards +z: a box on layer 3 at z = 0, a sphere on layer 5 at z = 5.
    [Theory]
    [InlineData(~0, float.PositiveInfinity, "near", 9.5f)]
    [InlineData(1 << 5, float.PositiveInfinity, "far", 14.5f)]
    [InlineData((1 << 3) | (1 << 5), float.PositiveInfinity, "near", 9.5f)]
    [InlineData(1 << 4, float.PositiveInfinity, null, 0f)]
    [InlineData(0, float.PositiveInfinity, null, 0f)]
    [InlineData(~0, 9f, null, 0f)]          // the nearest surface is beyond the reach
    [InlineData(1 << 5, 14.6f, "far", 14.5f)]
    public void The_first_hit_among_colliders_on_the_mask(int mask, float maxDistance, string? expected, float distance)
    {
        using var host = Hosts.Run(Hosts.Scene("World", _ =>
        {
            // The hits are on surfaces, not centres: the box's near face is at z = -0.5, 9.5 from
            // the origin of the ray, and the sphere's at 5 - 0.5 = 4.5, so 14.5.
            UiTestScene.WorldBox("near", Vector3.Zero, layer: 3);
            var far = new SceneObject("far") { Layer = 5 };
            far.Transform.Position = new Vector3(0, 0, 5);
            far.Add<SphereCollider>().Radius = 0.5f;
        }));
        // Distances are in world units: were they multiples of this direction, the box would be at
        // 4.75.
        var ray = new Ray(new Vector3(0, 0, -10), new Vector3(0, 0, 2)); // the length of the direction does not matter

        bool hit = Physics.CastRay(ray, out var result, maxDistance, mask);

        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, result.Object.Name);
        Assert.Equal(distance, result.Distance, 3);
        Assert.Equal(-10 + distance, result.Point.Z, 3);
    }

    [Fact]
    public void Disabled_colliders_inactive_objects_and_misses_are_not_hit_and_scale_and_rotation_count()
    {
        BoxCollider box = null!;
        SceneObject sphere = null!;
        using var host = Hosts.Run(Hosts.Scene("World", _ =>
        {
            box = UiTestScene.WorldBox("box", Vector3.Zero).Get<BoxCollider>()!;
            // The near face moves to z = -2, hence the distance of 8 below. Unturned, the box
            // would end at x = 2 and the ray at 2.7 would miss.
            box.Transform.LocalScale = new Vector3(4, 4, 4);                       // 4 units wide
            box.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
            sphere = new SceneObject("sphere");
            sphere.Transform.Position = new Vector3(0, 0, 10);
            sphere.Add<SphereCollider>();
        }));
        // Turned 45° about z, the box's corner reaches 2√2 ≈ 2.83 along x.
        Assert.True(Physics.CastRay(new Ray(new Vector3(2.7f, 0, -10), Vector3.UnitZ), out var hit));
        Assert.Equal("box", hit.Object.Name);
        Assert.Equal(8f, hit.Distance, 3);
        Assert.False(Physics.CastRay(new Ray(new Vector3(2.9f, 0, -10), Vector3.UnitZ), out _));

        box.IsEnabled = false;
        Assert.True(Physics.CastRay(new Ray(new Vector3(0, 0, -10), Vector3.UnitZ), out hit));
        Assert.Equal("sphere", hit.Object.Name);
        sphere.Switch(false);
        Assert.False(Physics.CastRay(new Ray(new Vector3(0, 0, -10), Vector3.UnitZ), out _));
        Assert.False(Physics.CastRay(new Ray(Vector3.Zero, Vector3.Zero), out _));
    }
}
