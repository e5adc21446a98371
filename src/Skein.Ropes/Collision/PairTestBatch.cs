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
    private const int Lanes = PointLanes.Count;

    private readonly int[] _edgeA = new int[Lanes];
    private readonly int[] _edgeB = new int[Lanes];

    /// <summary>The four particles of every waiting pair, eight first points, then eight second points, and so on.</summary>
    private readonly int[] _particleOfLane = new int[4 * Lanes];
    private readonly float[] _reachOfLane = new float[Lanes];

    private int _waiting;
    private ParticleBuffer _particles = null!;
    private int[] _simplices = [];
    private float[] _reach = [];
    private float _stackDepth;
    private PairBuffer _pairs = null!;

    public void Begin(ParticleBuffer particles, int[] simplices, float[] reach, float stackDepth, PairBuffer pairs)
    {
        this._particles = particles;
        this._simplices = simplices;
        this._reach = reach;
        this._stackDepth = stackDepth;
        this._pairs = pairs;
        _waiting = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Consider(int e, int f)
    {
        int a0 = _simplices[2 * e], b0 = _simplices[2 * f];
        if (!CollisionFilter.Collides(_particles.Category[a0], _particles.Mask[a0], _particles.Category[b0], _particles.Mask[b0]))
            return;
        if (!PointLanes.IsSupported)
        {
            if (WithinReach(e, f))
                Add(e, f);
            return;
        }
        _edgeA[_waiting] = e;
        _edgeB[_waiting] = f;
        if (++_waiting == Lanes)
            Flush();
    }

    /// <summary>Tests and adds the waiting pairs; call once after the last <see cref="Consider"/>.</summary>
    public void Flush()
    {
        if (_waiting == 0)
            return;
        // Empty lanes repeat the first pair; their results are ignored.
        for (int lane = _waiting; lane < Lanes; lane++)
        {
            _edgeA[lane] = _edgeA[0];
            _edgeB[lane] = _edgeB[0];
        }
        uint within = WithinReachOfLanes();
        for (int lane = 0; lane < _waiting; lane++)
        {
            if ((within & (1u << lane)) != 0)
                Add(_edgeA[lane], _edgeB[lane]);
        }
        _waiting = 0;
    }

    private void Add(int e, int f)
    {
        var pair = new EdgePair
        {
            EdgeA = e,
            EdgeB = f,
            A0 = _simplices[2 * e],
            A1 = _simplices[2 * e + 1],
            B0 = _simplices[2 * f],
            B1 = _simplices[2 * f + 1],
        };
        pair.Radii = _particles.Radius[pair.A0] + _particles.Radius[pair.B0];
        _pairs.Add(pair);
    }

    /// <summary>The scalar test of one pair, the reference the lanes reproduce.</summary>
    private bool WithinReach(int e, int f)
    {
        var position = _particles.Position;
        Vector4 e0 = position[_simplices[2 * e]], e1 = position[_simplices[2 * e + 1]];
        Vector4 f0 = position[_simplices[2 * f]], f1 = position[_simplices[2 * f + 1]];
        SegmentClosestPoints.Find(e0, e1, f0, f1, out float s, out float t);
        float limit = _reach[e] + _reach[f];
        if (Vector4.DistanceSquared(Vector4.Lerp(e0, e1, s), Vector4.Lerp(f0, f1, t)) < limit * limit)
            return true;
        if (_stackDepth <= 0f)
            return false;
        EdgeCollisions.FlatClosestPoints(e0, e1, f0, f1, out _, out _, out float flatSquared, out float depth);
        return flatSquared < limit * limit && MathF.Abs(depth) < limit + _stackDepth;
    }

    /// <summary><see cref="WithinReach"/> for all eight lanes (see <see cref="PointLanes"/>); returns a bit per lane.</summary>
    private uint WithinReachOfLanes()
    {
        for (int lane = 0; lane < Lanes; lane++)
        {
            int e = _edgeA[lane], f = _edgeB[lane];
            _particleOfLane[lane] = _simplices[2 * e];
            _particleOfLane[Lanes + lane] = _simplices[2 * e + 1];
            _particleOfLane[2 * Lanes + lane] = _simplices[2 * f];
            _particleOfLane[3 * Lanes + lane] = _simplices[2 * f + 1];
            _reachOfLane[lane] = _reach[e] + _reach[f];
        }
        var position = _particles.Position;
        var p0 = PointLanes.Gather(position, ref _particleOfLane[0], 1);
        var p1 = PointLanes.Gather(position, ref _particleOfLane[Lanes], 1);
        var q0 = PointLanes.Gather(position, ref _particleOfLane[2 * Lanes], 1);
        var q1 = PointLanes.Gather(position, ref _particleOfLane[3 * Lanes], 1);
        var limit = Vector256.Create((ReadOnlySpan<float>)_reachOfLane);
        var limitSquared = limit * limit;

        PointLanes.ClosestPoints(p0, p1, q0, q1, out var s, out var t);
        var apart = PointLanes.Lerp(p0, p1, s) - PointLanes.Lerp(q0, q1, t);
        uint within = Vector256.LessThan(PointLanes.Dot(apart, apart), limitSquared).ExtractMostSignificantBits();
        if (_stackDepth <= 0f || within == (1u << Lanes) - 1)
            return within;

        PointLanes.FlatClosestPoints(p0, p1, q0, q1, out _, out _, out var flatSquared, out var depth);
        var stacked = Vector256.LessThan(flatSquared, limitSquared) &
            Vector256.LessThan(Vector256.Abs(depth), limit + Vector256.Create(_stackDepth));
        return within | stacked.ExtractMostSignificantBits();
    }
}
