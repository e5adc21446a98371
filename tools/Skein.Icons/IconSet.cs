namespace Skein.Icons;

/// <summary>The icon files the desktop build ships, by file name, as this painter makes them now.</summary>
public static class IconSet
{
    /// <summary>Sizes in the Windows icon: the shell's small, list and tile sizes.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    public static IReadOnlyDictionary<string, byte[]> Files()
    {
        byte[] Png(int size) => PngFile.Encode(ClimberIcon.Paint(size), size, size);
        var pngs = new Dictionary<int, byte[]>();
        foreach (int size in IcoSizes.Concat([512])) pngs[size] = Png(size);
        return new Dictionary<string, byte[]>
        {
            ["Skein.png"] = pngs[256],
            ["Skein.ico"] = IconContainers.Ico(IcoSizes.Select(s => (s, pngs[s])).ToList()),
            ["Skein.icns"] = IconContainers.Icns(pngs[128], pngs[256], pngs[512]),
        };
    }
}
