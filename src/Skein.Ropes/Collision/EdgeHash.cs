using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Skein.Ropes;

/// <summary>
/// Finds the edge pairs that may touch within a step: a spatial hash over the edges of enabled
/// ropes in the board's x–y plane (ropes are only a few radii deep in z), built by counting sort
/// into arrays allocated when ropes are added. Box overlaps are confirmed with the true distance
/// between the two segments.
/// The cell size follows the typical edge box (1.5 × the mean), so one fast or stretched edge does
/// not coarsen the grid for all: such oversize edges stay out of the grid and search the cells
/// their box covers instead.
/// </summary>
internal sealed class EdgeHash
{
    private const float CellPerMeanBox = 1.5f;

    private int[] _active = [];
    private int _activeCount;
    private int[] _oversize = [];
    private int _oversizeCount;
    private Vector4[] _boxMin = [];
    private Vector4[] _boxMax = [];
    private float[] _reach = [];
    private int[] _ropeEnd = [];
    private int[] _cellX = [];
    private int[] _cellY = [];
    private int[] _bucketOf = [];
    private int[] _bucketStart = [];
    private int[] _bucketEntries = [];
    private Vector4[] _sortedMin = [];
    private Vector4[] _sortedMax = [];
    private long[] _sortedCell = [];
    private readonly PairTestBatch _finder = new();
    private int _tableMask;
    private float _cellSize;
    private float _invCell;

