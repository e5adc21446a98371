using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Skein.Ropes;

/// <summary>
/// Eight particle positions, one per 256-bit lane, by coordinate, with the vector maths of the
/// segment tests written out in the order <see cref="Vector4"/> uses, so every lane is bitwise what
/// the scalar code gives: Vector4.Dot sums (x + y) + (z + w), Vector4.Lerp is a fused multiply-add of
/// value1 · (1 − s) and value2 · s (MultiplyAddEstimate fuses exactly where it does).
/// </summary>
internal struct PointLanes
{
    public const int Count = 8;

    public Vector256<float> X;
    public Vector256<float> Y;
    public Vector256<float> Z;
    public Vector256<float> W;

    /// <summary>Whether the lanes run in hardware; otherwise callers take their scalar code.</summary>
    public static bool IsSupported => Vector256.IsHardwareAccelerated && Avx.IsSupported;

    /// <summary>
    /// Positions of the particles <paramref name="particle"/> of eight records, each
    /// <paramref name="stride"/> ints apart (the index of the first record's particle at particle[0]).
    /// Two positions fill one 256-bit row; four rows are transposed into coordinates.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static PointLanes Gather(Vector4[] position, ref int particle, int stride)
    {
        ref var origin = ref MemoryMarshal.GetArrayDataReference(position);
        var row0 = Vector256.Create(At(ref origin, ref particle, 0), At(ref origin, ref particle, 4 * stride));
        var row1 = Vector256.Create(At(ref origin, ref particle, stride), At(ref origin, ref particle, 5 * stride));
        var row2 = Vector256.Create(At(ref origin, ref particle, 2 * stride), At(ref origin, ref particle, 6 * stride));
        var row3 = Vector256.Create(At(ref origin, ref particle, 3 * stride), At(ref origin, ref particle, 7 * stride));
        var xy01 = Avx.UnpackLow(row0, row1);
        var xy23 = Avx.UnpackLow(row2, row3);
        var zw01 = Avx.UnpackHigh(row0, row1);
        var zw23 = Avx.UnpackHigh(row2, row3);
        return new PointLanes
        {
            X = Avx.Shuffle(xy01, xy23, 0x44),
            Y = Avx.Shuffle(xy01, xy23, 0xEE),
            Z = Avx.Shuffle(zw01, zw23, 0x44),
            W = Avx.Shuffle(zw01, zw23, 0xEE),
        };
    }

    /// <summary>The four points of the eight pairs from <paramref name="first"/>, and their radii.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void OfPairs(Vector4[] position, EdgePair[] items, int first, out PointLanes a0, out PointLanes a1,
        out PointLanes b0, out PointLanes b1, out Vector256<float> radii)
    {
        int stride = Unsafe.SizeOf<EdgePair>() / sizeof(int);
        // The gathers read eight records from the first on: one bounds check for the last of them.
        ref var pair = ref items[first + Count - 1];
        pair = ref items[first];
        a0 = Gather(position, ref pair.A0, stride);
        a1 = Gather(position, ref pair.A1, stride);
        b0 = Gather(position, ref pair.B0, stride);
        b1 = Gather(position, ref pair.B1, stride);
        radii = Vector256.Create(items[first].Radii, items[first + 1].Radii, items[first + 2].Radii,
            items[first + 3].Radii, items[first + 4].Radii, items[first + 5].Radii, items[first + 6].Radii,
            items[first + 7].Radii);
    }

    /// <summary><see cref="SegmentClosestPoints.Find(Vector4, Vector4, Vector4, Vector4, out float, out float)"/> of eight segment pairs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void ClosestPoints(in PointLanes p0, in PointLanes p1, in PointLanes q0, in PointLanes q1,
        out Vector256<float> s, out Vector256<float> t)
    {
        var d1 = p1 - p0;
        var d2 = q1 - q0;
        var r = p0 - q0;
        SegmentClosestPoints.Solve(Dot(d1, d1), Dot(d2, d2), Dot(d2, r), Dot(d1, r), Dot(d1, d2), out s, out t);
    }

    /// <summary>The position of the particle at <paramref name="offset"/> ints past <paramref name="particle"/>; indices are the solver's own, in range.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> At(ref Vector4 origin, ref int particle, int offset) =>
        Unsafe.Add(ref origin, Unsafe.Add(ref particle, offset)).AsVector128();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<float> Dot(in PointLanes u, in PointLanes v) => (u.X * v.X + u.Y * v.Y) + (u.Z * v.Z + u.W * v.W);

    /// <summary>The x–y dot as the flat closest points write it out: (x·x) + (y·y).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector256<float> FlatDot(in PointLanes u, in PointLanes v) => u.X * v.X + u.Y * v.Y;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static PointLanes Lerp(in PointLanes u, in PointLanes v, Vector256<float> amount)
    {
        var rest = Vector256<float>.One - amount;
        return new PointLanes
        {
            X = Vector256.MultiplyAddEstimate(u.X, rest, v.X * amount),
            Y = Vector256.MultiplyAddEstimate(u.Y, rest, v.Y * amount),
            Z = Vector256.MultiplyAddEstimate(u.Z, rest, v.Z * amount),
            W = Vector256.MultiplyAddEstimate(u.W, rest, v.W * amount),
        };
    }

    /// <summary>
    /// <see cref="EdgeCollisions.FlatClosestPoints"/> of eight segment pairs: the parameters, the
    /// squared x–y distance and the depth of A's point less B's.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void FlatClosestPoints(in PointLanes a0, in PointLanes a1, in PointLanes b0, in PointLanes b1,
        out Vector256<float> s, out Vector256<float> t, out Vector256<float> flatSquared, out Vector256<float> depth)
    {
        var d1 = a1 - a0;
        var d2 = b1 - b0;
        var r = a0 - b0;
        SegmentClosestPoints.Solve(FlatDot(d1, d1), FlatDot(d2, d2), FlatDot(d2, r), FlatDot(d1, r), FlatDot(d1, d2),
            out s, out t);
        var delta = Lerp(a0, a1, s) - Lerp(b0, b1, t);
        depth = delta.Z;
        delta.Z = Vector256<float>.Zero;
        flatSquared = Dot(delta, delta);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static PointLanes operator -(in PointLanes u, in PointLanes v) =>
        new() { X = u.X - v.X, Y = u.Y - v.Y, Z = u.Z - v.Z, W = u.W - v.W };
}
