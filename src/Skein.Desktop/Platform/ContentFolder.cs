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

    /// <summary>The bytes of a content file, or null (logged) when it cannot be read.</summary>
    public byte[]? ReadBytes(string relativePath)
    {
        string path = Path.Combine(Root, relativePath);
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Content file {path} could not be read: {e.Message}");
            return null;
        }
    }

    public string[]? ReadLines(string relativePath)
    {
        var bytes = ReadBytes(relativePath);
        return bytes == null ? null : System.Text.Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }
}
