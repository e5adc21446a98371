using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
    /// <remarks>
    /// As pushes move particles in depth only, each pair's closest points seen from the camera stay
    /// what they were before the first push: <paramref name="flat"/> measures them for all the pairs
    /// at once, eight at a time, and the loop in order only works out the depths.
    /// </remarks>
    public static void Solve(ParticleBuffer particles, PairBuffer pairs, int first, int end, FlatPairMeasures flat)
    {
        if (!FlatPairMeasures.IsSupported || end - first < PointLanes.Count)
        {
            SolveOneByOne(particles, pairs, first, end);
            return;
        }
        flat.Measure(particles.Position, pairs.Items, first, end, ApartSlack);
        SolveInDepth(particles, pairs, first, end, flat);
    }

    /// <summary>
    /// The loop in order over measured pairs. Bitwise what <see cref="SolveOneByOne"/> does: the
    /// depth is the z of the same lerps, the box test's depth part is the same (taken after the
    /// distance, as either leaves the pair alone), and a pair measured apart seen from the camera
    /// stays apart whatever its depth. Should a push ever change a particle seen from the camera
    /// (only a zero's sign could), the rest of the pairs go one by one.
    /// </summary>
    private static void SolveInDepth(ParticleBuffer particles, PairBuffer pairs, int first, int end, FlatPairMeasures flat)
    {
        // Pair records and particle indices are the solver's own, in range: read without bounds checks.
        ref var position = ref MemoryMarshal.GetArrayDataReference(particles.Position);
        ref float invMass = ref MemoryMarshal.GetArrayDataReference(particles.InvMass);
        ref var pair = ref MemoryMarshal.GetArrayDataReference(pairs.Items);
        ref float flatS = ref MemoryMarshal.GetArrayDataReference(flat.S);
        ref float flatT = ref MemoryMarshal.GetArrayDataReference(flat.T);
        ref float flatSquared = ref MemoryMarshal.GetArrayDataReference(flat.FlatSquared);
        for (int i = first; i < end; i++)
        {
            ref readonly var p = ref Unsafe.Add(ref pair, i);
            float radiiSquared = p.Radii * p.Radii;
            float flatSquaredOfPair = Unsafe.Add(ref flatSquared, i);
            if (flatSquaredOfPair >= radiiSquared)
                continue;
            ref var pa0 = ref Unsafe.Add(ref position, p.A0);
            ref var pa1 = ref Unsafe.Add(ref position, p.A1);
            ref var pb0 = ref Unsafe.Add(ref position, p.B0);
            ref var pb1 = ref Unsafe.Add(ref position, p.B1);
            float s = Unsafe.Add(ref flatS, i), t = Unsafe.Add(ref flatT, i);
            float depth = float.MultiplyAddEstimate(pa0.Z, 1f - s, pa1.Z * s) - float.MultiplyAddEstimate(pb0.Z, 1f - t, pb1.Z * t);
            // Either test leaves the pair alone; the box test's depth part, which almost never holds
            // for a pair the distance finds overlapping, only runs for those.
            if (flatSquaredOfPair + depth * depth >= radiiSquared || ApartInDepth(pa0.Z, pa1.Z, pb0.Z, pb1.Z, p.Radii))
                continue;
            var seenBefore = SeenFromCamera(pa0, pa1, pb0, pb1);
            Push(ref pa0, ref pa1, ref pb0, ref pb1, ref invMass, p, s, t, flatSquaredOfPair, depth, radiiSquared);
            if (!Vector256.EqualsAll(SeenFromCamera(pa0, pa1, pb0, pb1), seenBefore))
            {
                SolveOneByOne(particles, pairs, i + 1, end);
                return;
            }
        }
    }

    /// <summary>The reference loop: each pair measured in full when its turn comes.</summary>
    internal static void SolveOneByOne(ParticleBuffer particles, PairBuffer pairs, int first, int end)
    {
        ref var position = ref MemoryMarshal.GetArrayDataReference(particles.Position);
        ref float invMass = ref MemoryMarshal.GetArrayDataReference(particles.InvMass);
        foreach (ref readonly var pair in pairs.Items.AsSpan(first, end - first))
        {
            ref var pa0 = ref Unsafe.Add(ref position, pair.A0);
            ref var pa1 = ref Unsafe.Add(ref position, pair.A1);
            ref var pb0 = ref Unsafe.Add(ref position, pair.B0);
            ref var pb1 = ref Unsafe.Add(ref position, pair.B1);
            if (ClearlyApart(pa0, pa1, pb0, pb1, pair.Radii))
                continue;
            FlatClosestPoints(pa0, pa1, pb0, pb1, out float s, out float t, out float flatSquared, out float depth);
            float radiiSquared = pair.Radii * pair.Radii;
            if (flatSquared + depth * depth >= radiiSquared)
                continue;
            Push(ref pa0, ref pa1, ref pb0, ref pb1, ref invMass, pair, s, t, flatSquared, depth, radiiSquared);
        }
    }

    /// <summary>Moves an overlapping pair's four particles apart in depth.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Push(ref Vector4 pa0, ref Vector4 pa1, ref Vector4 pb0, ref Vector4 pb1, ref float invMass,
        in EdgePair pair, float s, float t, float flatSquared, float depth, float radiiSquared)
    {
        Vector4 a0 = pa0, a1 = pa1, b0 = pb0, b1 = pb1;
        // Depth gap at which the capsules just clear, given their distance seen from the camera.
        float overlap = MathF.Sqrt(radiiSquared - flatSquared) - MathF.Abs(depth);
        Vector4 normal = depth < 0f ? -Vector4.UnitZ : depth > 0f ? Vector4.UnitZ : FrontNormal(a0, a1, b0, b1);
        float wa0 = (1f - s) * Unsafe.Add(ref invMass, pair.A0), wa1 = s * Unsafe.Add(ref invMass, pair.A1);
        float wb0 = (1f - t) * Unsafe.Add(ref invMass, pair.B0), wb1 = t * Unsafe.Add(ref invMass, pair.B1);
        // Generalised inverse mass of the closest-point separation. Near two pinned ends (a
        // climber dragged over another rope's climber) it tends to 0 and the full correction
        // would fling the free particles far away: no particle moves further than the overlap.
        float w = (1f - s) * wa0 + s * wa1 + (1f - t) * wb0 + t * wb1;
        float largestShare = Larger(Larger(wa0, wa1), Larger(wb0, wb1));
        if (largestShare <= 0f)
            return;
        Vector4 push = normal * (overlap / Larger(w, largestShare));
        pa0 = a0 + push * wa0;
        pa1 = a1 + push * wa1;
        pb0 = b0 - push * wb0;
        pb1 = b1 - push * wb1;
    }

    /// <summary>The x and y bits of four positions, two to a 128-bit half.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<ulong> SeenFromCamera(Vector4 a0, Vector4 a1, Vector4 b0, Vector4 b1) =>
        Vector256.Create(a0.AsVector128().AsUInt64().ToScalar(), a1.AsVector128().AsUInt64().ToScalar(),
            b0.AsVector128().AsUInt64().ToScalar(), b1.AsVector128().AsUInt64().ToScalar());

    /// <summary>
    /// The depth part of <see cref="ClearlyApart"/>: the edges' depth ranges lie more than
    /// <paramref name="radii"/> (and the slack) apart. Written as that test's z lane computes it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool ApartInDepth(float a0, float a1, float b0, float b1, float radii)
    {
        float reach = radii + ApartSlack;
        return float.MinNative(a0, a1) - float.MaxNative(b0, b1) - reach > 0f ||
            float.MinNative(b0, b1) - float.MaxNative(a0, a1) - reach > 0f;
    }

    /// <summary>
    /// Whether the segments' bounding boxes lie more than <paramref name="radii"/> apart along some
    /// axis: the capsules cannot overlap, and the closest points need not be found. Many of the
    /// pairs kept for a step are apart in a substep (rope neighbours of a crossing, stacked ropes a
    /// little above each other). The slack keeps the rounding of the closest points on the safe side,
    /// so a skipped pair is one the full test would have skipped as well. The native min and max
    /// (one instruction each) differ from Vector4's only for NaN and the sign of zero, and neither
    /// reaches the positions here (the velocity update puts back any particle that is not finite).
    /// </summary>
    private static bool ClearlyApart(Vector4 a0, Vector4 a1, Vector4 b0, Vector4 b1, float radii)
    {
        var reach = Vector128.Create(radii + ApartSlack);
        Vector128<float> p0 = a0.AsVector128(), p1 = a1.AsVector128(), q0 = b0.AsVector128(), q1 = b1.AsVector128();
        var apartAB = Vector128.MinNative(p0, p1) - Vector128.MaxNative(q0, q1) - reach;
        var apartBA = Vector128.MinNative(q0, q1) - Vector128.MaxNative(p0, p1) - reach;
        return Vector128.GreaterThanAny(Vector128.MaxNative(apartAB, apartBA), Vector128<float>.Zero);
    }

    public const float ApartSlack = 1e-3f;

    /// <summary>
    /// The larger of two weights in one instruction. The weights are products of parameters in [0, 1]
    /// and inverse masses ≥ 0, never NaN; only a zero's sign can differ between max forms, and a zero
    /// weight never decides a push (largestShare ≤ 0 skips the pair).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Larger(float a, float b) => float.MaxNative(a, b);

    /// <summary>
    /// Closest points at the same depth: whichever edge lies nearer the camera on average (smaller z)
    /// goes in front, A on a tie, so the same input always splits the same way.
    /// </summary>
    public static Vector4 FrontNormal(Vector4 a0, Vector4 a1, Vector4 b0, Vector4 b1) =>
        a0.Z + a1.Z <= b0.Z + b1.Z ? -Vector4.UnitZ : Vector4.UnitZ;
}
