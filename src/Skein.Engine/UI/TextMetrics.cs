namespace Skein.Engine;

/// <summary>
/// Rough text measures for layout without a font: full-width (CJK) characters are one em wide, others
/// about 0.6 em; a line is <see cref="LineHeightFactor"/> times its largest size. It errs on the large
/// side, so a box sized by it holds the text the renderer draws with the real font.
/// </summary>
public static class TextMetrics
{
    /// <summary>Line height over font size, shared with the renderer's line layout.</summary>
    public const float LineHeightFactor = 1.3f;

    /// <summary>The height the label's text needs when wrapped at <paramref name="width"/> canvas units.</summary>
    public static float EstimateHeight(TextLabel label, float width)
    {
        if (!(width > 0)) return 0f;
        var runs = label.Runs;
        float height = 0, x = 0, lineSize = 0, lastSize = label.FontSize;
        for (int r = 0; r < runs.Length; r++)
        {
            var text = label.RunText(runs[r]);
            float size = runs[r].Size;
            lastSize = size;
            for (int i = 0; i < text.Length; i++)
            {
                char c = text[i];
                if (c == '\n')
                {
                    height += (lineSize > 0 ? lineSize : size) * LineHeightFactor;
                    x = 0;
                    lineSize = 0;
                    continue;
                }
                if (char.IsLowSurrogate(c)) continue;
                float advance = size * (IsWide(c) ? 1f : 0.6f);
                if (x + advance > width && x > 0)
                {
                    height += lineSize * LineHeightFactor;
                    x = 0;
                    lineSize = 0;
                }
                x += advance;
                lineSize = MathF.Max(lineSize, size);
            }
        }
        if (x > 0 || lineSize > 0) height += MathF.Max(lineSize, lastSize) * LineHeightFactor;
        return height;
    }

    /// <summary>
    /// The widest stretch of the label's text the renderer may draw on one line, in canvas units: the widest
    /// line between newlines, or, where the label wraps, its widest word (a line breaks only between words).
    /// </summary>
    public static float EstimateWidest(TextLabel label)
    {
        var runs = label.Runs;
        float widest = 0, x = 0;
        bool wraps = label.WordWrap;
        for (int r = 0; r < runs.Length; r++)
        {
            var text = label.RunText(runs[r]);
            float size = runs[r].Size;
            for (int i = 0; i < text.Length; i++)
            {
                char c = text[i];
                if (c == '\n' || (wraps && c == ' ')) { x = 0; continue; }
                if (char.IsLowSurrogate(c)) continue;
                bool wide = IsWide(c);
                if (wraps && wide) x = 0; // a line may break beside a full-width character
                x += size * (wide ? 1f : 0.6f);
                widest = MathF.Max(widest, x);
            }
        }
        return widest;
    }

    /// <summary>The smallest scale <see cref="FitScale"/> gives; a text that needs less overflows at it.</summary>
    public const float SmallestFit = 0.5f;

    /// <summary>
    /// The scale (1 down to <see cref="SmallestFit"/>, in twentieths) at which the label's text fits a box of
    /// <paramref name="width"/> × <paramref name="height"/> canvas units: no word wider than the box, and the
    /// wrapped lines no taller than it (one line always counts as fitting in height: it is centred in its box).
    /// </summary>
    public static float FitScale(TextLabel label, float width, float height)
    {
        for (float scale = 1f; scale > SmallestFit; scale -= 0.05f)
            if (Fits(label, width, height, scale)) return scale;
        return SmallestFit;
    }

    /// <summary>Whether the label's text, its sizes times <paramref name="scale"/>, fits the box (see <see cref="FitScale"/>).</summary>
    public static bool Fits(TextLabel label, float width, float height, float scale)
    {
        var runs = label.Runs;
        if (runs.Length == 0) return true;
        if (!(width > 0)) return false;
        bool wrap = label.WordWrap;
        float total = 0, lineSize = 0, x = 0, word = 0;
        int lines = 0;
        for (int r = 0; r < runs.Length; r++)
        {
            var text = label.RunText(runs[r]);
            float size = runs[r].Size * scale;
            for (int i = 0; i < text.Length; i++)
            {
                char c = text[i];
                if (c == '\n')
                {
                    total += (lineSize > 0 ? lineSize : size) * LineHeightFactor;
                    lines++;
                    x = word = lineSize = 0;
                    continue;
                }
                if (char.IsLowSurrogate(c)) continue;
                bool wide = IsWide(c);
                float advance = size * (wide ? 1f : 0.6f);
                if (c == ' ') { x += advance; word = 0; continue; }
                word += advance;
                if (word > width) return false;          // a word that no break can fit
                if (x + advance > width)
                {
                    if (!wrap) return false;
                    total += lineSize * LineHeightFactor;
                    lines++;
                    x = word;                             // the word moves down whole
                    lineSize = size;
                }
                else
                {
                    x += advance;
                    lineSize = MathF.Max(lineSize, size);
                }
                if (wide) word = 0;                       // a line may break after any wide character
            }
        }
        if (x > 0 || lineSize > 0) { total += lineSize * LineHeightFactor; lines++; }
        return lines <= 1 || total <= height + 0.5f;
    }

    private static bool IsWide(char c) =>
        (c >= '\u2e80' && c <= '\u9fff') || (c >= '\uf900' && c <= '\ufaff') || (c >= '\uff00' && c <= '\uffef') || char.IsHighSurrogate(c);
}
