using System.Diagnostics;
using System.Runtime.InteropServices;
using Skein.Engine;

namespace Skein.Desktop.Platform;

/// <summary>
/// Hands memory back to the system once the game has settled (<see cref="SettlePlan"/>). Loading a scene
/// (level files, meshes, the rope solver's arrays) or opening a panel leaves garbage that a game allocating
/// nothing per frame never collects, and the C heap keeps pages the GL driver freed while it set up. Then the
/// managed heap is collected and compacted, and on Linux the C heap is trimmed: one pause of a few
/// milliseconds, where a drag or a tap cannot feel it. The GL driver's own memory comes and goes without the
/// managed heap knowing (a panel's first frames compile new shader variants: 6.6 MiB of C heap left free
/// after the settings panel opened), so while the player is idle the C heap is also trimmed every
/// <see cref="TrimSeconds"/>, on a worker thread.
/// </summary>
public sealed partial class MemorySettle
{
    private readonly Logger _log;
    private readonly SettlePlan _plan = new();
    private bool _noTrim = !OperatingSystem.IsLinux();
    private double _trimmedAt;
    private int _trimming;

    /// <summary>Seconds between two trims of the C heap while the player is idle.</summary>
    public const double TrimSeconds = 10;

    public MemorySettle(Logger log) => _log = log;

    /// <summary>
    /// At the start, before the GL driver allocates: blocks of 256 KiB and more (textures, vertex buffers,
    /// pictures, the font atlas) get pages of their own, which go back to the system when they are freed.
    /// Left to itself, glibc raises that bound as large blocks come and go, and a freed block then stays in
    /// the heap of the thread that made it (the font atlas, made on a worker, kept 9.5 MiB so).
    /// </summary>
    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = SetMallocOption(MmapThreshold, LargeBlockBytes); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { /* not glibc */ }
    }

    private const int MmapThreshold = -3, LargeBlockBytes = 256 * 1024; // glibc's M_MMAP_THRESHOLD

    /// <summary>Call once a frame, after it is drawn (see <see cref="SettlePlan.ShouldSettle"/>).</summary>
    public void AfterFrame(string scene, double now, bool playerBusy)
    {
        if (_plan.ShouldSettle(scene, now, playerBusy, GC.GetTotalAllocatedBytes()))
        {
            Settle();
            _plan.Settled(now, GC.GetTotalAllocatedBytes());
            _trimmedAt = now;
        }
        else if (!_noTrim && !playerBusy && now - _trimmedAt >= TrimSeconds && Interlocked.CompareExchange(ref _trimming, 1, 0) == 0)
        {
            _trimmedAt = now;
            ThreadPool.UnsafeQueueUserWorkItem(static settle => settle.TrimInBackground(), this, preferLocal: false);
        }
    }

    private void TrimInBackground()
    {
        try { _ = TrimCHeap(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _noTrim = true; }
        finally { Volatile.Write(ref _trimming, 0); }
    }

    private void Settle()
    {
        long before = Stopwatch.GetTimestamp();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (!_noTrim)
        {
            try { _ = TrimCHeap(0); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _noTrim = true; // not glibc (musl, say): its heap stays as it is
                _log.Line("The C heap cannot be trimmed here (" + e.GetType().Name + ").");
            }
        }
        double ms = Stopwatch.GetElapsedTime(before).TotalMilliseconds;
        _log.Line(FormattableString.Invariant($"Memory settled in {ms:0.0} ms: managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MiB."));
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int SetMallocOption(int option, int value);

    // glibc's malloc_trim: returns free pages of every arena to the system, not only those at the top.
    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int TrimCHeap(nuint keep);
}
