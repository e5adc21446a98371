using System.Diagnostics;
using System.Globalization;
using Skein.Desktop.Rendering;
using Skein.Engine;

namespace Skein.Desktop.Platform;

/// <summary>
/// With SKEIN_FRAME_STATS=&lt;seconds&gt;, prints one JSON line per window of that many seconds for as long as
/// the game runs: frames run per second and, of those, frames drawn per second (a frame that shows nothing
/// new is not drawn) with the share of the window they drew again on average (a frame is drawn only where
/// it changed), median, 99th percentile and worst frame time (start of one frame to the start of the
/// next) and the same of the game thread's work in a frame (the frame without its wait for the next) with
/// the 99th percentile and worst of its input and engine frame alone (without drawing), the
/// share of frames during which a level dealer ran in the background, the process's CPU use in percent of one core, draw calls and triangles per frame, and the bytes
/// the game thread allocated per frame (input, engine frame and drawing); then the managed heap's live and
/// committed size and the collections so far.
/// </summary>
public sealed class FrameStats
{
    public const string Variable = "SKEIN_FRAME_STATS";
    private readonly double _windowSeconds; // 0: off
    private readonly FrameTimeHistogram _times = new();
    private readonly FrameTimeHistogram _work = new(); // the game thread's own time a frame, without the wait for the next
    private readonly FrameTimeHistogram _update = new(); // of it, input and the engine's frame (no drawing)
    private int _dealing;
    private readonly Process? _process;
    private long _frameStart, _windowStart, _bytesAtFrameStart;
    private TimeSpan _cpuAtWindowStart;
    private long _bytes, _worstBytes, _calls, _triangles;
    private int _frames, _drawn;
    private double _drawnShare;
    private string _scene = "";
    private const double Mebibyte = 1024 * 1024;

    private FrameStats(double windowSeconds)
    {
        _windowSeconds = windowSeconds;
        if (windowSeconds > 0) _process = Process.GetCurrentProcess();
    }

    public static FrameStats FromEnvironment(Logger log)
    {
        string? value = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(value)) return new FrameStats(0);
        if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) && seconds > 0 && seconds < 1e6)
            return new FrameStats(seconds);
        log.Warning($"{Variable}={value} is not a number of seconds; frame statistics stay off.");
        return new FrameStats(0);
    }

    public void BeginFrame()
    {
        if (_windowSeconds <= 0) return;
        long now = Stopwatch.GetTimestamp();
        // A frame's time is known when the next one starts; windows close there, on whole frames.
        if (_frameStart != 0) _times.Add(Stopwatch.GetElapsedTime(_frameStart, now).TotalMilliseconds);
        if (_windowStart == 0) StartWindow(now);
        else if (Stopwatch.GetElapsedTime(_windowStart, now).TotalSeconds >= _windowSeconds)
        {
            Print(now);
            StartWindow(now);
        }
        _frameStart = now;
        DrawCounters.Reset();
        _bytesAtFrameStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The frame's input and engine frame are done; drawing follows.</summary>
    public void Updated()
    {
        if (_windowSeconds > 0) _update.Add(Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds);
    }

    /// <param name="drawn">Whether the frame was drawn (one that shows nothing new is left out).</param>
    /// <param name="drawnShare">The share of the window a drawn frame drew again (1 for all of it).</param>
    /// <param name="dealing">Whether a level dealer ran in the background during the frame.</param>
    public void EndFrame(string scene, bool drawn, float drawnShare, bool dealing)
    {
        if (_windowSeconds <= 0) return;
        _work.Add(Stopwatch.GetElapsedTime(_frameStart).TotalMilliseconds);
        if (dealing) _dealing++;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _bytesAtFrameStart;
        _bytes += bytes;
        _worstBytes = Math.Max(_worstBytes, bytes);
        _calls += DrawCounters.Calls;
        _triangles += DrawCounters.Triangles;
        _frames++;
        if (drawn)
        {
            _drawn++;
            _drawnShare += drawnShare;
        }
        _scene = scene;
    }

    private void StartWindow(long now)
    {
        _windowStart = now;
        _process!.Refresh();
        _cpuAtWindowStart = _process.TotalProcessorTime;
        _times.Clear();
        _work.Clear();
        _update.Clear();
        _dealing = 0;
        _bytes = _worstBytes = _calls = _triangles = 0;
        _frames = _drawn = 0;
        _drawnShare = 0;
    }

    private void Print(long now)
    {
        double seconds = Stopwatch.GetElapsedTime(_windowStart, now).TotalSeconds;
        _process!.Refresh();
        double cpu = (_process.TotalProcessorTime - _cpuAtWindowStart).TotalSeconds / seconds * 100;
        int frames = Math.Max(1, _frames);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"frame_stats\":\"{_scene}\",\"seconds\":{seconds:0.00},\"frames\":{_frames},\"fps\":{_frames / seconds:0.0},\"drawn_fps\":{_drawn / seconds:0.0},\"drawn_share\":{_drawnShare / Math.Max(1, _drawn):0.000}," +
            $"\"median_ms\":{_times.Percentile(0.5):0.00},\"p99_ms\":{_times.Percentile(0.99):0.00},\"max_ms\":{_times.MaxMs:0.00}," +
            $"\"work_median_ms\":{_work.Percentile(0.5):0.00},\"work_p99_ms\":{_work.Percentile(0.99):0.00},\"work_max_ms\":{_work.MaxMs:0.00}," +
            $"\"update_p99_ms\":{_update.Percentile(0.99):0.00},\"update_max_ms\":{_update.MaxMs:0.00},\"dealing_share\":{_dealing / (double)frames:0.00}," +
            $"\"cpu_percent\":{cpu:0},\"draw_calls\":{_calls / (double)frames:0.0},\"triangles\":{_triangles / (double)frames:0}," +
            $"\"bytes_per_frame\":{_bytes / (double)frames:0.0},\"worst_frame_bytes\":{_worstBytes}," +
            $"\"managed_mib\":{GC.GetTotalMemory(false) / Mebibyte:0.0},\"gc_committed_mib\":{GC.GetGCMemoryInfo().TotalCommittedBytes / Mebibyte:0.0},\"collections\":{GC.CollectionCount(0)}}}"));
    }
}
