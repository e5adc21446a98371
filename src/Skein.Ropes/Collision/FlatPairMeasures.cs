using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Skein.Ropes;

/// <summary>
/// The pairs of an island seen from the camera, measured before its collisions are solved: each
/// pair's closest-point parameters and squared x–y distance, eight pairs at a time in 256-bit lanes
/// (bitwise what <see cref="EdgeCollisions.FlatClosestPoints"/> gives, see <see cref="PointLanes"/>).
/// A pair whose boxes lie apart in x or y (the x and y parts of the collision loop's box test) gets
/// an infinite distance: no depth brings it into contact. Indexed like the pair buffer.
/// </summary>
internal sealed class FlatPairMeasures
{
    public float[] S = [];
    public float[] T = [];
    public float[] FlatSquared = [];

    public static bool IsSupported => PointLanes.IsSupported;

    public void Reserve(int pairCapacity)
    {
        if (S.Length >= pairCapacity)
            return;
        S = new float[pairCapacity];
        T = new float[pairCapacity];
        FlatSquared = new float[pairCapacity];
    }

    /// <summary>Measures pairs [first, end), at least eight of them; the last batch overlaps the one before.</summary>
    public void Measure(Vector4[] position, EdgePair[] items, int first, int end, float apartSlack)
    {
        for (int i = first; ; i += PointLanes.Count)
        {
            int batch = Math.Min(i, end - PointLanes.Count);
            MeasureEight(position, items, batch, apartSlack);
            if (batch + PointLanes.Count == end)
                return;
        }
    }

    private void MeasureEight(Vector4[] position, EdgePair[] items, int first, float apartSlack)
    {
        PointLanes.OfPairs(position, items, first, out var a0, out var a1, out var b0, out var b1, out var radii);
        PointLanes.FlatClosestPoints(a0, a1, b0, b1, out var s, out var t, out var flatSquared, out _);
        var reach = radii + Vector256.Create(apartSlack);
        var apart = Apart(a0.X, a1.X, b0.X, b1.X, reach) | Apart(a0.Y, a1.Y, b0.Y, b1.Y, reach);
        flatSquared = Vector256.ConditionalSelect(apart, Vector256.Create(float.PositiveInfinity), flatSquared);
        s.StoreUnsafe(ref MemoryMarshal.GetArrayDataReference(S), (nuint)first);
        t.StoreUnsafe(ref MemoryMarshal.GetArrayDataReference(T), (nuint)first);
        flatSquared.StoreUnsafe(ref MemoryMarshal.GetArrayDataReference(FlatSquared), (nuint)first);
    }

    /// <summary>One axis of the box test, in the order the scalar test computes it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Apart(Vector256<float> a0, Vector256<float> a1, Vector256<float> b0,
        Vector256<float> b1, Vector256<float> reach) =>
        Vector256.GreaterThan(Vector256.MinNative(a0, a1) - Vector256.MaxNative(b0, b1) - reach, Vector256<float>.Zero) |
        Vector256.GreaterThan(Vector256.MinNative(b0, b1) - Vector256.MaxNative(a0, a1) - reach, Vector256<float>.Zero);
}
