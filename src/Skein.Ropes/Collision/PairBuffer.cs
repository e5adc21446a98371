namespace Skein.Ropes;

/// <summary>
/// Candidate edge pairs of the current step, found once and reused by every substep. Its capacity
/// is set when ropes are added; pairs beyond it are dropped and counted, never grown in a step.
/// </summary>
internal sealed class PairBuffer
{
    /// <summary>Room for this many pairs per edge; in a tangled level an edge has one or two.</summary>
    public const int PairsPerEdge = 8;

    public int Count;
    public int Dropped;
    public EdgePair[] Items = [];
    private EdgePair[] _spare = [];
    private int[] _groupStart = [];

    /// <summary>Each pair's group, looked up once for both passes of the sort.</summary>
    private int[] _groupOfPair = [];

    public int Capacity => Items.Length;

    public void Reserve(int edgeCapacity)
    {
        int capacity = Math.Max(256, edgeCapacity * PairsPerEdge);
        if (capacity > Capacity)
        {
            Array.Resize(ref Items, capacity);
            _spare = new EdgePair[capacity];
            _groupOfPair = new int[capacity];
        }
    }

    public void ReserveGroups(int ropeCapacity)
    {
        if (_groupStart.Length < ropeCapacity + 2)
            _groupStart = new int[Math.Max(16, 2 * ropeCapacity + 2)];
    }

    public void Clear()
    {
        Count = 0;
        Dropped = 0;
    }

    /// <summary>
    /// Orders the pairs (stable counting sort) by the group of their later rope, B: the group
    /// after whose solve both of a pair's ropes are ready (A's rope comes before B's, in the same island).
    /// </summary>
    public void SortByGroup(int[] particleRope, RopeIslands groups)
    {
        var start = _groupStart.AsSpan(0, groups.GroupCount + 1);
        start.Clear();
        var items = Items.AsSpan(0, Count);
        var groupOf = _groupOfPair.AsSpan(0, items.Length);
        for (int i = 0; i < items.Length; i++)
        {
            int group = groups.GroupOf(particleRope[items[i].B0]);
            groupOf[i] = group;
            start[group]++;
        }
        int running = 0;
        for (int g = 0; g < groups.GroupCount; g++)
        {
            int size = start[g];
            start[g] = running;
            running += size;
        }
        start[groups.GroupCount] = running;
        for (int i = 0; i < items.Length; i++)
            _spare[start[groupOf[i]]++] = items[i];
        // The cursors now hold each group's end: shift them back into starts.
        for (int g = groups.GroupCount; g > 0; g--)
            start[g] = start[g - 1];
        start[0] = 0;
        (Items, _spare) = (_spare, Items);
    }

    /// <summary>First pair of a group after <see cref="SortByGroup"/>; the group ends where the next starts.</summary>
    public int GroupStart(int group) => _groupStart[group];

    public void Add(in EdgePair pair)
    {
        if (Count == Items.Length)
        {
            Dropped++;
            return;
        }
        Items[Count++] = pair;
    }
}
