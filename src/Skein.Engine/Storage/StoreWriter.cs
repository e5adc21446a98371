using System.Text.RegularExpressions;

namespace Skein.Engine;

/// <summary>
/// Writes the settings file, on a background thread (<see cref="Queue"/>) or at once (<see cref="WriteNow"/>),
/// one write at a time and newest last: a snapshot queued while another is being written replaces any older
/// one still waiting. Each write holds the folder's store lock, reads what the file holds now, merges this
/// game's changes into it (<see cref="StoreMerging"/>: another game on the same folder may have written since)
/// and writes the result as a temporary file of this process's own, synced to disk, then renamed over the
/// old file. A temporary left by a process that was killed mid-write is removed by the next start.
/// </summary>
internal sealed partial class StoreWriter
{
    private const string LockPurpose = "store-lock";
    private static readonly TimeSpan _lockWait = TimeSpan.FromSeconds(2);

    private readonly string _folder;
    private readonly string _path;
    private readonly Func<string, StoreMerge> _ruleOf;
    private readonly object _gate = new();
    private readonly object _writeGate = new();
    private Dictionary<string, StoreValue>? _waiting;
    // What this game last agreed with the file (loaded, or last written); only touched under _writeGate.
    private Dictionary<string, StoreValue> _base;
    private bool _writing;
    private string? _failure;

    public StoreWriter(string folder, string path, Dictionary<string, StoreValue> loaded, Func<string, StoreMerge> ruleOf)
    {
        _folder = folder;
        _path = path;
        _base = loaded;
        _ruleOf = ruleOf;
    }

    public void Queue(Dictionary<string, StoreValue> snapshot)
    {
        lock (_gate)
        {
            _waiting = snapshot;
            if (_writing) return;
            _writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => Drain(), null);
    }

    /// <summary>Merges and writes <paramref name="snapshot"/> now; returns why it failed, or null.</summary>
    public string? WriteNow(Dictionary<string, StoreValue> snapshot)
    {
        lock (_writeGate) return Write(snapshot);
    }

    /// <summary>Blocks until nothing waits to be written.</summary>
    public void WaitIdle()
    {
        lock (_gate)
            while (_writing) Monitor.Wait(_gate);
    }

    /// <summary>The reason the last background write failed, once; null when none did.</summary>
    public string? TakeFailure()
    {
        lock (_gate)
        {
            var failure = _failure;
            _failure = null;
            return failure;
        }
    }

    private void Drain()
    {
        while (true)
        {
            Dictionary<string, StoreValue>? next;
            lock (_gate)
            {
                next = _waiting;
                _waiting = null;
                if (next == null)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
            }
            string? failure = WriteNow(next);
            if (failure != null) lock (_gate) _failure = failure;
        }
    }

    private string? Write(Dictionary<string, StoreValue> ours)
    {
        // Without the lock (another game stuck holding it) the write still goes ahead, merged all the same.
        using var held = FolderLock.Take(_folder, LockPurpose, _lockWait);
        var theirs = StoreFile.TryRead(_path);
        var merged = theirs == null ? ours : StoreMerging.Merge(_base, ours, theirs, _ruleOf);
        string? failure = WriteFile(_path, StoreFile.Encode(merged));
        if (failure == null) _base = ours;
        return failure;
    }

    /// <summary>The temporary beside <paramref name="path"/> that this process writes; other processes use their own.</summary>
    public static string TempPathFor(string path) => $"{path}.{Environment.ProcessId}.tmp";

    /// <summary>Writes <paramref name="bytes"/> as the whole file; returns why it failed, or null.</summary>
    public static string? WriteFile(string path, byte[] bytes)
    {
        string temp = TempPathFor(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception) { /* best effort */ }
            return e.Message;
        }
    }

    /// <summary>
    /// Removes the temporaries beside <paramref name="path"/> of processes that no longer run (a kill
    /// mid-write leaves one); those of running processes, this one's included, stay. Returns how many went.
    /// </summary>
    public static int RemoveLeftovers(string path)
    {
        string folder = Path.GetDirectoryName(path)!, name = Path.GetFileName(path);
        if (!Directory.Exists(folder)) return 0;
        int removed = 0;
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder, name + ".*.tmp"))
            {
                var match = TemporaryName().Match(Path.GetFileName(file)[name.Length..]);
                if (!match.Success || !int.TryParse(match.Groups[1].ValueSpan, out int pid)) continue;
                if (pid == Environment.ProcessId || IsRunning(pid)) continue;
                try { File.Delete(file); removed++; }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* left for the next start */ }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* a folder that cannot be listed */ }
        return removed;
    }

    private static bool IsRunning(int pid)
    {
        if (OperatingSystem.IsLinux()) return Directory.Exists("/proc/" + pid.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    [GeneratedRegex(@"^\.([0-9]{1,10})\.tmp$")]
    private static partial Regex TemporaryName();
}
