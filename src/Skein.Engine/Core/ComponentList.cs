namespace Skein.Engine;

/// <summary>
/// An ordered list of live components that tolerates removal while it is being walked: removed entries are
/// blanked and the gaps closed after the walk, so a frame allocates nothing.
/// </summary>
internal sealed class ComponentList
{
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _walking;
    private bool _hasGaps;

    public int Count => _count;
    public Component? this[int index] => _items[index];

    public void Add(Component component)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count++] = component;
    }

    public void Remove(Component component)
    {
        int index = Array.LastIndexOf(_items, component, _count - 1, _count);
        if (index < 0) return;
        if (_walking > 0) { _items[index] = null; _hasGaps = true; return; }
        Array.Copy(_items, index + 1, _items, index, _count - index - 1);
        _items[--_count] = null;
    }

    public void BeginWalk() => _walking++;

    public void EndWalk()
    {
        if (--_walking > 0 || !_hasGaps) return;
        int write = 0;
        for (int read = 0; read < _count; read++)
            if (_items[read] != null) _items[write++] = _items[read];
        for (int i = write; i < _count; i++) _items[i] = null;
        _count = write;
        _hasGaps = false;
    }
}
