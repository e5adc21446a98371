namespace Skein.Engine;

/// <summary>
/// Window pixels as a few boxes: each box added is merged with any box that holds nearly as many pixels
/// together as apart (overlapping pieces, such as a board's layers, become one box), so that things far
/// apart, such as hills along the bottom and clouds along the top, stay separate boxes rather than the
/// whole window between them. Past the most boxes kept, the pair that costs fewest extra pixels merges.
/// </summary>
public sealed class PixelBoxes
{
    private readonly int _maxBoxes;
    private readonly List<PixelBox> _boxes;

    public PixelBoxes(int maxBoxes = 8)
    {
        _maxBoxes = Math.Max(1, maxBoxes);
        _boxes = new List<PixelBox>(_maxBoxes * 2);
    }

    public int Count => _boxes.Count;
    public PixelBox this[int i] => _boxes[i];

    /// <summary>Pixels the boxes hold (they do not overlap by more than the merging left).</summary>
    public float Area
    {
        get
        {
            float area = 0;
            for (int i = 0; i < _boxes.Count; i++) area += _boxes[i].Area;
            return area;
        }
    }

    public void Clear() => _boxes.Clear();

    /// <summary>Adds a box, merging it with any box that holds nearly as many pixels together as apart.</summary>
    public void Add(PixelBox box)
    {
        if (box.IsEmpty) return;
        for (int i = 0; i < _boxes.Count; i++)
        {
            var union = _boxes[i].Union(box);
            if (union.Area <= (_boxes[i].Area + box.Area) * 1.1f)
            {
                _boxes.RemoveAt(i);
                Add(union); // the larger box may now take in others
                return;
            }
        }
        _boxes.Add(box);
        while (_boxes.Count > _maxBoxes) MergeCheapestPair();
    }

    /// <summary>Whether <paramref name="box"/> shares pixels with any of the boxes.</summary>
    public bool Overlap(in PixelBox box)
    {
        for (int i = 0; i < _boxes.Count; i++)
            if (_boxes[i].Overlaps(box)) return true;
        return false;
    }

    /// <summary>Every box out to whole pixels with a margin for smoothed edges, inside the window.</summary>
    public void Finish(int margin, int width, int height)
    {
        for (int i = _boxes.Count - 1; i >= 0; i--)
        {
            _boxes[i] = _boxes[i].Grown(margin, width, height);
            if (_boxes[i].IsEmpty) _boxes.RemoveAt(i);
        }
    }

    private void MergeCheapestPair()
    {
        int bestA = 0, bestB = 1;
        float bestExtra = float.PositiveInfinity;
        for (int a = 0; a < _boxes.Count; a++)
            for (int b = a + 1; b < _boxes.Count; b++)
            {
                float extra = _boxes[a].Union(_boxes[b]).Area - _boxes[a].Area - _boxes[b].Area;
                if (extra < bestExtra) (bestA, bestB, bestExtra) = (a, b, extra);
            }
        var union = _boxes[bestA].Union(_boxes[bestB]);
        _boxes.RemoveAt(bestB);
        _boxes[bestA] = union;
    }
}
