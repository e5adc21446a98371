using System.Globalization;
using Raylib_cs;
using Skein.Desktop.Platform;
using Skein.Engine;
using Image = Raylib_cs.Image;

namespace Skein.Desktop.Rendering;

/// <summary>
/// The font's glyphs rasterised and packed into one atlas image, all on the CPU: started on a worker
/// thread before the window opens (it needs no GL context), so the start does not wait for it twice.
/// The codepoints are rasterised in slices side by side, and the atlas's smaller sizes are made here too
/// (a software GL renderer takes several times as long for them on the game thread). <see cref="FontAtlas"/>
/// uploads the result.
/// </summary>
public sealed unsafe class FontRaster
{
    public const int BaseSize = 72;
    public const int Padding = 4; // as raylib pads the glyphs of a font it loads
    public const string FontFile = "fonts/SkeinSans.otf";
    public const string CodepointFile = "fonts/SkeinSans.codepoints.txt";
    private const int GlyphsPerSlice = 96;

    private FontRaster(GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
    {
        Glyphs = glyphs;
        Recs = recs;
        Count = count;
        Atlas = atlas;
    }

    /// <summary>Glyph metrics in raylib's memory (a font made from them frees them); their images are dropped.</summary>
    public GlyphInfo* Glyphs { get; }
    public Rectangle* Recs { get; }
    public int Count { get; }
    public Image Atlas { get; }

    /// <summary>Starts reading and rasterising; the task's result is null (logged) when the font cannot be had.</summary>
    public static Task<FontRaster?> Start(ContentFolder content, Logger log) => Task.Run(() => Load(content, log));

    private static FontRaster? Load(ContentFolder content, Logger log)
    {
        var bytes = content.ReadBytes(FontFile);
        var lines = content.ReadLines(CodepointFile);
        if (bytes == null || lines == null)
        {
            log.Warning("The game font is missing; text falls back to raylib's built-in Latin font.");
            return null;
        }
        var codepoints = new List<int>(lines.Length);
        foreach (var line in lines)
            if (int.TryParse(line, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int cp)) codepoints.Add(cp);
        if (codepoints.Count == 0) codepoints.Add('?');

        // Each glyph is rasterised on its own: slices of the list go to the pool's threads.
        int count = codepoints.Count, slices = (count + GlyphsPerSlice - 1) / GlyphsPerSlice;
        var sliceGlyphs = new nint[slices];
        var all = codepoints.ToArray();
        fixed (byte* data = bytes)
        {
            byte* font = data;
            int length = bytes.Length;
            Parallel.For(0, slices, s =>
            {
                int from = s * GlyphsPerSlice, n = Math.Min(GlyphsPerSlice, count - from);
                fixed (int* cps = &all[from])
                    sliceGlyphs[s] = (nint)Raylib.LoadFontData(font, length, BaseSize, cps, n, FontType.Default);
            });
        }
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        bool complete = true;
        for (int s = 0; s < slices; s++)
        {
            int from = s * GlyphsPerSlice, n = Math.Min(GlyphsPerSlice, count - from);
            var slice = (GlyphInfo*)sliceGlyphs[s];
            if (slice == null) { complete = false; continue; }
            Buffer.MemoryCopy(slice, glyphs + from, (long)n * sizeof(GlyphInfo), (long)n * sizeof(GlyphInfo));
            Raylib.MemFree(slice); // the array only: its glyph images now belong to the joined one
        }
        if (!complete)
        {
            Raylib.UnloadFontData(glyphs, count); // frees only what was filled: MemAlloc clears
            log.Warning($"The game font {FontFile} could not be read; text falls back to raylib's built-in Latin font.");
            return null;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, BaseSize, Padding, 1);
        // raylib sizes the atlas by an estimate: the rows below the last glyph are cut off (they would be
        // kept, with their smaller sizes, in the renderer's memory all the game long).
        float used = 0;
        for (int i = 0; i < count; i++) used = Math.Max(used, recs[i].Y + recs[i].Height + Padding);
        int height = Math.Min(atlas.Height, ((int)MathF.Ceiling(used) + 7) / 8 * 8);
        if (height < atlas.Height) Raylib.ImageCrop(ref atlas, new Rectangle(0, 0, atlas.Width, height));
        // Text is drawn from the atlas alone: the glyphs' own images are not kept.
        for (int i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new FontRaster(glyphs, recs, count, WithMipmaps(atlas));
    }

    /// <summary>
    /// The atlas as coverage alone, one byte a pixel (raylib packs it white with coverage as alpha; the white
    /// is the same everywhere), with every smaller size down to one pixel, each the average of 2×2 pixels of
    /// the size above (as GL makes them), in one block of raylib's memory that the upload reads level after
    /// level. Half the memory of the two-channel atlas, in the renderer as here.
    /// </summary>
    private static Image WithMipmaps(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Width <= 1 || atlas.Height <= 1) return atlas;
        long total = 0;
        int levels = 0;
        for (int w = atlas.Width, h = atlas.Height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h;
            levels++;
            if (w == 1 && h == 1) break;
        }
        var data = (byte*)Raylib.MemAlloc((uint)total);
        long first = (long)atlas.Width * atlas.Height;
        var pairs = (byte*)atlas.Data;
        for (long i = 0; i < first; i++) data[i] = pairs[2 * i + 1];
        byte* above = data, level = data + first;
        for (int w = atlas.Width, h = atlas.Height; w > 1 || h > 1;)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            int dx = w > 1 ? 1 : 0, dy = h > 1 ? w : 0;
            for (int y = 0; y < nh; y++)
            {
                byte* row = above + (long)(y * (h > 1 ? 2 : 1)) * w;
                byte* to = level + (long)y * nw;
                for (int x = 0; x < nw; x++)
                {
                    byte* p = row + x * (w > 1 ? 2 : 1);
                    to[x] = (byte)((p[0] + p[dx] + p[dy] + p[dx + dy] + 2) >> 2);
                }
            }
            above = level;
            level += (long)nw * nh;
            w = nw;
            h = nh;
        }
        Raylib.UnloadImage(atlas);
        return new Image { Data = data, Width = atlas.Width, Height = atlas.Height, Mipmaps = levels, Format = PixelFormat.UncompressedGrayscale };
    }

    /// <summary>
    /// The same atlas as raylib's two channels (white, coverage as alpha), every size: for a GL layer whose
    /// channels cannot be rearranged as the texture is read.
    /// </summary>
    public static Image AsGrayAlpha(Image coverage)
    {
        long total = 0;
        for (int i = 0, w = coverage.Width, h = coverage.Height; i < coverage.Mipmaps; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += (long)w * h;
        var data = (byte*)Raylib.MemAlloc((uint)(total * 2));
        var from = (byte*)coverage.Data;
        for (long i = 0; i < total; i++)
        {
            data[2 * i] = 255;
            data[2 * i + 1] = from[i];
        }
        Raylib.UnloadImage(coverage);
        return new Image { Data = data, Width = coverage.Width, Height = coverage.Height, Mipmaps = coverage.Mipmaps, Format = PixelFormat.UncompressedGrayAlpha };
    }
}
