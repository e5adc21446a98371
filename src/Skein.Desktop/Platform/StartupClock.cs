using System.Diagnostics;
using System.Globalization;
using System.Text;
using Skein.Engine;

namespace Skein.Desktop.Platform;

/// <summary>
/// Where the time to the first drawn frame goes: the steps of the start, each marked when it ends, told in
/// one log line once the first frame is on the screen ("First frame after N ms: runtime a, window b, ...").
/// The runtime's share is the process's age when Main began (the system counts it in hundredths of a second).
/// </summary>
public sealed class StartupClock
{
    private readonly long _mainStart = Stopwatch.GetTimestamp();
    private readonly double _beforeMain = ProcessAgeMilliseconds();
    private readonly StringBuilder _steps = new();
    private long _last;
    private bool _told;

    public StartupClock() { _last = _mainStart; }

    /// <summary>Ends the step of that name.</summary>
    public void Mark(string step)
    {
        if (_told) return;
        long now = Stopwatch.GetTimestamp();
        _steps.Append(", ").Append(step).Append(' ').Append(Milliseconds(_last, now));
        _last = now;
    }

    /// <summary>Tells the line after the first frame drawn (later calls do nothing).</summary>
    public void FirstFrameDrawn(Logger log)
    {
        if (_told) return;
        Mark("first frame");
        _told = true;
        double total = _beforeMain + Stopwatch.GetElapsedTime(_mainStart).TotalMilliseconds;
        log.Line(string.Create(CultureInfo.InvariantCulture, $"First frame after {total:0} ms: runtime {_beforeMain:0}{_steps}"));
    }

    private static string Milliseconds(long from, long to) =>
        Stopwatch.GetElapsedTime(from, to).TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture);

    private static double ProcessAgeMilliseconds()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return Math.Max(0, (DateTime.Now - self.StartTime).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }
}
