namespace Skein.Engine;

/// <summary>
/// Writes snapshots of the settings file on a background thread, one at a time and newest last: a snapshot
/// queued while another is being written replaces any older one still waiting. Each write is a temporary
/// file, synced to disk, then renamed over the old file.
/// </summary>
internal sealed class StoreWriter
{
    private readonly string _path;
    private readonly object _gate = new();
    private byte[]? _waiting;
    private bool _writing;
    private string? _failure;

    public StoreWriter(string path) => _path = path;

    public void Queue(byte[] snapshot)
    {
        lock (_gate)
        {
            _waiting = snapshot;
            if (_writing) return;
            _writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => Drain(), null);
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
            byte[]? next;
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
            string? failure = WriteFile(_path, next);
            if (failure != null) lock (_gate) _failure = failure;
        }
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
}
