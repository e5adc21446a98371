using System.Buffers.Binary;
using System.Text;

namespace Skein.Icons;

/// <summary>The two icon containers the desktops want, both holding PNG images: .ico (Windows) and .icns (macOS).</summary>
public static class IconContainers
{
    /// <summary>A Windows icon with one PNG entry per size (each at most 256 pixels).</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var ico = new MemoryStream();
        using var w = new BinaryWriter(ico);
        w.Write((ushort)0);
        w.Write((ushort)1); // an icon, not a cursor
        w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        foreach (var (size, png) in images)
        {
            w.Write((byte)(size >= 256 ? 0 : size)); // 0 stands for 256
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);   // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // colour planes
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in images) w.Write(png);
        w.Flush();
        return ico.ToArray();
    }

    /// <summary>A macOS icon: entries ic07, ic08 and ic09 hold the 128, 256 and 512 pixel PNGs.</summary>
    public static byte[] Icns(byte[] png128, byte[] png256, byte[] png512)
    {
        var entries = new (string Type, byte[] Png)[] { ("ic07", png128), ("ic08", png256), ("ic09", png512) };
        using var icns = new MemoryStream();
        int total = 8;
        foreach (var e in entries) total += 8 + e.Png.Length;
        Span<byte> word = stackalloc byte[4];
        icns.Write(Encoding.ASCII.GetBytes("icns"));
        BinaryPrimitives.WriteInt32BigEndian(word, total);
        icns.Write(word);
        foreach (var (type, png) in entries)
        {
            icns.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(word, 8 + png.Length);
            icns.Write(word);
            icns.Write(png);
        }
        return icns.ToArray();
    }
}
