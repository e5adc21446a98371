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

    private int[] _parent = [];
    private int[] _slot = [];
    private Rope[] _ordered = [];
    private int[] _groupOfRope = [];
    private int[] _groupStart = [];
    private int[] _islandGroupStart = [];
    private int _enabledCount;

    public int IslandCount { get; private set; }

    public int GroupCount { get; private set; }

    public void Reserve(int ropeCapacity)
    {
        if (_parent.Length >= ropeCapacity)
            return;
        int capacity = Math.Max(16, Math.Max(ropeCapacity, 2 * _parent.Length));
        Array.Resize(ref _parent, capacity);
        Array.Resize(ref _slot, capacity);
        Array.Resize(ref _ordered, capacity);
        Array.Resize(ref _groupOfRope, capacity);
        Array.Resize(ref _groupStart, capacity + 1);
        Array.Resize(ref _islandGroupStart, capacity + 1);
    }

    public void Build(ReadOnlySpan<Rope> ropes, PairBuffer pairs, int[] particleRope)
    {
        foreach (var rope in ropes)
            _parent[rope.Index] = rope.Index;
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
    public int GroupOf(int rope) => _groupOfRope[rope];

    public int FirstGroup(int island) => _islandGroupStart[island];

    public int EndGroup(int island) => _islandGroupStart[island + 1];

    /// <summary>The ropes of an island, in order.</summary>
    public ReadOnlySpan<Rope> Island(int island)
    {
        int first = _groupStart[FirstGroup(island)];
        return _ordered.AsSpan(first, _groupStart[EndGroup(island)] - first);
    }

    public ReadOnlySpan<Rope> EnabledRopes => _ordered.AsSpan(0, _enabledCount);

    /// <summary>Counting sort of the enabled ropes by island root, keeping rope order inside.</summary>
    private void PlaceByIsland(ReadOnlySpan<Rope> ropes)
    {
        _enabledCount = 0;
        foreach (var rope in ropes)
        {
            if (!rope.IsEnabled)
                continue;
            _enabledCount++;
            _slot[rope.Index] = 0;
        }
        foreach (var rope in ropes)
        {
            if (rope.IsEnabled)
                _slot[Find(rope.Index)]++;
        }
        // Roots are each island's smallest rope index, so walking ropes in order meets the islands in order.
        int running = 0;
        foreach (var rope in ropes)
        {
            if (!rope.IsEnabled || _parent[rope.Index] != rope.Index)
                continue;
            int size = _slot[rope.Index];
            _slot[rope.Index] = running;
            running += size;
        }
        foreach (var rope in ropes)
        {
            if (rope.IsEnabled)
                _ordered[_slot[Find(rope.Index)]++] = rope;
        }
    }

    private void SplitIntoGroups()
    {
        IslandCount = 0;
        GroupCount = 0;
        for (int i = 0; i < _enabledCount; i++)
        {
            var rope = _ordered[i];
            bool newIsland = i == 0 || Find(rope.Index) != Find(_ordered[i - 1].Index);
            if (newIsland)
                _islandGroupStart[IslandCount++] = GroupCount;
            if (newIsland || i - _groupStart[GroupCount - 1] == GroupSize)
                _groupStart[GroupCount++] = i;
            _groupOfRope[rope.Index] = GroupCount - 1;
        }
        _groupStart[GroupCount] = _enabledCount;
        _islandGroupStart[IslandCount] = GroupCount;
    }

    private int Find(int rope)
    {
        while (_parent[rope] != rope)
        {
            _parent[rope] = _parent[_parent[rope]];
            rope = _parent[rope];
        }
        return rope;
    }

    /// <summary>Joins two islands under the smaller root, so a root is its island's first rope.</summary>
    private void Union(int a, int b)
    {
        a = Find(a);
        b = Find(b);
        if (a < b)
            _parent[b] = a;
        else if (b < a)
            _parent[a] = b;
    }
}
