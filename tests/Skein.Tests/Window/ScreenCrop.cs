using System.Globalization;

namespace Skein.Tests.Window;

/// <summary>Pixels of one capture of a window rectangle, addressed in window coordinates.</summary>
public sealed class ScreenCrop
{
    private readonly byte[] _samples;
    private readonly int _offset;

    private ScreenCrop(byte[] samples, int offset, int left, int top, int width, int height)
    {
        _samples = samples;
        _offset = offset;
        Left = left;
        Top = top;
        Width = width;
        Height = height;
    }

    public int Left { get; }
    public int Top { get; }
    public int Width { get; }
    public int Height { get; }

    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            int i = _offset + 3 * ((y - Top) * Width + (x - Left));
            return (_samples[i], _samples[i + 1], _samples[i + 2]);
        }
    }

    /// <summary>Whether the window point lies in the capture (a crop past the screen's edge comes back smaller).</summary>
    public bool Holds(int x, int y) => x >= Left && y >= Top && x < Left + Width && y < Top + Height;

    /// <summary>Rows of the capture with at least <paramref name="least"/> pixels that pass <paramref name="test"/>: (first, last), or null.</summary>
    public (int First, int Last)? RowsWith(Func<(int R, int G, int B), bool> test, int least = 2)
    {
        int first = -1, last = -1;
        for (int y = Top; y < Top + Height; y++)
        {
            int hits = 0;
            for (int x = Left; x < Left + Width; x++) if (test(this[x, y])) hits++;
            if (hits < least) continue;
            if (first < 0) first = y;
            last = y;
        }
        return first < 0 ? null : (first, last);
    }

    public int Count(Func<(int R, int G, int B), bool> test)
    {
        int n = 0;
        for (int y = Top; y < Top + Height; y++)
            for (int x = Left; x < Left + Width; x++) if (test(this[x, y])) n++;
        return n;
    }

    /// <summary>An 8-bit binary PPM (import's "-depth 8" output): four header fields, one whitespace byte, the samples.</summary>
    public static ScreenCrop FromPpm(byte[] bytes, int left, int top)
    {
        var fields = new int[4];
        int i = 0;
        for (int f = 0; f < 4; f++)
        {
            while (i < bytes.Length && char.IsWhiteSpace((char)bytes[i])) i++;
            int start = i;
            while (i < bytes.Length && !char.IsWhiteSpace((char)bytes[i])) i++;
            if (f > 0) fields[f] = int.Parse(System.Text.Encoding.ASCII.GetString(bytes, start, i - start), CultureInfo.InvariantCulture);
        }
        return new ScreenCrop(bytes, i + 1, left, top, fields[1], fields[2]);
    }
}
