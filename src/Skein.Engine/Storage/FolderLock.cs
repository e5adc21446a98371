using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;

namespace Skein.Engine;

/// <summary>
/// An exclusive lock between processes, named after a folder and a purpose: a small file in the user's
/// runtime folder (or the temporary folder), held open without sharing, which the system lets go of when
/// the holder ends, a kill included. Nothing is written into the folder the lock is named after.
/// </summary>
public sealed class FolderLock : IDisposable
{
    private readonly FileStream _file;

    private FolderLock(FileStream file) => _file = file;

    /// <summary>Where the lock and its neighbours (a socket of the same name) lie for <paramref name="folder"/>.</summary>
    public static string PathFor(string folder, string purpose)
    {
        string runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? "";
        if (runtime.Length == 0 || !Path.IsPathRooted(runtime) || !Directory.Exists(runtime)) runtime = Path.GetTempPath();
        byte[] digest = SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(folder)));
        return Path.Combine(runtime, $"skein-{Convert.ToHexStringLower(digest, 0, 8)}.{purpose}");
    }

    /// <summary>The lock, or null at once when another holder has it (or it cannot be made).</summary>
    public static FolderLock? TryTake(string folder, string purpose)
    {
        try { return new FolderLock(new FileStream(PathFor(folder, purpose), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>The lock, waiting up to <paramref name="wait"/> for another holder to let go; null when it does not.</summary>
    public static FolderLock? Take(string folder, string purpose, TimeSpan wait)
    {
        for (var clock = Stopwatch.StartNew(); ; Thread.Sleep(5))
        {
            if (TryTake(folder, purpose) is { } taken) return taken;
            if (clock.Elapsed >= wait) return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
