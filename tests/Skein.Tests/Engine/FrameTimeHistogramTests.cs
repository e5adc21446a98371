using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

public sealed class FrameTimeHistogramTests
{
    [Theory]
    // frame times (ms), fraction, expected percentile (ms)
    [InlineData(new[] { 16.0, 17.0, 18.0, 100.0 }, 0.5, 17.01)]
    [InlineData(new[] { 16.0, 17.0, 18.0, 100.0 }, 0.99, 100.0)]   // the worst frame, not its bucket's edge
    [InlineData(new[] { 5000.0, 1.0 }, 1.0, 5000.0)]                // past the last bucket: the exact worst
    [InlineData(new[] { 2.0 }, 0.0, 2.0)]
    [InlineData(new[] { double.NaN, -3.0, 4.0 }, 0.5, 0.01)]       // bad samples count as instant frames
    public void Percentiles_come_from_the_frames_added(double[] frames, double fraction, double expected)
    {
        var histogram = new FrameTimeHistogram();
        foreach (var ms in frames) histogram.Add(ms);
        Assert.Equal(expected, histogram.Percentile(fraction), 2);
        Assert.Equal(frames.Length, histogram.Count);
    }

    [Fact]
    public void Clear_forgets_every_frame()
    {
        var histogram = new FrameTimeHistogram();
        histogram.Add(40);
        histogram.Clear();
        histogram.Add(3);
        Assert.Equal(3, histogram.MaxMs);
        Assert.Equal(3.0, histogram.Percentile(0.99), 2);
    }

    [Theory]
    [InlineData(1.0, 2)]   // 1.5 and 7: a frame in the bucket just past the threshold counts
    [InlineData(0.5, 3)]
    [InlineData(10.0, 0)]
    public void Frames_over_a_threshold_are_counted(double thresholdMs, long expected)
    {
        var histogram = new FrameTimeHistogram();
        foreach (var ms in new[] { 0.2, 0.99, 1.5, 7.0 }) histogram.Add(ms);
        Assert.Equal(expected, histogram.CountOver(thresholdMs));
    }
}
