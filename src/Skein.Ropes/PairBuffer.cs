namespace Skein.Ropes;

/// <summary>
/// Candidate edge pairs of the current step, found once and reused by every substep. Its capacity
/// is set when ropes are added; pairs beyond it are dropped and counted, never grown in a step.
/// </summary>
internal sealed class PairBuffer
{
    /// <summary>Room for this many pairs per edge; edges near a crossing have a handful.</summary>
    public const int PairsPerEdge = 16;

    public int Count;
    public int Dropped;
    public EdgePair[] Items = [];

    public int Capacity => Items.Length;

    public void Reserve(int edgeCapacity)
    {
        int capacity = Math.Max(256, edgeCapacity * PairsPerEdge);
        if (capacity > Capacity)
            Array.Resize(ref Items, capacity);
    }

    public void Clear()
    {
        Count = 0;
        Dropped = 0;
    }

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
