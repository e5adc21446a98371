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

    public void DrawOpaque(List<ShapeRenderer> shapes, List<TubeRenderer> tubes, LitBatch batch, ShapeMeshes meshes, float pixelsPerUnit)
    {
        _order.Clear();
        for (int i = 0; i < shapes.Count; i++)
        {
            var color = shapes[i].EffectiveColor;
            if (color.A > 0.002f && color.A >= 0.999f) _order.Add(shapes[i].Transform.Position.Z, i);
        }
        for (int i = 0; i < tubes.Count; i++)
        {
            var points = tubes[i].ActivePoints;
            if (points.Length >= 2) _order.Add(points[points.Length / 2].Z, ~i); // tubes as complements
        }
        _order.Sort();
        for (int k = 0; k < _order.Count; k++)
        {
            int item = _order[k];
            if (item >= 0) Add(shapes[item], batch, meshes, pixelsPerUnit);
            else TubeDrawer.Add(tubes[~item], batch, meshes, pixelsPerUnit);
        }
    }

    public static void DrawSeeThrough(List<ShapeRenderer> shapes, LitBatch batch, ShapeMeshes meshes, float pixelsPerUnit)
    {
        for (int i = 0; i < shapes.Count; i++)
        {
            var color = shapes[i].EffectiveColor;
            if (color.A > 0.002f && color.A < 0.999f) Add(shapes[i], batch, meshes, pixelsPerUnit);
        }
    }

    private static void Add(ShapeRenderer shape, LitBatch batch, ShapeMeshes meshes, float pixelsPerUnit)
    {
        if (!meshes.TryGet(shape, shape.Size, pixelsPerUnit, out var mesh, out var scale)) return;
        var model = Matrix4x4.CreateScale(scale) * shape.Transform.LocalToWorld;
        batch.Add(mesh, model, Colors.ToRaylib(shape.EffectiveColor));
    }
}
