using System.Numerics;
using Skein.Engine;
using RlColor = Raylib_cs.Color;

namespace Skein.Desktop.Rendering;

/// <summary>
/// Lays out and draws a label's rich-text runs: glyphs in a reused buffer, lines broken at newlines and,
/// where a line is wider than the label, at the last space (or between any two CJK characters), each line
/// aligned, the block centred vertically. Bold is drawn as a second, slightly shifted pass.
/// </summary>
public sealed class TextPainter
{
    private struct Glyph
    {
        public int Index;      // glyph in the atlas; -1 for a line break
        public float Size;     // draw units
        public float Advance;
        public RlColor Color;
        public bool Bold;
        public bool Space;
        public bool BreakAfter; // a line may end after this glyph (space or CJK)
    }

    private readonly FontAtlas _font;
    private Glyph[] _glyphs = new Glyph[256];
    private int[] _lineStarts = new int[32];
    private int _glyphCount, _lineCount;

    public TextPainter(FontAtlas font) => _font = font;

    /// <param name="unitsToDraw">Draw units per canvas unit (the label's pixel scale over the pixel density).</param>
    public void Draw(TextLabel label, Raylib_cs.Rectangle box, float unitsToDraw, float alpha)
    {
        if (alpha <= 0f) return;
        Gather(label, unitsToDraw, alpha);
        if (_glyphCount == 0) return;
        BreakLines(label.WordWrap ? box.Width : float.PositiveInfinity);

        float total = 0;
        for (int l = 0; l < _lineCount; l++) total += LineHeight(l);
        float y = label.TopAligned ? box.Y : box.Y + (box.Height - total) * 0.5f;
        for (int l = 0; l < _lineCount; l++)
        {
            int start = _lineStarts[l], end = LineEnd(l);
            float width = Width(start, end);
            float x = label.Alignment switch
            {
                TextAlignment.Left => box.X,
                TextAlignment.Right => box.X + box.Width - width,
                _ => box.X + (box.Width - width) * 0.5f,
            };
            float lineHeight = LineHeight(l);
            for (int g = start; g < end; g++)
            {
                ref var glyph = ref _glyphs[g];
                if (glyph.Index < 0) continue;
                // Smaller runs sit on the same baseline as the line's largest.
                float top = y + (lineHeight - FontAtlas.LineHeight(glyph.Size)) * 0.8f;
                var at = new Vector2(x, top);
                _font.DrawGlyph(glyph.Index, at, glyph.Size, glyph.Color);
                if (glyph.Bold) _font.DrawGlyph(glyph.Index, at + new Vector2(MathF.Max(0.6f, glyph.Size * 0.035f), 0), glyph.Size, glyph.Color);
                x += glyph.Advance;
            }
            y += lineHeight;
        }
    }

    private void Gather(TextLabel label, float unitsToDraw, float alpha)
    {
        _glyphCount = 0;
        var runs = label.Runs;
        for (int r = 0; r < runs.Length; r++)
        {
            ref readonly var run = ref runs[r];
            var text = label.RunText(run);
            float size = run.Size * unitsToDraw;
            var color = Colors.ToRaylib(run.Color, alpha);
            for (int i = 0; i < text.Length; i++)
            {
                int cp = text[i];
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                    cp = char.ConvertToUtf32(text[i], text[++i]);
                if (cp == '\r') continue;
                Add(cp, size, color, run.Bold);
            }
        }
    }

    private void Add(int cp, float size, RlColor color, bool bold)
    {
        if (_glyphCount == _glyphs.Length) Array.Resize(ref _glyphs, _glyphs.Length * 2);
        ref var g = ref _glyphs[_glyphCount++];
        g.Size = size;
        g.Color = color;
        g.Bold = bold;
        g.Space = cp == ' ';
        g.BreakAfter = cp == ' ' || IsCjk(cp);
        if (cp == '\n') { g.Index = -1; g.Advance = 0; return; }
        g.Index = _font.GlyphIndex(cp);
        g.Advance = _font.Advance(g.Index, size) + (bold ? size * 0.035f : 0f);
    }

    private void BreakLines(float maxWidth)
    {
        _lineCount = 0;
        AddLineStart(0);
        float x = 0;
        int lastBreak = -1;
        for (int g = 0; g < _glyphCount; g++)
        {
            ref var glyph = ref _glyphs[g];
            if (glyph.Index < 0) { AddLineStart(g + 1); x = 0; lastBreak = -1; continue; }
            x += glyph.Advance;
            int lineStart = _lineStarts[_lineCount - 1];
            if (x > maxWidth + 0.5f && g > lineStart && !glyph.Space)
            {
                int next = lastBreak >= lineStart ? lastBreak + 1 : g;
                AddLineStart(next);
                x = Width(next, g + 1);
                lastBreak = -1;
            }
            if (glyph.BreakAfter) lastBreak = g;
        }
    }

    private void AddLineStart(int index)
    {
        if (_lineCount == _lineStarts.Length) Array.Resize(ref _lineStarts, _lineStarts.Length * 2);
        _lineStarts[_lineCount++] = index;
    }

    private int LineEnd(int line)
    {
        int end = line + 1 < _lineCount ? _lineStarts[line + 1] : _glyphCount;
        // A space where the line was broken does not count towards its width.
        while (end > _lineStarts[line] && _glyphs[end - 1].Space && line + 1 < _lineCount) end--;
        return end;
    }

    private float Width(int start, int end)
    {
        float w = 0;
        for (int g = start; g < end; g++) w += _glyphs[g].Advance;
        return w;
    }

    private float LineHeight(int line)
    {
        int start = _lineStarts[line], end = line + 1 < _lineCount ? _lineStarts[line + 1] : _glyphCount;
        float size = 0;
        for (int g = start; g < end; g++) size = MathF.Max(size, _glyphs[g].Size);
        if (size == 0 && start > 0) size = _glyphs[start - 1].Size; // an empty line keeps the previous size
        return FontAtlas.LineHeight(size);
    }

    private static bool IsCjk(int cp) =>
        (cp >= 0x3000 && cp <= 0x9FFF) || (cp >= 0xF900 && cp <= 0xFAFF) || (cp >= 0xFF00 && cp <= 0xFFEF);
}