    public void Reserve(int edgeCapacity)
    {
        if (_active.Length >= edgeCapacity)
            return;
        Array.Resize(ref _active, edgeCapacity);
        Array.Resize(ref _oversize, edgeCapacity);
        Array.Resize(ref _boxMin, edgeCapacity);
        Array.Resize(ref _boxMax, edgeCapacity);
        Array.Resize(ref _reach, edgeCapacity);
        Array.Resize(ref _ropeEnd, edgeCapacity);
        Array.Resize(ref _cellX, edgeCapacity);
        Array.Resize(ref _cellY, edgeCapacity);
        Array.Resize(ref _bucketOf, edgeCapacity);
        Array.Resize(ref _bucketEntries, edgeCapacity);
        Array.Resize(ref _sortedMin, edgeCapacity);
        Array.Resize(ref _sortedMax, edgeCapacity);
        Array.Resize(ref _sortedCell, edgeCapacity);
        int tableSize = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(64, 2 * edgeCapacity));
        _bucketStart = new int[tableSize + 1];
        _tableMask = tableSize - 1;
    }

    /// <summary>
    /// Lists every pair of edges of different, enabled ropes that pass the collision filter and
    /// whose centre lines come closer than their radii plus <paramref name="gap"/> plus the distance
    /// their particles moved in the last step (speed × <paramref name="dt"/>): the pairs that can touch
    /// within the coming step. Pairs that come that close in x–y and lie less than
    /// <paramref name="stackDepth"/> further apart in depth are listed too: they may be stacked
    /// (see <see cref="SolverSettings.StackDepth"/>). Each pair is listed once, lower edge index first.
    /// </summary>
    public void FindPairs(ParticleBuffer particles, ChainConstraints constraints, ReadOnlySpan<Rope> ropes,
        float gap, float stackDepth, float dt, PairBuffer pairs)
    {
        pairs.Clear();
        float meanBox = BuildBoxes(particles, constraints.Simplices, ropes, 0.5f * gap, 0.5f * stackDepth, dt);
        if (_activeCount < 2)
            return;
        _cellSize = MathF.Max(CellPerMeanBox * meanBox, 1e-4f);
        _invCell = 1f / _cellSize;
        Sort();
        _finder.Begin(particles, constraints.Simplices, _reach, stackDepth, pairs);
        CollectGridPairs();
        CollectOversizePairs();
        _finder.Flush();
    }

    /// <summary>
    /// Boxes of every enabled edge, grown by radius, half the gap and last step's motion, and in
    /// depth also by half the stack depth; returns the mean box size (in x–y).
    /// </summary>
    private float BuildBoxes(ParticleBuffer particles, int[] simplices, ReadOnlySpan<Rope> ropes, float halfGap,
        float halfStack, float dt)
    {
        var deeper = new Vector4(0f, 0f, halfStack, 0f);
        var position = particles.Position;
        var velocity = particles.Velocity;
        var radius = particles.Radius;
        float sum = 0f;
        _activeCount = 0;
        foreach (var rope in ropes)
        {
            if (!rope.IsEnabled)
                continue;
            int end = rope.ConstraintStart + rope.ConstraintCount;
            // An element mostly starts at the particle the one before ended at: its reach is known.
            int lastParticle = -1;
            float lastReach = 0f;
            for (int k = rope.ConstraintStart; k < end; k++)
            {
                int a = simplices[2 * k];
                int b = simplices[2 * k + 1];
                float reachA = a == lastParticle ? lastReach : radius[a] + halfGap + velocity[a].Length() * dt;
                float reachB = radius[b] + halfGap + velocity[b].Length() * dt;
                (lastParticle, lastReach) = (b, reachB);
                var min = Vector4.Min(position[a] - new Vector4(reachA), position[b] - new Vector4(reachB));
                var max = Vector4.Max(position[a] + new Vector4(reachA), position[b] + new Vector4(reachB));
                _boxMin[k] = min - deeper;
                _boxMax[k] = max + deeper;
                _reach[k] = MathF.Max(reachA, reachB);
                _ropeEnd[k] = end;
                sum += BoxSize(k);
                _active[_activeCount++] = k;
            }
        }
        return _activeCount > 0 ? sum / _activeCount : 0f;
    }

    /// <summary>Counting sort of the edges that fit a cell, by the bucket of their box's min corner.</summary>
    private void Sort()
    {
        Array.Clear(_bucketStart);
        _oversizeCount = 0;
        int gridCount = 0;
        for (int i = 0; i < _activeCount; i++)
        {
            int k = _active[i];
            if (BoxSize(k) > _cellSize)
            {
                _oversize[_oversizeCount++] = k;
                continue;
            }
            _active[gridCount++] = k;
            _cellX[k] = Cell(_boxMin[k].X);
            _cellY[k] = Cell(_boxMin[k].Y);
            int bucket = Bucket(_cellX[k], _cellY[k]);
            _bucketOf[k] = bucket;
            _bucketStart[bucket]++;
        }
        _activeCount = gridCount;
        int running = 0;
        for (int b = 0; b < _bucketStart.Length - 1; b++)
        {
            running += _bucketStart[b];
            _bucketStart[b] = running;
        }
        _bucketStart[^1] = running;
        // Fill from the back so every bucket lists its edges in ascending order; the boxes are
        // copied in bucket order so the pair search reads memory front to back.
        for (int i = _activeCount - 1; i >= 0; i--)
        {
            int k = _active[i];
            int slot = --_bucketStart[_bucketOf[k]];
            _bucketEntries[slot] = k;
            _sortedMin[slot] = _boxMin[k];
            _sortedMax[slot] = _boxMax[k];
            _sortedCell[slot] = CellKey(_cellX[k], _cellY[k]);
        }
    }

    /// <summary>
    /// Pairs of edges in the grid. Their boxes are no larger than a cell, so a box overlapping
    /// edge e's has its min corner in the 3 × 3 cells around e's. Neighbouring edges of a rope
    /// mostly share a cell, so each run of them searches the neighbourhood once, with its joint box.
    /// </summary>
    private void CollectGridPairs()
    {
        // Edge and slot indices come from the sort, within every array: all are read unchecked.
        ref int entries = ref MemoryMarshal.GetArrayDataReference(_bucketEntries);
        ref long cells = ref MemoryMarshal.GetArrayDataReference(_sortedCell);
        ref Vector4 mins = ref MemoryMarshal.GetArrayDataReference(_sortedMin);
        ref Vector4 maxes = ref MemoryMarshal.GetArrayDataReference(_sortedMax);
        ref int starts = ref MemoryMarshal.GetArrayDataReference(_bucketStart);
        ref int edges = ref MemoryMarshal.GetArrayDataReference(_active);
        ref int cellsX = ref MemoryMarshal.GetArrayDataReference(_cellX);
        ref int cellsY = ref MemoryMarshal.GetArrayDataReference(_cellY);
        ref int ends = ref MemoryMarshal.GetArrayDataReference(_ropeEnd);
        ref Vector4 edgeMin = ref MemoryMarshal.GetArrayDataReference(_boxMin);
        ref Vector4 edgeMax = ref MemoryMarshal.GetArrayDataReference(_boxMax);
        var test = _finder;
        int count = _activeCount;
        for (int i = 0, next; i < count; i = next)
        {
            int e = Unsafe.Add(ref edges, i);
            int ex = Unsafe.Add(ref cellsX, e), ey = Unsafe.Add(ref cellsY, e);
            // Each pair is taken once, from the rope that comes first: only edges of later ropes count.
            int firstLater = Unsafe.Add(ref ends, e);
            var runMin = Unsafe.Add(ref edgeMin, e);
            var runMax = Unsafe.Add(ref edgeMax, e);
            for (next = i + 1; next < count; next++)
            {
                int k = Unsafe.Add(ref edges, next);
                if (Unsafe.Add(ref cellsX, k) != ex || Unsafe.Add(ref cellsY, k) != ey || Unsafe.Add(ref ends, k) != firstLater)
                    break;
                runMin = Vector4.Min(runMin, Unsafe.Add(ref edgeMin, k));
                runMax = Vector4.Max(runMax, Unsafe.Add(ref edgeMax, k));
            }
            for (int y = ey - 1; y <= ey + 1; y++)
            {
                for (int x = ex - 1; x <= ex + 1; x++)
                {
                    // Two cells may share a bucket: an edge counts only from the cell it is in.
                    long cell = CellKey(x, y);
                    int bucket = Bucket(x, y);
                    int start = Unsafe.Add(ref starts, bucket);
                    // Buckets list edges in ascending order: walk down until the later ropes end.
                    for (int n = Unsafe.Add(ref starts, bucket + 1) - 1; n >= start; n--)
                    {
                        int f = Unsafe.Add(ref entries, n);
                        if (f < firstLater)
                            break;
                        var minF = Unsafe.Add(ref mins, n);
                        var maxF = Unsafe.Add(ref maxes, n);
                        if (Unsafe.Add(ref cells, n) != cell || !Overlap(runMin.AsVector128(), runMax.AsVector128(), minF, maxF))
                            continue;
                        for (int r = i; r < next; r++)
                        {
                            int g = Unsafe.Add(ref edges, r);
                            if (Overlap(Unsafe.Add(ref edgeMin, g).AsVector128(), Unsafe.Add(ref edgeMax, g).AsVector128(), minF, maxF))
                                test.Consider(g, f);
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// Pairs with an oversize edge: against the grid through the cells its box covers (widened by
    /// one cell, where the min corners of overlapping grid boxes can lie), or against every grid
    /// edge when that would be more cells than edges; then oversize against oversize directly.
    /// </summary>
    private void CollectOversizePairs()
    {
        for (int i = 0; i < _oversizeCount; i++)
        {
            int o = _oversize[i];
            int oRope = _ropeEnd[o];
            var minO = _boxMin[o].AsVector128();
            var maxO = _boxMax[o].AsVector128();
            int x0 = Cell(_boxMin[o].X) - 1, x1 = Cell(_boxMax[o].X);
            int y0 = Cell(_boxMin[o].Y) - 1, y1 = Cell(_boxMax[o].Y);
            if ((long)(x1 - x0 + 1) * (y1 - y0 + 1) > _activeCount)
            {
                for (int n = 0; n < _activeCount; n++)
                {
                    int f = _active[n];
                    if (_ropeEnd[f] != oRope && Overlap(minO, maxO, _boxMin[f], _boxMax[f]))
                        _finder.Consider(Math.Min(o, f), Math.Max(o, f));
                }
            }
            else
            {
                for (int y = y0; y <= y1; y++)
                {
                    for (int x = x0; x <= x1; x++)
                    {
                        long cell = CellKey(x, y);
                        int bucket = Bucket(x, y);
                        for (int n = _bucketStart[bucket]; n < _bucketStart[bucket + 1]; n++)
                        {
                            int f = _bucketEntries[n];
                            if (_sortedCell[n] == cell && _ropeEnd[f] != oRope && Overlap(minO, maxO, _sortedMin[n], _sortedMax[n]))
                                _finder.Consider(Math.Min(o, f), Math.Max(o, f));
                        }
                    }
                }
            }
            for (int j = i + 1; j < _oversizeCount; j++)
            {
                int f = _oversize[j];
                if (_ropeEnd[f] != oRope && Overlap(minO, maxO, _boxMin[f], _boxMax[f]))
                    _finder.Consider(Math.Min(o, f), Math.Max(o, f));
            }
        }
    }

    private float BoxSize(int k)
    {
        var size = _boxMax[k] - _boxMin[k];
        return MathF.Max(size.X, size.Y);
    }

    /// <summary>Both comparisons in one mask, so a box test is one branch.</summary>
    private static bool Overlap(Vector128<float> minA, Vector128<float> maxA, Vector4 minB, Vector4 maxB) =>
        (Vector128.LessThanOrEqual(minA, maxB.AsVector128()) & Vector128.LessThanOrEqual(minB.AsVector128(), maxA))
            .ExtractMostSignificantBits() == 0b1111;

    private static long CellKey(int x, int y) => ((long)x << 32) | (uint)y;

    private int Cell(float coordinate) => (int)Math.Clamp(MathF.Floor(coordinate * _invCell), -1e9f, 1e9f);

    /// <summary>
    /// Blocks of 8 × 8 cells get 64 neighbouring buckets (blocks themselves are hashed), so the
    /// edges of one patch of board sit together in memory and a 3 × 3 search stays within a few
    /// short stretches. Cells that share a bucket are told apart by their cell key.
    /// </summary>
    private int Bucket(int x, int y)
    {
        uint block = (uint)(x >> 3) * 73856093u ^ (uint)(y >> 3) * 19349663u;
        uint inBlock = (uint)(x & 7) | (uint)(y & 7) << 3;
        return (int)((block << 6 | inBlock) & (uint)_tableMask);
    }
}
