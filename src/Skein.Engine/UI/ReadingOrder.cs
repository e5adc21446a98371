namespace Skein.Engine;

/// <summary>
/// Puts focusable things in reading order: rows from the top, left to right inside a row. Two things share a
/// row when their centres are closer in height than half the shorter one's height.
/// </summary>
public static class ReadingOrder
{
    /// <summary>Sorts <paramref name="items"/> (parallel to <paramref name="rects"/>) in place.</summary>
    public static void Sort<T>(List<T> items, List<Rect> rects)
    {
        // Insertion sort by centre height, then rows ordered by x; lists are a screen's controls, a few dozen.
        for (int i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var rect = rects[i];
            int j = i - 1;
            while (j >= 0 && rects[j].Center.Y > rect.Center.Y) { items[j + 1] = items[j]; rects[j + 1] = rects[j]; j--; }
            items[j + 1] = item;
            rects[j + 1] = rect;
        }
        int start = 0;
        while (start < items.Count)
        {
            int end = start + 1;
            while (end < items.Count && SameRow(rects[start], rects[end])) end++;
            for (int i = start + 1; i < end; i++)
            {
                var item = items[i];
                var rect = rects[i];
                int j = i - 1;
                while (j >= start && rects[j].Center.X > rect.Center.X) { items[j + 1] = items[j]; rects[j + 1] = rects[j]; j--; }
                items[j + 1] = item;
                rects[j + 1] = rect;
            }
            start = end;
        }
    }

    private static bool SameRow(Rect a, Rect b) => MathF.Abs(a.Center.Y - b.Center.Y) < MathF.Min(a.Height, b.Height) * 0.5f;
}
