using Skein.Engine;

namespace Skein.Desktop.Platform;

/// <summary>
/// The game's content/ folder beside the executable. Files are read into memory with .NET and handed to
/// raylib from there, so a path with non-Latin letters never reaches raylib's C file functions.
/// </summary>
public sealed class ContentFolder
{
    private readonly Logger _log;

    public ContentFolder(Logger log)
    {
        _log = log;
        Root = Path.Combine(AppContext.BaseDirectory, "content");
        if (!Directory.Exists(Root)) _log.Warning($"Content folder {Root} is missing; the game runs without its files.");
    }

    public string Root { get; }

    /// <summary>Largest content file read: the font and every picture are far smaller.</summary>
    public const long MaxFileBytes = 32 * 1024 * 1024;

    /// <summary>The bytes of a content file, or null (logged) when it cannot be read or is no regular file up to the cap.</summary>
    public byte[]? ReadBytes(string relativePath)
    {
        string path = Path.Combine(Root, relativePath);
        var bytes = OutsideFile.Read(path, MaxFileBytes, out _, out string reason);
        if (bytes == null) _log.Warning($"Content file {path} {reason}; left out.");
        return bytes;
    }

    public string[]? ReadLines(string relativePath)
    {
        var bytes = ReadBytes(relativePath);
        return bytes == null ? null : System.Text.Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }
}
