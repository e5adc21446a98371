using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Skein.Ropes;

/// <summary>
/// The narrow test of candidate pairs: collision filter, then true segment distance, or the x–y
/// distance and depth of a pair that may be stacked. Pairs that pass the filter wait in a batch of
/// eight and are tested together, one per 256-bit lane; the batch adds its pairs in the order they
/// came, so the pair list is the same as testing them one by one. Without 256-bit hardware each
/// pair is tested on its own by the scalar code.
/// </summary>
internal sealed class PairTestBatch
{
    private const int Lanes = 8;

    private readonly int[] edgeA = new int[Lanes];
    private readonly int[] edgeB = new int[Lanes];

    /// <summary>The four points of every waiting pair, one block of eight floats per point and coordinate.</summary>
    private readonly float[] lanes = new float[4 * 4 * Lanes];

    private int waiting;
    private ParticleBuffer particles = null!;
    private int[] simplices = [];
    private float[] reach = [];
    private float stackDepth;
    private PairBuffer pairs = null!;

    public void Begin(ParticleBuffer particles, int[] simplices, float[] reach, float stackDepth, PairBuffer pairs)
    {
        this.particles = particles;
        this.simplices = simplices;
        this.reach = reach;
        this.stackDepth = stackDepth;
        this.pairs = pairs;
        waiting = 0;
    }

    public void Consider(int e, int f)
    {
        int a0 = simplices[2 * e], b0 = simplices[2 * f];
        if (!CollisionFilter.Collides(particles.Category[a0], particles.Mask[a0], particles.Category[b0], particles.Mask[b0]))
            return;
        if (!Vector256.IsHardwareAccelerated)
        {
            if (WithinReach(e, f))
                Add(e, f);
            return;
        }
        edgeA[waiting] = e;
        edgeB[waiting] = f;
        if (++waiting == Lanes)
            Flush();
    }

    /// <summary>Tests and adds the waiting pairs; call once after the last <see cref="Consider"/>.</summary>
    public void Flush()
    {
        if (waiting == 0)
            return;
        // Empty lanes repeat the first pair; their results are ignored.
        for (int lane = waiting; lane < Lanes; lane++)
        {
            edgeA[lane] = edgeA[0];
            edgeB[lane] = edgeB[0];
        }
        uint within = WithinReachOfLanes();
        for (int lane = 0; lane < waiting; lane++)
        {
            if ((within & (1u << lane)) != 0)
                Add(edgeA[lane], edgeB[lane]);
        }
        waiting = 0;
    }

    private void Add(int e, int f)
    {
        var pair = new EdgePair
        {
            EdgeA = e,
            EdgeB = f,
            A0 = simplices[2 * e],
            A1 = simplices[2 * e + 1],
            B0 = simplices[2 * f],
            B1 = simplices[2 * f + 1],
        };
        pair.Radii = particles.Radius[pair.A0] + particles.Radius[pair.B0];
        pairs.Add(pair);
    }

    /// <summary>The scalar test of one pair, the reference the lanes reproduce.</summary>
    private bool WithinReach(int e, int f)
    {
        var position = particles.Position;
        Vector4 e0 = position[simplices[2 * e]], e1 = position[simplices[2 * e + 1]];
        Vector4 f0 = position[simplices[2 * f]], f1 = position[simplices[2 * f + 1]];
        SegmentClosestPoints.Find(e0, e1, f0, f1, out float s, out float t);
        float limit = reach[e] + reach[f];
        if (Vector4.DistanceSquared(Vector4.Lerp(e0, e1, s), Vector4.Lerp(f0, f1, t)) < limit * limit)
            return true;
        if (stackDepth <= 0f)
            return false;
        EdgeCollisions.FlatClosestPoints(e0, e1, f0, f1, out _, out _, out float flatSquared, out float depth);
        return flatSquared < limit * limit && MathF.Abs(depth) < limit + stackDepth;
    }

