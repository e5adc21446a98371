using System.Numerics;

namespace Skein.Ropes;

/// <summary>Closest points between two segments, the core of the edge–edge capsule test.</summary>
internal static class SegmentClosestPoints
{
    /// <summary>
    /// Finds s, t in [0, 1] minimising |(p0 + s·(p1 − p0)) − (q0 + t·(q1 − q0))|: the free optimum's
    /// s, clamped; the best t for it; and if that t had to be clamped, the best s for the clamped t.
    /// Point-like segments are handled; a parallel pair takes s = 0, one of its closest pairs.
    /// The branches are kept on purpose: in the solver they predict well and let the CPU run ahead
    /// of the divisions, which a branch-free version would chain one after another.
    /// </summary>
    public static void Find(Vector4 p0, Vector4 p1, Vector4 q0, Vector4 q1, out float s, out float t)
    {
        Vector4 d1 = p1 - p0;
        Vector4 d2 = q1 - q0;
        Vector4 r = p0 - q0;
        Solve(Vector4.Dot(d1, d1), Vector4.Dot(d2, d2), Vector4.Dot(d2, r), Vector4.Dot(d1, r), Vector4.Dot(d1, d2),
            out s, out t);
    }

    /// <summary>
    /// The same for segments seen along z. The dot products of x–y vectors are those of the same
    /// vectors with z = w = 0 (the zeros add nothing), so the result is bitwise the same, with half
    /// the arithmetic.
    /// </summary>
    public static void Find(Vector2 p0, Vector2 p1, Vector2 q0, Vector2 q1, out float s, out float t)
    {
        Vector2 d1 = p1 - p0;
        Vector2 d2 = q1 - q0;
        Vector2 r = p0 - q0;
        // Dot products written out: two products and one sum each, where the vector form shuffles and
        // adds the empty lanes too.
        Solve(d1.X * d1.X + d1.Y * d1.Y, d2.X * d2.X + d2.Y * d2.Y, d2.X * r.X + d2.Y * r.Y, d1.X * r.X + d1.Y * r.Y,
            d1.X * d2.X + d1.Y * d2.Y, out s, out t);
    }

    /// <summary>s and t from the dot products a = d1·d1, e = d2·d2, f = d2·r, c = d1·r, b = d1·d2.</summary>
    private static void Solve(float a, float e, float f, float c, float b, out float s, out float t)
    {
        const float epsilon = 1e-12f;
        if (a <= epsilon && e <= epsilon)
        {
            s = t = 0f;
            return;
        }
        if (a <= epsilon)
        {
            s = 0f;
            t = Clamp01(f / e);
            return;
        }
        if (e <= epsilon)
        {
            t = 0f;
            s = Clamp01(-c / a);
            return;
        }
        float denominator = a * e - b * b;
        s = denominator > epsilon * a * e ? Clamp01((b * f - c * e) / denominator) : 0f;
        t = (b * s + f) / e;
        if (t < 0f)
        {
            t = 0f;
            s = Clamp01(-c / a);
        }
        else if (t > 1f)
        {
            t = 1f;
            s = Clamp01((b - c) / a);
        }
    }

    /// <summary>Clamps to [0, 1] with two plain comparisons (no check of the bounds' order); NaN stays NaN, as with Math.Clamp.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;
}
