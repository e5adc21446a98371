namespace Skein.Engine;

/// <summary>
/// Frame times in buckets of 0.01 ms up to one second (longer frames fall into the last bucket, their exact
/// worst kept aside), so percentiles over any number of frames cost a fixed array and no allocation.
/// </summary>
public sealed class FrameTimeHistogram
{
    private const double BucketMs = 0.01;
    private const int Buckets = 100_000;
    private readonly int[] _counts = new int[Buckets];

    public long Count { get; private set; }
    public double MaxMs { get; private set; }
    public double TotalMs { get; private set; }

    public void Add(double ms)
    {
        if (!(ms >= 0)) ms = 0; // NaN or a clock step backwards counts as an instant frame
        int bucket = (int)Math.Min(ms / BucketMs, Buckets - 1);
        _counts[bucket]++;
        Count++;
        TotalMs += ms;
        if (ms > MaxMs) MaxMs = ms;
    }

    /// <summary>The frame time below which the given fraction (0..1) of frames lie: the upper edge of its bucket, capped by the worst frame.</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(Math.Clamp(fraction, 0, 1) * Count));
        long seen = 0;
        for (int b = 0; b < Buckets; b++)
        {
            seen += _counts[b];
            if (seen >= rank) return b == Buckets - 1 ? MaxMs : Math.Min((b + 1) * BucketMs, MaxMs);
        }
        return MaxMs;
    }

    /// <summary>How many frames took longer than <paramref name="ms"/> (to the bucket).</summary>
    public long CountOver(double ms)
    {
        long over = 0;
        for (int b = Math.Clamp((int)Math.Ceiling(ms / BucketMs), 0, Buckets); b < Buckets; b++) over += _counts[b];
        return over;
    }

    public void Clear()
    {
        Array.Clear(_counts);
        Count = 0;
        MaxMs = 0;
        TotalMs = 0;
    }
}
