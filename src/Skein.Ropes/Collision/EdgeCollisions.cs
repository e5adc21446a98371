using System.Numerics;
using System.Runtime.Intrinsics;

namespace Skein.Ropes;

/// <summary>
/// Edge–edge capsule collisions between ropes: each edge is a capsule of its rope's radius.
/// Overlapping capsules are pushed apart in depth (z) at their closest points seen from the camera,
/// the push shared over the four particles by inverse mass and closest-point weights.
/// </summary>
internal static class EdgeCollisions
{
    /// <summary>Closest points of a pair: the gap between the capsule surfaces and the normal from B to A.</summary>
    public static void Measure(Vector4[] position, in EdgePair pair, out float gap, out Vector4 normal)
    {
        Vector4 a0 = position[pair.A0], a1 = position[pair.A1], b0 = position[pair.B0], b1 = position[pair.B1];
        SegmentClosestPoints.Find(a0, a1, b0, b1, out float s, out float t);
        Vector4 delta = Vector4.Lerp(a0, a1, s) - Vector4.Lerp(b0, b1, t);
        float distance = delta.Length();
        gap = distance - pair.Radii;
        normal = distance > 1e-6f ? delta / distance : FrontNormal(a0, a1, b0, b1);
    }

    /// <summary>
    /// Whether the pair's capsules overlap seen from the camera (x–y distance of the centre lines
    /// under radii + <paramref name="offset"/>) while their surfaces lie less than
    /// <paramref name="stackDepth"/> apart in depth: one rope lies over the other, though a taut
    /// rope may bridge a little above it. The normal is ±z, from B toward A.
    /// </summary>
    public static bool Stacked(Vector4[] position, in EdgePair pair, float offset, float stackDepth, out Vector4 normal)
    {
        Vector4 a0 = position[pair.A0], a1 = position[pair.A1], b0 = position[pair.B0], b1 = position[pair.B1];
        FlatClosestPoints(a0, a1, b0, b1, out float s, out float t, out float flatSquared, out float depth);
        normal = depth < 0f ? -Vector4.UnitZ : Vector4.UnitZ;
        float reach = pair.Radii + offset;
        return flatSquared < reach * reach && MathF.Abs(depth) - pair.Radii < stackDepth;
    }

    /// <summary>
    /// Closest points of two segments seen along z: the parameters, the squared x–y distance
    /// between them and the depth of A's point less B's.
    /// </summary>
    public static void FlatClosestPoints(Vector4 a0, Vector4 a1, Vector4 b0, Vector4 b1, out float s, out float t,
        out float flatSquared, out float depth)
    {
        SegmentClosestPoints.Find(a0.AsVector2(), a1.AsVector2(), b0.AsVector2(), b1.AsVector2(), out s, out t);
        Vector4 delta = Vector4.Lerp(a0, a1, s) - Vector4.Lerp(b0, b1, t);
        depth = delta.Z;
        delta.Z = 0f;
        flatSquared = delta.LengthSquared();
    }

    /// <summary>
    /// Separates the overlapping pairs among pairs [first, end), in order, along depth only: at the
    /// closest points seen from the camera, the edge in front goes toward the camera and the other
    /// toward the board until their capsules clear. Ropes never push each other sideways, so a rope
    /// dragged across another passes over it (like ropes on a table when one end is lifted) instead of
    /// hooking it and dragging it along; the board and the pins hold what cannot move.
    /// </summary>
    public static void Solve(ParticleBuffer particles, PairBuffer pairs, int first, int end)
    {
        var position = particles.Position;
        var invMass = particles.InvMass;
        var items = pairs.Items;
        for (int i = first; i < end; i++)
        {
            ref readonly var pair = ref items[i];
            Vector4 a0 = position[pair.A0], a1 = position[pair.A1], b0 = position[pair.B0], b1 = position[pair.B1];
            if (ClearlyApart(a0, a1, b0, b1, pair.Radii))
                continue;
            FlatClosestPoints(a0, a1, b0, b1, out float s, out float t, out float flatSquared, out float depth);
            float radiiSquared = pair.Radii * pair.Radii;
            if (flatSquared + depth * depth >= radiiSquared)
                continue;
            // Depth gap at which the capsules just clear, given their distance seen from the camera.
            float overlap = MathF.Sqrt(radiiSquared - flatSquared) - MathF.Abs(depth);
            Vector4 normal = depth < 0f ? -Vector4.UnitZ : depth > 0f ? Vector4.UnitZ : FrontNormal(a0, a1, b0, b1);
            float wa0 = (1f - s) * invMass[pair.A0], wa1 = s * invMass[pair.A1];
            float wb0 = (1f - t) * invMass[pair.B0], wb1 = t * invMass[pair.B1];
            // Generalised inverse mass of the closest-point separation. Near two pinned ends (a
            // climber dragged over another rope's climber) it tends to 0 and the full correction
            // would fling the free particles far away: no particle moves further than the overlap.
            float w = (1f - s) * wa0 + s * wa1 + (1f - t) * wb0 + t * wb1;
            float largestShare = Larger(Larger(wa0, wa1), Larger(wb0, wb1));
            if (largestShare <= 0f)
                continue;
            Vector4 push = normal * (overlap / Larger(w, largestShare));
            position[pair.A0] = a0 + push * wa0;
            position[pair.A1] = a1 + push * wa1;
            position[pair.B0] = b0 - push * wb0;
            position[pair.B1] = b1 - push * wb1;
        }
    }

    /// <summary>
    /// Whether the segments' bounding boxes lie more than <paramref name="radii"/> apart along some
    /// axis: the capsules cannot overlap, and the closest points need not be found. Many of the
    /// pairs kept for a step are apart in a substep (rope neighbours of a crossing, stacked ropes a
    /// little above each other). The slack keeps the rounding of the closest points on the safe side,
    /// so a skipped pair is one the full test would have skipped as well.
    /// </summary>
    private static bool ClearlyApart(Vector4 a0, Vector4 a1, Vector4 b0, Vector4 b1, float radii)
    {
        var reach = new Vector4(radii + ApartSlack);
        var apartAB = Vector4.Min(a0, a1) - Vector4.Max(b0, b1) - reach;
        var apartBA = Vector4.Min(b0, b1) - Vector4.Max(a0, a1) - reach;
        return Vector128.GreaterThanAny(Vector4.Max(apartAB, apartBA).AsVector128(), Vector128<float>.Zero);
    }

    private const float ApartSlack = 1e-3f;

    /// <summary>
    /// The larger of two weights with one comparison. The weights are products of parameters in [0, 1]
    /// and inverse masses ≥ 0: never NaN nor −0, so this equals MathF.Max, which spends extra
    /// instructions on those cases.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static float Larger(float a, float b) => a > b ? a : b;

    /// <summary>
    /// Closest points at the same depth: whichever edge lies nearer the camera on average (smaller z)
    /// goes in front, A on a tie, so the same input always splits the same way.
    /// </summary>
    public static Vector4 FrontNormal(Vector4 a0, Vector4 a1, Vector4 b0, Vector4 b1) =>
        a0.Z + a1.Z <= b0.Z + b1.Z ? -Vector4.UnitZ : Vector4.UnitZ;
}
