using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Skein.Desktop.Platform;
using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>
/// The game's font as one glyph atlas: every codepoint listed beside the font file, rasterised once at a
/// large size and mipmapped so small text stays smooth. Glyphs are looked up in a table built at load.
/// </summary>
public sealed class FontAtlas : IDisposable
{
    private readonly Dictionary<int, int> _glyphOf = new();
    /// <summary>
    /// True only for a font loaded here; raylib's default font belongs to raylib and must not be
    /// unloaded by Dispose.
    /// </summary>
    private readonly bool _owned;
    private readonly int _fallbackGlyph;

    /// <summary>Uploads the atlas that <paramref name="raster"/> rasterises, waiting for it if it is not done yet.</summary>
    public FontAtlas(Task<FontRaster?> raster, Logger log)
    {
        Font = Load(raster, log, out _owned);
        for (int i = 0; i < Font.GlyphCount; i++) _glyphOf[GlyphValue(i)] = i;
        _fallbackGlyph = _glyphOf.TryGetValue('?', out int q) ? q : 0;
    }

    public Font Font { get; }

    /// <summary>Line height of text drawn at <paramref name="size"/>.</summary>
    public static float LineHeight(float size) => size * TextMetrics.LineHeightFactor;

    public unsafe int GlyphIndex(int codepoint) => _glyphOf.TryGetValue(codepoint, out int i) ? i : _fallbackGlyph;

    public unsafe float Advance(int glyph, float size)
    {
        // Divides by the loaded font's own base size, not the constant, because the fallback font
        // has a different one. At base size 72, text of size 36 gets scale 0.5.
        float scale = size / Font.BaseSize;
        var info = Font.Glyphs[glyph];
        // A glyph with no advance of its own moves the pen by its atlas width.
        return (info.AdvanceX != 0 ? info.AdvanceX : Font.Recs[glyph].Width) * scale;
    }

    /// <summary>Draws one glyph with its line box's top-left at <paramref name="position"/> (as raylib lays text).</summary>
    public unsafe void DrawGlyph(int glyph, Vector2 position, float size, Raylib_cs.Color tint)
    {
        float scale = size / Font.BaseSize;
        var rec = Font.Recs[glyph];
        // Glyphs without a picture draw nothing; their advance still moves the text on.
        if (rec.Width <= 0 || rec.Height <= 0) return;
        var info = Font.Glyphs[glyph];
        float pad = Font.GlyphPadding;
        // The source grows by the padding on each side and the target shifts back by the same
        // amount, so smooth edges are kept and the glyph stays put. With scale 0.5, offset 6 and
        // padding 4, the quad starts at +1 and the glyph itself at +3, which is 6 * 0.5.
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var dst = new Rectangle(position.X + (info.OffsetX - pad) * scale, position.Y + (info.OffsetY - pad) * scale,
                                src.Width * scale, src.Height * scale);
        Raylib.DrawTexturePro(Font.Texture, src, dst, Vector2.Zero, 0f, tint);
    }

    private unsafe int GlyphValue(int i) => Font.Glyphs[i].Value;

    private static unsafe Font Load(Task<FontRaster?> pending, Logger log, out bool owned)
    {
        owned = false;
        var raster = pending.GetAwaiter().GetResult();
        if (raster == null) return Raylib.GetFontDefault();
        var atlas = raster.Atlas;
        bool coverage = atlas.Format == PixelFormat.UncompressedGrayscale;
        if (coverage && !CoverageTexture.IsAvailable)
        {
            atlas = FontRaster.AsGrayAlpha(atlas);
            coverage = false;
        }
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        if (coverage) CoverageTexture.ReadAsCoverage(texture);
        var font = new Font
        {
            BaseSize = FontRaster.BaseSize, GlyphCount = raster.Count, GlyphPadding = FontRaster.Padding,
            Texture = texture, Recs = raster.Recs, Glyphs = raster.Glyphs,
        };
        if (!Raylib.IsFontValid(font))
        {
            Raylib.UnloadFont(font);
            log.Warning($"The game font {FontRaster.FontFile} could not be read; text falls back to raylib's built-in Latin font.");
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        owned = true;
        return font;
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
