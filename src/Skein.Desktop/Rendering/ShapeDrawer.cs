using System.Numerics;
using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>
/// Writes shape renderers and tubes into the lit batch. The opaque pass goes from back to front, so an
/// outline fading over its last pixel blends into what lies behind it; the see-through pass keeps scene order.
/// </summary>
public sealed class ShapeDrawer
{
    private readonly BackToFront _order = new();

    public void DrawOpaque(List<ShapeRenderer> shapes, List<TubeRenderer> tubes, LitBatch batch, ShapeMeshes meshes, float pixelsPerUnit, SceneryPass pass)
    {
        _order.Clear();
        for (int i = 0; i < shapes.Count; i++)
        {
            if (!pass.Takes(shapes[i])) continue;
            var color = shapes[i].EffectiveColor;
            if (color.A > 0.002f && color.A >= 0.999f) _order.Add(shapes[i].Transform.Position.Z, i);
        }
        for (int i = 0; i < tubes.Count; i++)
        {
            if (!pass.Takes(tubes[i])) continue;
            var points = tubes[i].ActivePoints;
            if (points.Length >= 2) _order.Add(points[points.Length / 2].Z, ~i); // tubes as complements
        }
        _order.Sort();
        for (int k = 0; k < _order.Count; k++)
        {
            int item = _order[k];
            if (item >= 0) Add(shapes[item], batch, meshes, pixelsPerUnit, opaque: true);
            else TubeDrawer.Add(tubes[~item], batch, meshes, pixelsPerUnit);
        }
    }

    public static void DrawSeeThrough(List<ShapeRenderer> shapes, LitBatch batch, ShapeMeshes meshes, float pixelsPerUnit, SceneryPass pass)
    {
        for (int i = 0; i < shapes.Count; i++)
        {
            if (!pass.Takes(shapes[i])) continue;
            var color = shapes[i].EffectiveColor;
            if (color.A > 0.002f && color.A < 0.999f) Add(shapes[i], batch, meshes, pixelsPerUnit, opaque: false);
        }
    }

    private static void Add(ShapeRenderer shape, LitBatch batch, ShapeMeshes meshes, float pixelsPerUnit, bool opaque)
    {
        var toWorld = shape.Transform.LocalToWorld;
        // The back half of an opaque round shape is hidden behind its front half, as long as the shape's
        // own depth axis still points along the view (it may be turned about that axis, or scaled).
        bool frontOnly = opaque && shape.Size.Z > 0f && toWorld.M33 > 0f && MathF.Abs(toWorld.M31) + MathF.Abs(toWorld.M32) <= 1e-4f * toWorld.M33;
        if (!meshes.TryGet(shape, shape.Size, pixelsPerUnit, frontOnly, out var mesh, out var scale)) return;
        batch.Add(mesh, Matrix4x4.CreateScale(scale) * toWorld, Colors.ToRaylib(shape.EffectiveColor));
    }
}
