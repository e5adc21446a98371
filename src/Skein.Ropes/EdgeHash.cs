using System.Numerics;
using System.Runtime.Intrinsics;

namespace Skein.Ropes;

/// <summary>
/// Finds the edge pairs that may touch within a step: a spatial hash over the edges of enabled
/// ropes in the board's x–y plane (ropes are only a few radii deep in z), built by counting sort
/// into arrays allocated when ropes are added. The cell size is the largest edge box of the step,
/// so overlapping boxes always sit in neighbouring cells. Box overlaps are then confirmed with the
/// true distance between the two segments.
/// </summary>
internal sealed class EdgeHash
{
    private int[] active = [];
    private int activeCount;
    private Vector4[] boxMin = [];
    private Vector4[] boxMax = [];
    private float[] reach = [];
    private int[] ropeEnd = [];
    private int[] cellX = [];
    private int[] cellY = [];
    private int[] bucketOf = [];
    private int[] bucketStart = [];
    private int[] bucketEntries = [];
    private Vector4[] sortedMin = [];
    private Vector4[] sortedMax = [];
    private long[] sortedCell = [];
    private int tableMask;

    public void Reserve(int edgeCapacity)
    {
        if (active.Length >= edgeCapacity)
            return;
        Array.Resize(ref active, edgeCapacity);
        Array.Resize(ref boxMin, edgeCapacity);
        Array.Resize(ref boxMax, edgeCapacity);
        Array.Resize(ref reach, edgeCapacity);
        Array.Resize(ref ropeEnd, edgeCapacity);
        Array.Resize(ref cellX, edgeCapacity);
        Array.Resize(ref cellY, edgeCapacity);
        Array.Resize(ref bucketOf, edgeCapacity);
        Array.Resize(ref bucketEntries, edgeCapacity);
        Array.Resize(ref sortedMin, edgeCapacity);
        Array.Resize(ref sortedMax, edgeCapacity);
        Array.Resize(ref sortedCell, edgeCapacity);
        int tableSize = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(64, 2 * edgeCapacity));
        bucketStart = new int[tableSize + 1];
        tableMask = tableSize - 1;
    }

    /// <summary>
    /// Lists every pair of edges of different, enabled ropes that pass the collision filter and
    /// whose centre lines come closer than their radii plus <paramref name="gap"/> plus the distance
    /// their particles moved in the last step (speed × <paramref name="dt"/>): the pairs that can touch
    /// within the coming step.
    /// </summary>
    public void FindPairs(ParticleBuffer particles, ChainConstraints constraints, ReadOnlySpan<Rope> ropes,
        float gap, float dt, PairBuffer pairs)
    {
        pairs.Clear();
        float cellSize = BuildBoxes(particles, constraints.Simplices, ropes, 0.5f * gap, dt);
        if (activeCount < 2)
            return;
        Sort(1f / cellSize);
        CollectPairs(particles, constraints.Simplices, pairs);
    }

    private float BuildBoxes(ParticleBuffer particles, int[] simplices, ReadOnlySpan<Rope> ropes, float halfGap,
        float dt)
    {
        var position = particles.Position;
        var velocity = particles.Velocity;
        var radius = particles.Radius;
        float largest = 1e-4f;
        activeCount = 0;
        foreach (var rope in ropes)
        {
            if (!rope.Enabled)
                continue;
            int end = rope.ConstraintStart + rope.ElementCount;
            for (int k = rope.ConstraintStart; k < end; k++)
            {
                int a = simplices[2 * k];
                int b = simplices[2 * k + 1];
                float reachA = radius[a] + halfGap + velocity[a].Length() * dt;
                float reachB = radius[b] + halfGap + velocity[b].Length() * dt;
                var min = Vector4.Min(position[a] - new Vector4(reachA), position[b] - new Vector4(reachB));
                var max = Vector4.Max(position[a] + new Vector4(reachA), position[b] + new Vector4(reachB));
                boxMin[k] = min;
                boxMax[k] = max;
                reach[k] = MathF.Max(reachA, reachB);
                ropeEnd[k] = end;
                var size = max - min;
                largest = MathF.Max(largest, MathF.Max(size.X, size.Y));
                active[activeCount++] = k;
            }
        }
        return largest;
    }

    private void Sort(float invCell)
    {
        Array.Clear(bucketStart);
        for (int i = 0; i < activeCount; i++)
        {
            int k = active[i];
            cellX[k] = Cell(boxMin[k].X, invCell);
            cellY[k] = Cell(boxMin[k].Y, invCell);
            int bucket = Bucket(cellX[k], cellY[k]);
            bucketOf[k] = bucket;
            bucketStart[bucket]++;
        }
        int running = 0;
        for (int b = 0; b < bucketStart.Length - 1; b++)
        {
            running += bucketStart[b];
            bucketStart[b] = running;
        }
        bucketStart[^1] = running;
        // Fill from the back so every bucket lists its edges in ascending order; the boxes are
        // copied in bucket order so the pair search reads memory front to back.
        for (int i = activeCount - 1; i >= 0; i--)
        {
            int k = active[i];
            int slot = --bucketStart[bucketOf[k]];
            bucketEntries[slot] = k;
            sortedMin[slot] = boxMin[k];
            sortedMax[slot] = boxMax[k];
            sortedCell[slot] = CellKey(cellX[k], cellY[k]);
        }
    }

    private void CollectPairs(ParticleBuffer particles, int[] simplices, PairBuffer pairs)
    {
        var category = particles.Category;
        var mask = particles.Mask;
        for (int i = 0; i < activeCount; i++)
        {
            int e = active[i];
            // Each pair is taken once, from the rope that comes first: only edges of later ropes count.
            int firstLater = ropeEnd[e];
            var minE = boxMin[e].AsVector128();
            var maxE = boxMax[e].AsVector128();
            int pe = simplices[2 * e];
            for (int y = cellY[e] - 1; y <= cellY[e] + 1; y++)
            {
                for (int x = cellX[e] - 1; x <= cellX[e] + 1; x++)
                {
                    // Two cells may share a bucket: an edge counts only from the cell it is in.
                    long cell = CellKey(x, y);
                    int bucket = Bucket(x, y);
                    int start = bucketStart[bucket];
                    // Buckets list edges in ascending order: walk down until the later ropes end.
                    for (int n = bucketStart[bucket + 1] - 1; n >= start; n--)
                    {
                        int f = bucketEntries[n];
                        if (f < firstLater)
                            break;
                        if (sortedCell[n] != cell ||
                            !Vector128.LessThanOrEqualAll(minE, sortedMax[n].AsVector128()) ||
                            !Vector128.LessThanOrEqualAll(sortedMin[n].AsVector128(), maxE))
                            continue;
                        int pf = simplices[2 * f];
                        if (CollisionFilter.Collides(category[pe], mask[pe], category[pf], mask[pf]) &&
                            WithinReach(particles.Position, simplices, e, f))
                            pairs.Add(e, f);
                    }
                }
            }
        }
    }

    private bool WithinReach(Vector4[] position, int[] simplices, int e, int f)
    {
        var e0 = position[simplices[2 * e]];
        var e1 = position[simplices[2 * e + 1]];
        var f0 = position[simplices[2 * f]];
        var f1 = position[simplices[2 * f + 1]];
        SegmentClosestPoints.Find(e0, e1, f0, f1, out float s, out float t);
        float limit = reach[e] + reach[f];
        return Vector4.DistanceSquared(Vector4.Lerp(e0, e1, s), Vector4.Lerp(f0, f1, t)) < limit * limit;
    }

    private static long CellKey(int x, int y) => ((long)x << 32) | (uint)y;

    private static int Cell(float coordinate, float invCell) =>
        (int)Math.Clamp(MathF.Floor(coordinate * invCell), -1e9f, 1e9f);

    private int Bucket(int x, int y) => (int)(((uint)x * 73856093u ^ (uint)y * 19349663u) & (uint)tableMask);
}
