using System.Diagnostics;

namespace Skein.Levels;

/// <summary>
/// The generator's progress on the error stream: candidates tried, solvable, refused by the physics, kept, and
/// the time left. On a terminal one line is rewritten in place (at most every 0.2 s); redirected, a line is
/// written every 5 s. Notes (kept levels) go to standard output.
/// </summary>
public sealed class ProgressLine
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly int _target;
    private readonly double _minutes;
    private readonly bool _terminal = !Console.IsErrorRedirected;
    private double _shownAt = double.NegativeInfinity;

    public ProgressLine(int target, double minutes)
    {
        _target = target;
        _minutes = minutes;
    }

    public int Tried { get; set; }
    public int Solvable { get; set; }
    public int Refused { get; set; }
    public int Kept { get; set; }

    public bool OutOfTime => _clock.Elapsed.TotalMinutes >= _minutes;

    private string Text()
    {
        var left = TimeSpan.FromMinutes(_minutes) - _clock.Elapsed;
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        return $"tried {Tried}, solvable {Solvable}, refused by the physics {Refused}, kept {Kept}/{_target}, {(int)left.TotalMinutes}:{left.Seconds:00} left";
    }

    public void Show()
    {
        double now = _clock.Elapsed.TotalSeconds;
        if (now - _shownAt < (_terminal ? 0.2 : 5.0)) return;
        _shownAt = now;
        if (_terminal) Console.Error.Write("\r" + Text() + "   ");
        else Console.Error.WriteLine(Text());
    }

    public void Note(string line)
    {
        if (_terminal) Console.Error.Write("\r" + new string(' ', 100) + "\r");
        Console.WriteLine(line);
        _shownAt = double.NegativeInfinity;
        Show();
    }

    public void Done(bool stopped)
    {
        if (_terminal) Console.Error.WriteLine();
        Console.Error.WriteLine(Text() + (stopped ? " (stopped; every kept level is written)" : ""));
    }
}
