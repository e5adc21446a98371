using System.Numerics;
using Raylib_cs;
using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>Draws shape renderers with the lit shader: opaque ones first, then see-through ones over them.</summary>
public static class ShapeDrawer
{
    public static void Draw(List<ShapeRenderer> shapes, LitShader shader, ShapeMeshes meshes, bool transparentPass)
    {
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            var color = shape.EffectiveColor;
            if (color.A <= 0.002f || (color.A < 0.999f) != transparentPass) continue;
            if (!meshes.TryGet(shape, shape.Size, out var mesh, out var scale)) continue;
            var model = Matrix4x4.CreateScale(scale) * shape.Transform.LocalToWorld;
            shader.SetColor(Colors.ToRaylib(color));
            DrawCounters.DrawMesh(mesh, shader.Material, WorldView.ToRaylib(model));
        }
    }
}
