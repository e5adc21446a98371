namespace Skein.Desktop.Platform;

/// <summary>
/// With SKEIN_FRAME_STATS=1, measures the bytes the game thread allocates per frame (input, engine frame
/// and drawing) over a window of frames after a warm-up, and prints the result once.
/// </summary>
public sealed class FrameStats
{
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 120;
    private readonly bool _enabled;
    private int _frame;
    private long _frameStart, _total, _worst;
    private readonly System.Diagnostics.Stopwatch _clock = new();

    private FrameStats(bool enabled) => _enabled = enabled;

    public static FrameStats FromEnvironment() => new(Environment.GetEnvironmentVariable("SKEIN_FRAME_STATS") == "1");

    public void BeginFrame()
    {
        if (_enabled) _frameStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void EndFrame()
    {
        if (!_enabled) return;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _frameStart;
        _frame++;
        if (_frame == WarmUpFrames) _clock.Start();
        if (_frame <= WarmUpFrames || _frame > WarmUpFrames + MeasuredFrames) return;
        _total += bytes;
        _worst = Math.Max(_worst, bytes);
        if (_frame == WarmUpFrames + MeasuredFrames)
            Console.WriteLine($"frame-stats: {MeasuredFrames} frames after {WarmUpFrames} warm-up: " +
                              $"{_total / (double)MeasuredFrames:0.#} bytes allocated per frame on average, worst frame {_worst} bytes, " +
                              $"{MeasuredFrames / _clock.Elapsed.TotalSeconds:0.#} frames per second");
    }
}
