using System.Globalization;

namespace Skein.Engine;

/// <summary>
/// Splits rich text into styled runs. Tags: &lt;b&gt; &lt;/b&gt;, &lt;size=N&gt; &lt;/size&gt;,
/// &lt;color=#rrggbb&gt; (or #rrggbbaa) &lt;/color&gt;; they nest. Anything that is not a well-formed tag,
/// including a closing tag with nothing open, is shown as plain text. Parsing does not allocate.
/// </summary>
public static class RichText
{
    private const int MaxDepth = 16;

    /// <summary>Parses with size 0 and white as the unstyled defaults.</summary>
    public static void Parse(string text, List<TextRun> runs) => Parse(text, runs, 0f, Color.White);

    /// <summary>Clears <paramref name="runs"/> and fills it with the runs of <paramref name="text"/>.</summary>
    public static void Parse(string? text, List<TextRun> runs, float defaultSize, Color defaultColor)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;

        Span<float> sizes = stackalloc float[MaxDepth];
        Span<Color> colors = stackalloc Color[MaxDepth];
        int sizeDepth = 0, colorDepth = 0, boldDepth = 0;
        int runStart = 0, runEnd = 0;  // the run being gathered is text[runStart..runEnd]; tags inside end it
        int nextClose = -1;            // the first '>' at or after the latest '<' looked at; -1 before any
        int i = 0;

        while (i < text.Length)
        {
            // Each '<' reuses the '>' found for an earlier one while it still lies ahead: many '<' and no
            // '>' cost one scan of the text, not one per '<'.
            if (text[i] == '<' && nextClose != int.MaxValue && nextClose <= i)
            {
                nextClose = text.IndexOf('>', i + 1);
                if (nextClose < 0) nextClose = int.MaxValue;
            }
            if (text[i] == '<' && nextClose != int.MaxValue && TryTag(text, i, nextClose, out int tagEnd, out var tag, out float size, out Color color))
            {
                bool applies = tag switch
                {
                    Tag.BoldOpen => true,
                    Tag.BoldClose => boldDepth > 0,
                    Tag.SizeOpen => true,
                    Tag.SizeClose => sizeDepth > 0,
                    Tag.ColorOpen => true,
                    Tag.ColorClose => colorDepth > 0,
                    _ => false,
                };
                if (applies)
                {
                    Flush(runs, runStart, runEnd, boldDepth, sizeDepth, colorDepth, sizes, colors, defaultSize, defaultColor);
                    switch (tag)
                    {
                        case Tag.BoldOpen: boldDepth++; break;
                        case Tag.BoldClose: boldDepth--; break;
                        case Tag.SizeOpen: Push(sizes, ref sizeDepth, size); break;
                        case Tag.SizeClose: sizeDepth--; break;
                        case Tag.ColorOpen: Push(colors, ref colorDepth, color); break;
                        case Tag.ColorClose: colorDepth--; break;
                    }
                    i = tagEnd;
                    runStart = runEnd = i;
                    continue;
                }
            }
            i++;
            runEnd = i;
        }
        Flush(runs, runStart, runEnd, boldDepth, sizeDepth, colorDepth, sizes, colors, defaultSize, defaultColor);
    }

    private enum Tag { BoldOpen, BoldClose, SizeOpen, SizeClose, ColorOpen, ColorClose }

    // Deeper nesting than the stack holds replaces the innermost entry: the text still shows.
    private static void Push<T>(Span<T> stack, ref int depth, T value)
    {
        if (depth < stack.Length) stack[depth++] = value;
        else stack[^1] = value;
    }

    private static void Flush(List<TextRun> runs, int start, int end, int bold, int sizeDepth, int colorDepth,
                              Span<float> sizes, Span<Color> colors, float defaultSize, Color defaultColor)
    {
        if (end <= start) return;
        float size = sizeDepth > 0 ? sizes[Math.Min(sizeDepth, sizes.Length) - 1] : defaultSize;
        var color = colorDepth > 0 ? colors[Math.Min(colorDepth, colors.Length) - 1] : defaultColor;
        runs.Add(new TextRun(start, end - start, bold > 0, size, color));
    }

    /// <summary>Reads a well-formed tag from the '&lt;' at <paramref name="at"/> to the '&gt;' at <paramref name="close"/>.</summary>
    private static bool TryTag(string text, int at, int close, out int end, out Tag tag, out float size, out Color color)
    {
        end = 0; tag = default; size = 0; color = default;
        // Every tag is short; a long body is plain text without parsing it.
        if (close - at > 64) return false;
        var body = text.AsSpan(at + 1, close - at - 1);
        end = close + 1;
        if (body.SequenceEqual("b")) { tag = Tag.BoldOpen; return true; }
        if (body.SequenceEqual("/b")) { tag = Tag.BoldClose; return true; }
        if (body.SequenceEqual("/size")) { tag = Tag.SizeClose; return true; }
        if (body.SequenceEqual("/color")) { tag = Tag.ColorClose; return true; }
        if (body.StartsWith("size="))
        {
            tag = Tag.SizeOpen;
            return float.TryParse(body[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out size)
                   && size > 0 && float.IsFinite(size);
        }
        if (body.StartsWith("color="))
        {
            tag = Tag.ColorOpen;
            var value = body[6..];
            return value.Length > 0 && value[0] == '#' && Color.TryParseHex(value, out color);
        }
        return false;
    }
}
