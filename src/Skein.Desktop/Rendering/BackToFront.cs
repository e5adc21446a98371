namespace Skein.Desktop.Rendering;

/// <summary>
/// Indexes ordered from the farthest depth to the nearest, in arrays reused every frame. Equal depths keep
/// the same relative order from one frame to the next, since the input order does not change.
/// </summary>
public sealed class BackToFront
{
    private float[] _keys = new float[256];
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
        // Sorted ascending by key: the farthest (largest depth along +z) comes first.
        _keys[Count] = float.IsNaN(depth) ? 0f : -depth;
        _items[Count++] = item;
    }

    public void Sort() => Array.Sort(_keys, _items, 0, Count);

    public int this[int i] => _items[i];
}
