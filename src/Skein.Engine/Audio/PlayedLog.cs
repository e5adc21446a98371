using System.Collections;

namespace Skein.Engine;

/// <summary>The last <see cref="Capacity"/> played clips, oldest first; older entries drop off so a long run stays small.</summary>
public sealed class PlayedLog : IReadOnlyList<PlayedClip>
{
    private readonly PlayedClip[] _items;
    private int _start;
    private int _count;

    public PlayedLog(int capacity = 256) { _items = new PlayedClip[Math.Max(1, capacity)]; }

    public int Capacity => _items.Length;
    public int Count => _count;
    /// <summary>Clips played since the start or the last <see cref="Clear"/>, dropped ones included.</summary>
    public int TotalCount { get; private set; }

    public PlayedClip this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[(_start + index) % _items.Length];
        }
    }

    internal void Add(PlayedClip clip)
    {
        TotalCount++;
        if (_count < _items.Length) { _items[(_start + _count++) % _items.Length] = clip; return; }
        _items[_start] = clip;
        _start = (_start + 1) % _items.Length;
    }

    public void Clear() { _start = 0; _count = 0; TotalCount = 0; }

    /// <summary>How many kept entries name <paramref name="clip"/>.</summary>
    public int CountOf(string clip)
    {
        int n = 0;
        for (int i = 0; i < _count; i++) if (this[i].Clip == clip) n++;
        return n;
    }

    public IEnumerator<PlayedClip> GetEnumerator()
    {
        for (int i = 0; i < _count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
