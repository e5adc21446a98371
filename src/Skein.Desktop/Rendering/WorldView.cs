using System.Numerics;
using Raylib_cs;
using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>
/// The engine camera's orthographic view as a raylib projection: world x to the right, y up, depth along
/// +z from the camera. Raylib's own cameras are right-handed (looking along +z would mirror x), so the
/// projection is written out here and face culling is off while the world draws.
/// </summary>
public static class WorldView
{
    // Depth range kept in front of (and a little behind) the camera, in world units along +z.
    private const float Near = -50f;
    private const float Far = 1000f;

    /// <summary>Projection (System.Numerics convention, row vectors) of the camera for a screen size in pixels.</summary>
    public static Matrix4x4 Projection(Camera camera, int width, int height)
    {
        float halfH = camera.EffectiveSize;
        if (!(halfH > 0)) halfH = 1f;
        float halfW = halfH * Math.Max(1, width) / Math.Max(1, height);
        var centre = camera.Transform.Position;
        float depthScale = 2f / (Far - Near);
        return new Matrix4x4(
            1f / halfW, 0, 0, 0,
            0, 1f / halfH, 0, 0,
            0, 0, depthScale, 0,
            -centre.X / halfW, -centre.Y / halfH, -(centre.Z + Near) * depthScale - 1f, 1f);
    }

    public static void Begin(Camera camera, int width, int height) => Begin(Projection(camera, width, height));

    /// <summary>
    /// The view of <paramref name="part"/> of the window alone, for drawing into a picture of that part's
    /// size: the same pixels as the whole window's, moved by whole pixels.
    /// </summary>
    public static void Begin(Camera camera, int width, int height, in PixelBox part)
    {
        // Clip x and y of the window, scaled and moved so that the part's edges fall on -1 and 1.
        float w = Math.Max(1, part.Width), h = Math.Max(1, part.Height);
        var toPart = new Matrix4x4(
            width / w, 0, 0, 0,
            0, height / h, 0, 0,
            0, 0, 1, 0,
            (width - 2f * part.X) / w - 1f, 1f - height / h + 2f * part.Y / h, 0, 1);
        Begin(Projection(camera, width, height) * toPart);
    }

    private static void Begin(Matrix4x4 projection)
    {
        DrawCounters.FlushBatch();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }

    public static void End()
    {
        DrawCounters.FlushBatch();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D(); // pops the projection and restores the 2D (high-DPI scaled) model view
    }

    /// <summary>Raylib takes matrices for column vectors: the transpose of System.Numerics' layout.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);
}
