using System.Numerics;

namespace Skein.Game;

/// <summary>Plane geometry of straight rope segments, used by the level planner.</summary>
public static class Segment2D
{
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Where segments p1–p2 and p3–p4 cross: the parameters along each (0..1), or false for parallel segments
    /// and segments that miss each other. End points count as on the segment.
    /// </summary>
    public static bool Crossing(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, out float t, out float u)
    {
        Vector2 r = p2 - p1, s = p4 - p3, q = p3 - p1;
        float d = Cross(r, s);
        t = u = 0;
        if (MathF.Abs(d) < 1e-9f) return false;
        t = Cross(q, s) / d;
        u = Cross(q, r) / d;
        return t >= 0 && t <= 1 && u >= 0 && u <= 1;
    }

    /// <summary>Shortest distance between segments p1–p2 and p3–p4 (0 when they cross).</summary>
    public static float Distance(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4)
    {
        if (Crossing(p1, p2, p3, p4, out _, out _)) return 0f;
        return MathF.Min(MathF.Min(PointDistance(p1, p3, p4), PointDistance(p2, p3, p4)),
                         MathF.Min(PointDistance(p3, p1, p2), PointDistance(p4, p1, p2)));
    }

    /// <summary>Distance from point p to segment a–b.</summary>
    public static float PointDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Sine of the angle between the two segments' directions (0 = parallel, 1 = square).</summary>
    public static float SineOfAngle(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4)
    {
        Vector2 r = p2 - p1, s = p4 - p3;
        float lengths = r.Length() * s.Length();
        return lengths > 0 ? MathF.Abs(Cross(r, s)) / lengths : 0f;
    }
}
