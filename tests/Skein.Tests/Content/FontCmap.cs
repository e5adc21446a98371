/*
 * Parses just enough of a font file to tell which codepoints it can draw. Read finds the cmap
 * table, ReadCmap picks one Unicode subtable, and Format12 or Format4 expands its ranges into a
 * set. Numbers are big-endian, and each reader's offsets count from the start of the span it is
 * given.
 */
using System.Buffers.Binary;

namespace Skein.Tests.Content;

/// <summary>Reads the set of codepoints an OpenType/TrueType font maps to glyphs (cmap formats 4 and 12).</summary>
public static class FontCmap
{
    public static HashSet<int> Read(byte[] font)
    {
        var span = font.AsSpan();
        int tableCount = U16(span, 4);
        for (int i = 0; i < tableCount; i++)
        {
            // Table records are 16 bytes each and follow a 12-byte header; the table's offset,
            // counted from the start of the file, is 8 bytes into its record.
            int record = 12 + i * 16;
            if (span.Slice(record, 4).SequenceEqual("cmap"u8)) return ReadCmap(span[(int)U32(span, record + 8)..]);
        }
        throw new InvalidDataException("The font has no cmap table.");
    }

    private static HashSet<int> ReadCmap(ReadOnlySpan<byte> cmap)
    {
        int count = U16(cmap, 2);
        int best = -1, bestFormat = 0;
        for (int i = 0; i < count; i++)
        {
            int platform = U16(cmap, 4 + i * 8), encoding = U16(cmap, 6 + i * 8);
            int offset = (int)U32(cmap, 8 + i * 8);
            int format = U16(cmap, offset);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            // Format 12 wins wherever it stands in the list, because format 4 cannot reach
            // codepoints above U+FFFF. Within one format the later subtable replaces the earlier.
            if (unicode && (format == 12 || (format == 4 && bestFormat != 12))) { best = offset; bestFormat = format; }
        }
        if (best < 0) throw new InvalidDataException("The font has no Unicode cmap of format 4 or 12.");
        return bestFormat == 12 ? Format12(cmap[best..]) : Format4(cmap[best..]);
    }

    private static HashSet<int> Format12(ReadOnlySpan<byte> t)
    {
        var set = new HashSet<int>();
        uint groups = U32(t, 12);
        for (int g = 0; g < groups; g++)
        {
            int at = 16 + g * 12;
            uint start = U32(t, at), end = U32(t, at + 4), glyph = U32(t, at + 8);
            // Glyph numbers run along with the codepoints; glyph 0 is the missing-glyph box, so a
            // codepoint mapped to it is not held.
            for (uint cp = start; cp <= end; cp++)
                if (glyph + (cp - start) != 0) set.Add((int)cp);
        }
        return set;
    }

    private static HashSet<int> Format4(ReadOnlySpan<byte> t)
    {
        var set = new HashSet<int>();
        int segments = U16(t, 6) / 2;
        // Four parallel arrays with 2 bytes of padding after the first: 3 segments put them at 14,
        // 22, 28 and 34.
        int ends = 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(t, ends + s * 2), start = U16(t, starts + s * 2);
            short delta = (short)U16(t, deltas + s * 2);
            int rangeOffset = U16(t, ranges + s * 2);
            for (int cp = start; cp <= end && cp != 0xFFFF; cp++)
            {
                // A non-zero range offset counts from the position of its own entry in the ranges
                // array, which is why that position is added back in.
                int glyph = rangeOffset == 0
                    ? (cp + delta) & 0xFFFF
                    : U16(t, ranges + s * 2 + rangeOffset + (cp - start) * 2);
                if (glyph != 0) set.Add(cp);
            }
        }
        return set;
    }

    private static int U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s[at..]);
    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s[at..]);
}
