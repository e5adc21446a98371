using Raylib_cs;
using Skein.Engine;

namespace Skein.Desktop.Platform;

/// <summary>Gives the window the game's icon, the climber painted by tools/Skein.Icons, carried inside the executable.</summary>
public static class WindowIcon
{
    private const string ResourceName = "Skein.Icon.png";

    public static void Apply(Logger log)
    {
        using var stream = typeof(WindowIcon).Assembly.GetManifestResourceStream(ResourceName);
        if (stream == null) { log.Warning($"Window icon: the executable carries no {ResourceName}; the window keeps the system's icon."); return; }
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        var image = Raylib.LoadImageFromMemory(".png", bytes);
        if (image.Width <= 0) { log.Warning("Window icon: the carried picture could not be read; the window keeps the system's icon."); return; }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8); // the only format the window takes
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
