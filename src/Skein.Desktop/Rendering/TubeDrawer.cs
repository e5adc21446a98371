using System.Numerics;
using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>Writes a tube renderer into the lit batch: rebuilt from its points every frame, with a sphere capping each end.</summary>
public static class TubeDrawer
{
    public static void Add(TubeRenderer tube, LitBatch batch, ShapeMeshes meshes, float pixelsPerUnit)
    {
        var points = tube.ActivePoints;
        float radius = tube.Radius;
        if (points.Length < 2 || !(radius > 0)) return;
        var color = tube.EffectiveColor;
        float radiusPixels = radius * pixelsPerUnit;
        TubeGeometry.Add(batch, points, radius, MeshDetail.SidesFor(radiusPixels), color, new TubeStyle(tube.IsPatternShown ? tube.Pattern : TubePattern.None), tube.PatternColor);
        var cap = meshes.Sphere(radiusPixels, frontOnly: color.A >= 0.999f);
        var rl = Colors.ToRaylib(color);
        batch.Add(cap, Matrix4x4.CreateScale(radius * 2f) * Matrix4x4.CreateTranslation(points[0]), rl);
        batch.Add(cap, Matrix4x4.CreateScale(radius * 2f) * Matrix4x4.CreateTranslation(points[^1]), rl);
    }
}
