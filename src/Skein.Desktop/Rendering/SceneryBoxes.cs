namespace Skein.Desktop.Rendering;

/// <summary>
/// The window pixels the scenery covers, as a few boxes: one per piece, merged where that adds few pixels
/// (overlapping pieces, such as a board's layers, become one box), so that hills along the bottom and
/// clouds along the top are copied as separate boxes rather than as the whole window between them.
/// </summary>
public sealed class SceneryBoxes
{
    private const int MaxBoxes = 8;
    private readonly List<PixelBox> _boxes = new(MaxBoxes * 2);

    public int Count => _boxes.Count;
    public PixelBox this[int i] => _boxes[i];

    public void Clear() => _boxes.Clear();

    /// <summary>Adds a piece's box, merging it with any box that holds nearly as many pixels together as apart.</summary>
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
        while (_boxes.Count > MaxBoxes) MergeCheapestPair();
    }

    /// <summary>Every box out to whole pixels with a margin for smoothed edges, inside the window.</summary>
    public void Finish(int margin, int width, int height)
    {
        for (int i = 0; i < _boxes.Count; i++) _boxes[i] = _boxes[i].Grown(margin, width, height);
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
