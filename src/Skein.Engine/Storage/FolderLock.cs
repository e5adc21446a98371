using System.Diagnostics;
using System.Text;

namespace Skein.Engine;

/// <summary>
/// An exclusive lock between processes, named after a folder and a purpose: a small file in the user's
/// runtime folder (or the temporary folder), held open without sharing, which the system lets go of when
/// the holder ends, a kill included. Nothing is written into the folder the lock is named after. The holder
/// removes the file as it lets go (a kill leaves it, to be taken again), so locks do not pile up there.
/// </summary>
public sealed class FolderLock : IDisposable
{
    private readonly FileStream _file;
    private readonly string _path;

    private FolderLock(FileStream file, string path)
    {
        _file = file;
        _path = path;
    }

    /// <summary>Where the lock and its neighbours (a socket of the same name) lie for <paramref name="folder"/>.</summary>
    public static string PathFor(string folder, string purpose)
    {
        string runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? "";
        if (runtime.Length == 0 || !Path.IsPathRooted(runtime) || !Directory.Exists(runtime)) runtime = Path.GetTempPath();
        ulong digest = NameDigest(Encoding.UTF8.GetBytes(Path.GetFullPath(folder)));
        return Path.Combine(runtime, $"skein-{digest:x16}.{purpose}");
    }

    /// <summary>
    /// FNV-1a (64 bits): the same on every run, and no cryptography library to load for a name (loading
    /// one costs every game process several MiB for as long as it runs).
    /// </summary>
    private static ulong NameDigest(byte[] bytes)
    {
        ulong hash = 14695981039346656037ul;
        foreach (byte b in bytes) hash = unchecked((hash ^ b) * 1099511628211ul);
        return hash;
    }

    /// <summary>The lock, or null at once when another holder has it (or it cannot be made).</summary>
    public static FolderLock? TryTake(string folder, string purpose)
    {
        string path = PathFor(folder, purpose);
        try { return new FolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), path); }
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

    /// <summary>
    /// Removes the file, then lets go. A waiter opens the path afresh on each try and so takes the next file
    /// made there; only one that opened the removed file and locks it in the very instant it is let go could
    /// hold beside a newer holder, and even then every write of the store stays a whole file.
    /// </summary>
    public void Dispose()
    {
        try { File.Delete(_path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* the next holder reuses it */ }
        _file.Dispose();
    }
}
