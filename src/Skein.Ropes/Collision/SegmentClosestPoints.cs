using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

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
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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

    /// <summary>
    /// s and t from the dot products a = d1·d1, e = d2·d2, f = d2·r, c = d1·r, b = d1·d2. Inlined so
    /// s and t stay in registers instead of going through memory as out arguments.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void Solve(float a, float e, float f, float c, float b, out float s, out float t)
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

    /// <summary>
    /// <see cref="Solve(float, float, float, float, float, out float, out float)"/> for eight segment
    /// pairs at once, one per lane: every case is computed and the scalar code's choice is made with
    /// selects, in the same order, so each lane is bitwise what the scalar code gives for it.
    /// The divisions of the eight pairs then overlap instead of waiting on one another.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Solve(Vector256<float> a, Vector256<float> e, Vector256<float> f, Vector256<float> c,
        Vector256<float> b, out Vector256<float> s, out Vector256<float> t)
    {
        var epsilon = Vector256.Create(1e-12f);
        var zero = Vector256<float>.Zero;
        var one = Vector256<float>.One;
        var minusC = Vector256.Xor(c, Vector256.Create(-0f));
        var denominator = a * e - b * b;
        var sFree = Vector256.ConditionalSelect(Vector256.GreaterThan(denominator, epsilon * a * e),
            Clamp01((b * f - c * e) / denominator), zero);
        var tFree = (b * sFree + f) / e;
        var sAtT0 = Clamp01(minusC / a);
        var sAtT1 = Clamp01((b - c) / a);
        var below = Vector256.LessThan(tFree, zero);
        var above = Vector256.GreaterThan(tFree, one);
        s = Vector256.ConditionalSelect(below, sAtT0, Vector256.ConditionalSelect(above, sAtT1, sFree));
        t = Vector256.ConditionalSelect(below, zero, Vector256.ConditionalSelect(above, one, tFree));
        // The degenerate cases override in reverse order of the scalar checks, so the first that holds wins.
        var aTiny = Vector256.LessThanOrEqual(a, epsilon);
        var eTiny = Vector256.LessThanOrEqual(e, epsilon);
        s = Vector256.ConditionalSelect(eTiny, sAtT0, s);
        t = Vector256.ConditionalSelect(eTiny, zero, t);
        s = Vector256.ConditionalSelect(aTiny, zero, s);
        t = Vector256.ConditionalSelect(aTiny, Clamp01(f / e), t);
        t = Vector256.ConditionalSelect(aTiny & eTiny, zero, t);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Clamp01(Vector256<float> value)
    {
        value = Vector256.ConditionalSelect(Vector256.LessThan(value, Vector256<float>.Zero), Vector256<float>.Zero, value);
        return Vector256.ConditionalSelect(Vector256.GreaterThan(value, Vector256<float>.One), Vector256<float>.One, value);
    }

    /// <summary>Clamps to [0, 1] with two plain comparisons (no check of the bounds' order); NaN stays NaN, as with Math.Clamp.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;
}
