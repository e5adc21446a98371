using System.Numerics;
using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>Writes shape renderers into the lit batch: the opaque ones in one pass, the see-through ones in another.</summary>
public static class ShapeDrawer
{
    public static void Draw(List<ShapeRenderer> shapes, LitBatch batch, ShapeMeshes meshes, float pixelsPerUnit, bool transparentPass)
    {
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            var color = shape.EffectiveColor;
            if (color.A <= 0.002f || (color.A < 0.999f) != transparentPass) continue;
            if (!meshes.TryGet(shape, shape.Size, pixelsPerUnit, out var mesh, out var scale)) continue;
            var model = Matrix4x4.CreateScale(scale) * shape.Transform.LocalToWorld;
            batch.Add(mesh, model, Colors.ToRaylib(color));
        }
    }
}
