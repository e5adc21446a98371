using System.Numerics;

namespace Skein.Ropes;

/// <summary>
/// Helpers for laying ropes out at level start: straight ropes, lifted (toward the camera, −z)
/// where they cross ropes laid before them, so that crossing ropes start stacked and the first
/// steps have nothing to push apart.
/// </summary>
public static class RopeLayout
{
    /// <summary>A straight rope of <paramref name="particleCount"/> (≥ 2) particles from start to end at depth z.</summary>
    public static Vector3[] Straight(Vector2 start, Vector2 end, float z, int particleCount)
    {
        var points = new Vector3[Math.Max(2, particleCount)];
        Straight(start, end, z, points);
        return points;
    }

    /// <summary>Fills <paramref name="points"/> evenly from start to end at depth z.</summary>
    public static void Straight(Vector2 start, Vector2 end, float z, Span<Vector3> points)
    {
        int last = points.Length - 1;
        for (int i = 0; i <= last; i++)
        {
            var xy = Vector2.Lerp(start, end, last == 0 ? 0f : (float)i / last);
            points[i] = new Vector3(xy, z);
        }
    }

    /// <summary>
    /// Lifts the particles of <paramref name="rope"/> that pass over <paramref name="lower"/> (a rope
    /// laid earlier) so the two keep at least <paramref name="clearance"/> (say rA + rB plus a small
    /// gap) between centre lines, also between particles. The lift is a smooth bump, nothing else moves.
    /// </summary>
    public static void LayOver(Span<Vector3> rope, ReadOnlySpan<Vector3> lower, float clearance)
    {
        if (rope.Length < 2 || lower.Length < 2 || !(clearance > 0f))
            return;
        // Widen by half a particle spacing so the straight edge between two lifted particles clears too.
        float spacing = Vector2.Distance(Xy(rope[0]), Xy(rope[^1])) / (rope.Length - 1);
        float reach = clearance + 0.5f * spacing;
        for (int i = 0; i < rope.Length; i++)
        {
            var p = Xy(rope[i]);
            for (int k = 0; k + 1 < lower.Length; k++)
            {
                ClosestOnSegment(p, Xy(lower[k]), Xy(lower[k + 1]), out float t, out float distance);
                if (distance >= reach)
                    continue;
                float lowerZ = float.Lerp(lower[k].Z, lower[k + 1].Z, t);
                float liftedZ = lowerZ - MathF.Sqrt(reach * reach - distance * distance);
                rope[i].Z = MathF.Min(rope[i].Z, liftedZ);
            }
        }
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    private static void ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b, out float t, out float distance)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        distance = Vector2.Distance(p, a + t * ab);
    }
}
