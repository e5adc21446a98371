namespace Skein.Engine;

/// <summary>
/// Indexes ordered from the farthest depth to the nearest, in arrays reused every frame. Equal depths keep
/// the order they were added in, so two items come out in the same order whatever else is drawn with them
/// (a part of the frame drawn again draws only what overlaps it).
/// </summary>
public sealed class BackToFront
{
    private long[] _keys = new long[256];
    private int[] _items = new int[256];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(float depth, int item)
    {
        if (Count == _keys.Length)
        {
            Array.Resize(ref _keys, Count * 2);
            Array.Resize(ref _items, Count * 2);
        }
        // Sorted ascending by key: the farthest (largest depth along +z) comes first, then the order added.
        float key = float.IsNaN(depth) || depth == 0f ? 0f : -depth; // one zero: -0 and +0 are the same depth
        int bits = BitConverter.SingleToInt32Bits(key);
        if (bits < 0) bits ^= int.MaxValue; // negative floats order backwards as integers
        _keys[Count] = ((long)bits << 32) | (uint)Count;
        _items[Count++] = item;
    }

    public void Sort() => Array.Sort(_keys, _items, 0, Count);

    public int this[int i] => _items[i];
}