    /// <summary>
    /// <see cref="WithinReach"/> for all eight lanes, written out with the scalar code's operations in
    /// its order: Vector4.Dot sums (x + y) + (z + w), Vector4.Lerp is a fused multiply-add of
    /// value1 · (1 − s) and value2 · s (MultiplyAddEstimate fuses exactly where it does). Returns a
    /// bit per lane.
    /// </summary>
    private uint WithinReachOfLanes()
    {
        var position = particles.Position;
        var block = lanes.AsSpan();
        for (int lane = 0; lane < Lanes; lane++)
        {
            int e = edgeA[lane], f = edgeB[lane];
            Store(block, 0, lane, position[simplices[2 * e]]);
            Store(block, 1, lane, position[simplices[2 * e + 1]]);
            Store(block, 2, lane, position[simplices[2 * f]]);
            Store(block, 3, lane, position[simplices[2 * f + 1]]);
        }
        var p0 = Load(block, 0);
        var p1 = Load(block, 1);
        var q0 = Load(block, 2);
        var q1 = Load(block, 3);
        Span<float> reachOfLanes = stackalloc float[Lanes];
        for (int lane = 0; lane < Lanes; lane++)
            reachOfLanes[lane] = reach[edgeA[lane]] + reach[edgeB[lane]];
        var limit = Vector256.Create((ReadOnlySpan<float>)reachOfLanes);
        var limitSquared = limit * limit;

        var d1 = p1 - p0;
        var d2 = q1 - q0;
        var r = p0 - q0;
        SegmentClosestPoints.Solve(Dot(d1, d1), Dot(d2, d2), Dot(d2, r), Dot(d1, r), Dot(d1, d2), out var s, out var t);
        var apart = Lerp(p0, p1, s) - Lerp(q0, q1, t);
        var within = Vector256.LessThan(Dot(apart, apart), limitSquared);
        uint bits = within.ExtractMostSignificantBits();
        if (stackDepth <= 0f || bits == (1u << Lanes) - 1)
            return bits;

        SegmentClosestPoints.Solve(FlatDot(d1, d1), FlatDot(d2, d2), FlatDot(d2, r), FlatDot(d1, r), FlatDot(d1, d2),
            out s, out t);
        var flat = Lerp(p0, p1, s) - Lerp(q0, q1, t);
        var depth = flat.Z;
        flat.Z = Vector256<float>.Zero;
        var stacked = Vector256.LessThan(Dot(flat, flat), limitSquared) &
            Vector256.LessThan(Vector256.Abs(depth), limit + Vector256.Create(stackDepth));
        return bits | stacked.ExtractMostSignificantBits();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Store(Span<float> block, int point, int lane, Vector4 value)
    {
        block[(4 * point + 0) * Lanes + lane] = value.X;
        block[(4 * point + 1) * Lanes + lane] = value.Y;
        block[(4 * point + 2) * Lanes + lane] = value.Z;
        block[(4 * point + 3) * Lanes + lane] = value.W;
    }

    private static Lane4 Load(Span<float> block, int point) => new()
    {
        X = Vector256.Create((ReadOnlySpan<float>)block.Slice((4 * point + 0) * Lanes, Lanes)),
        Y = Vector256.Create((ReadOnlySpan<float>)block.Slice((4 * point + 1) * Lanes, Lanes)),
        Z = Vector256.Create((ReadOnlySpan<float>)block.Slice((4 * point + 2) * Lanes, Lanes)),
        W = Vector256.Create((ReadOnlySpan<float>)block.Slice((4 * point + 3) * Lanes, Lanes)),
    };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Dot(in Lane4 u, in Lane4 v) => (u.X * v.X + u.Y * v.Y) + (u.Z * v.Z + u.W * v.W);

    /// <summary>The written-out x–y dot of the flat closest points: (x·x) + (y·y).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> FlatDot(in Lane4 u, in Lane4 v) => u.X * v.X + u.Y * v.Y;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Lane4 Lerp(in Lane4 u, in Lane4 v, Vector256<float> amount)
    {
        var rest = Vector256<float>.One - amount;
        return new Lane4
        {
            X = Vector256.MultiplyAddEstimate(u.X, rest, v.X * amount),
            Y = Vector256.MultiplyAddEstimate(u.Y, rest, v.Y * amount),
            Z = Vector256.MultiplyAddEstimate(u.Z, rest, v.Z * amount),
            W = Vector256.MultiplyAddEstimate(u.W, rest, v.W * amount),
        };
    }

    /// <summary>Eight points, one per lane, by coordinate.</summary>
    private struct Lane4
    {
        public Vector256<float> X;
        public Vector256<float> Y;
        public Vector256<float> Z;
        public Vector256<float> W;

        public static Lane4 operator -(in Lane4 u, in Lane4 v) =>
            new() { X = u.X - v.X, Y = u.Y - v.Y, Z = u.Z - v.Z, W = u.W - v.W };
    }
}
