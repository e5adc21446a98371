namespace Skein.Ropes;

/// <summary>
/// The enabled ropes of a step sorted into islands: ropes linked, directly or through others, by a
/// candidate pair of the step. Islands share nothing within a step, so each runs all its substeps
/// on its own while its particles stay in cache. Inside an island the ropes keep their order and
/// are split into groups of <see cref="GroupSize"/>: the island's pairs are solved group after group.
/// Islands come in the order of their first rope: the same ropes and pairs give the same order.
/// </summary>
internal sealed class RopeIslands
{
    public const int GroupSize = 4;

    private int[] parent = [];
    private int[] slot = [];
    private Rope[] ordered = [];
    private int[] groupOfRope = [];
    private int[] groupStart = [];
    private int[] islandGroupStart = [];
    private int enabledCount;

    public int IslandCount { get; private set; }

    public int GroupCount { get; private set; }

    public void Reserve(int ropeCapacity)
    {
        if (parent.Length >= ropeCapacity)
            return;
        int capacity = Math.Max(16, Math.Max(ropeCapacity, 2 * parent.Length));
        Array.Resize(ref parent, capacity);
        Array.Resize(ref slot, capacity);
        Array.Resize(ref ordered, capacity);
        Array.Resize(ref groupOfRope, capacity);
        Array.Resize(ref groupStart, capacity + 1);
        Array.Resize(ref islandGroupStart, capacity + 1);
    }

    public void Build(ReadOnlySpan<Rope> ropes, PairBuffer pairs, int[] particleRope)
    {
        foreach (var rope in ropes)
            parent[rope.Index] = rope.Index;
        // Pairs come in runs of the same two ropes; joining them again changes no island.
        int lastA = -1, lastB = -1;
        foreach (ref readonly var pair in pairs.Items.AsSpan(0, pairs.Count))
        {
            int a = particleRope[pair.A0], b = particleRope[pair.B0];
            if (a == lastA && b == lastB)
                continue;
            Union(a, b);
            (lastA, lastB) = (a, b);
        }
        PlaceByIsland(ropes);
        SplitIntoGroups();
    }

    /// <summary>The group of an enabled rope in this step.</summary>
    public int GroupOf(int rope) => groupOfRope[rope];

    public int FirstGroup(int island) => islandGroupStart[island];

    public int EndGroup(int island) => islandGroupStart[island + 1];

    /// <summary>The ropes of an island, in order.</summary>
    public ReadOnlySpan<Rope> Island(int island)
    {
        int first = groupStart[FirstGroup(island)];
        return ordered.AsSpan(first, groupStart[EndGroup(island)] - first);
    }

    public ReadOnlySpan<Rope> EnabledRopes => ordered.AsSpan(0, enabledCount);

    /// <summary>Counting sort of the enabled ropes by island root, keeping rope order inside.</summary>
    private void PlaceByIsland(ReadOnlySpan<Rope> ropes)
    {
        enabledCount = 0;
        foreach (var rope in ropes)
        {
            if (!rope.IsEnabled)
                continue;
            enabledCount++;
            slot[rope.Index] = 0;
        }
        foreach (var rope in ropes)
        {
            if (rope.IsEnabled)
                slot[Find(rope.Index)]++;
        }
        // Roots are each island's smallest rope index, so walking ropes in order meets the islands in order.
        int running = 0;
        foreach (var rope in ropes)
        {
            if (!rope.IsEnabled || parent[rope.Index] != rope.Index)
                continue;
            int size = slot[rope.Index];
            slot[rope.Index] = running;
            running += size;
        }
        foreach (var rope in ropes)
        {
            if (rope.IsEnabled)
                ordered[slot[Find(rope.Index)]++] = rope;
        }
    }

    private void SplitIntoGroups()
    {
        IslandCount = 0;
        GroupCount = 0;
        for (int i = 0; i < enabledCount; i++)
        {
            var rope = ordered[i];
            bool newIsland = i == 0 || Find(rope.Index) != Find(ordered[i - 1].Index);
            if (newIsland)
                islandGroupStart[IslandCount++] = GroupCount;
            if (newIsland || i - groupStart[GroupCount - 1] == GroupSize)
                groupStart[GroupCount++] = i;
            groupOfRope[rope.Index] = GroupCount - 1;
        }
        groupStart[GroupCount] = enabledCount;
        islandGroupStart[IslandCount] = GroupCount;
    }

    private int Find(int rope)
    {
        while (parent[rope] != rope)
        {
            parent[rope] = parent[parent[rope]];
            rope = parent[rope];
        }
        return rope;
    }

    /// <summary>Joins two islands under the smaller root, so a root is its island's first rope.</summary>
    private void Union(int a, int b)
    {
        a = Find(a);
        b = Find(b);
        if (a < b)
            parent[b] = a;
        else if (b < a)
            parent[a] = b;
    }
}
