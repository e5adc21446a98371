using System.Numerics;
using Skein.Engine;
using RlColor = Raylib_cs.Color;
using Color = Skein.Engine.Color;

namespace Skein.Desktop.Rendering;

/// <summary>
/// A lit tube along a polyline, written into the frame's lit batch: the polyline is smoothed (Catmull-Rom,
/// a few rings per segment), rings follow a twist-free frame, and a pattern darkens parts of the tube so
/// ropes differ by more than colour. Its sides follow its size on screen.
/// </summary>
public static class TubeGeometry
{
    private const int RingsPerSegment = 3;

    public static void Add(LitBatch batch, ReadOnlySpan<Vector3> points, float radius, int sides, Color color, TubeStyle style, Color patternColor)
    {
        int count = points.Length;
        if (count < 2 || !(radius > 0)) return;
        int rings = Math.Min((count - 1) * RingsPerSegment + 1, LitBatch.MaxVertices / sides);
        int first = batch.Reserve(rings * sides, (rings - 1) * sides * 6);
        var plain = Colors.ToRaylib(color);
        var marked = Colors.ToRaylib(color * (patternColor with { A = 1f }));
        Vector3 previousNormal = default;
        Vector3 previousCentre = Sample(points, 0);
        float distance = 0;

        for (int r = 0; r < rings; r++)
        {
            float u = (float)r / RingsPerSegment;
            var centre = Sample(points, u);
            var tangent = Sample(points, Math.Min(u + 0.05f, count - 1)) - Sample(points, Math.Max(u - 0.05f, 0));
            tangent = tangent.LengthSquared() > 1e-12f ? Vector3.Normalize(tangent) : Vector3.UnitX;
            distance += Vector3.Distance(centre, previousCentre);
            previousCentre = centre;

            // Parallel transport: carry the previous ring's normal over, so the tube does not twist.
            Vector3 normal = r == 0 ? Vector3.Cross(tangent, Vector3.UnitZ) : previousNormal - tangent * Vector3.Dot(previousNormal, tangent);
            if (normal.LengthSquared() < 1e-8f) normal = Vector3.Cross(tangent, Vector3.UnitY);
            if (normal.LengthSquared() < 1e-8f) normal = Vector3.Cross(tangent, Vector3.UnitX);
            normal = Vector3.Normalize(normal);
            var binormal = Vector3.Cross(tangent, normal);
            previousNormal = normal;

            for (int s = 0; s < sides; s++)
            {
                float a = MathF.Tau * s / sides;
                var dir = normal * MathF.Cos(a) + binormal * MathF.Sin(a);
                float mark = style.Plain ? 0f : style.Mark(distance / radius, s / (float)sides) * patternColor.A;
                var c = mark <= 0f ? plain : mark >= 1f ? marked : Colors.ToRaylib(Color.Lerp(color, color * (patternColor with { A = 1f }), mark));
                batch.Vertex(first + r * sides + s, centre + dir * radius, dir, c);
            }
        }

        for (int r = 0; r < rings - 1; r++)
            for (int s = 0; s < sides; s++)
            {
                int a = first + r * sides + s, b = first + r * sides + (s + 1) % sides;
                int c = a + sides, d = b + sides;
                batch.Index(a); batch.Index(c); batch.Index(d);
                batch.Index(a); batch.Index(d); batch.Index(b);
            }
    }

    /// <summary>Catmull-Rom through the points at parameter u (0 .. count-1).</summary>
    private static Vector3 Sample(ReadOnlySpan<Vector3> p, float u)
    {
        int last = p.Length - 1;
        int i = Math.Clamp((int)u, 0, last - 1);
        float t = Math.Clamp(u - i, 0f, 1f);
        var p0 = p[Math.Max(i - 1, 0)];
        var p1 = p[i];
        var p2 = p[i + 1];
        var p3 = p[Math.Min(i + 2, last)];
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
