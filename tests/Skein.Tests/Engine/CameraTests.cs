/*
 * Checks the orthographic camera's conversions between pixels and world points, and the choice of
 * Camera.Main. Both tests build their cameras inside a scene run by a headless host; the first
 * then changes the host's screen size, so the expected values are worked out from the new aspect
 * ratio.
 */
using System.Numerics;
using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

public class CameraTests
{
    [Theory]
    [InlineData(1280, 720, 0f)]
    [InlineData(800, 800, 0f)]
    [InlineData(720, 1280, 0f)]
    [InlineData(720, 1280, 4f)]
    [InlineData(3840, 1600, 4f)]
    public void Screen_and_world_points_convert_both_ways_at_any_window_size(int width, int height, float fitWidth)
    {
        Camera camera = null!;
        using var host = Hosts.Run(Hosts.Scene("View", _ =>
        {
            camera = UiTestScene.MainCamera(size: 5f);
            camera.Transform.Position = new Vector3(2, -1, -10);
            camera.FitWidth = fitWidth;
        }));
        host.Engine.Screen.Width = width;
        host.Engine.Screen.Height = height;
        float aspect = (float)width / height;
        // The fit width only ever enlarges the view: 720 × 1280 with fit width 4 gives 4 / 0.5625
        // ≈ 7.11 instead of 5, while 3840 × 1600 needs only 1.67 and stays at 5.
        float halfH = MathF.Max(5f, fitWidth / aspect);
        float halfW = halfH * aspect;

        // The screen centre shows the camera's x, y; the top-left pixel is the world's top-left corner.
        AssertNear(new Vector3(2, -1, 0), camera.ScreenToWorld(new Vector3(width / 2f, height / 2f, 10)));
        // The screen point's z is the distance in front of the camera, so 3 from z = −10 lands at
        // −7. Pixel y grows downwards, hence +halfH at y = 0.
        AssertNear(new Vector3(2 - halfW, -1 + halfH, -7), camera.ScreenToWorld(new Vector3(0, 0, 3)));
        Assert.True(halfW >= fitWidth - 1e-4f, "the fit width stays visible");

        foreach (var screen in new[] { new Vector3(0, 0, 1), new Vector3(width, height, 10), new Vector3(13.5f, height * 0.7f, 4) })
            AssertNear(screen, camera.WorldToScreen(camera.ScreenToWorld(screen)), tolerance: 1e-2f);

        // Rays run parallel to the view and start in the camera's own plane, so only the origin
        // shifts with the pixel.
        var ray = camera.RayThroughPixel(new Vector2(width / 2f, 0));
        AssertNear(new Vector3(2, -1 + halfH, -10), ray.Origin);
        AssertNear(Vector3.UnitZ, ray.Direction);
    }

    [Fact]
    public void Main_is_the_enabled_tagged_camera_else_the_first_enabled_one()
    {
        Camera plain = null!, tagged = null!;
        using var host = Hosts.Run(Hosts.Scene("View", _ =>
        {
            // The untagged camera is made first, so creation order alone would pick the wrong one.
            plain = new SceneObject("plain").Add<Camera>();
            tagged = UiTestScene.MainCamera();
        }));
        Assert.Same(tagged, Camera.Main);
        tagged.IsEnabled = false;
        Assert.Same(plain, Camera.Main);
        // Switching off the object must rule its camera out too, though the component's own flag
        // is untouched.
        plain.Object.Switch(false);
        Assert.Null(Camera.Main);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
