using System.Diagnostics;
using System.Globalization;
using System.Text;
using Skein.TestScenes;

namespace Skein.Tests.Window;

/// <summary>
/// A virtual X screen with the real game in it, driven by real X input (xdotool) and read through
/// screenshots (ImageMagick's import). Window coordinates are relative to the game window's top-left.
/// Only the processes it started are ended when it is disposed.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly List<Process> _started = new();
    private readonly StringBuilder _gameOutput = new();
    private readonly string _work;
    private Process? _game;

    public VirtualScreen(string work, int width, int height)
    {
        _work = work;
        Directory.CreateDirectory(work);
        var (display, server) = GameWindow.StartVirtualScreen(width, height);
        _started.Add(server);
        Display = display;
    }

    public string Display { get; }
    public string Window { get; private set; } = "";
    public Process Game => _game ?? throw new InvalidOperationException("No game started.");
    public string DataFolder => Path.Combine(_work, "data", "Skein");
    public string SettingsFile => Path.Combine(DataFolder, "settings.json");
    public string Output { get { lock (_gameOutput) return _gameOutput.ToString(); } }

    /// <summary>Starts the game with this screen's settings folder; returns once its window exists (or "" after the timeout).</summary>
    public string StartGame(TimeSpan timeout)
    {
        var p = GameWindow.StartGame(Display, _work, _gameOutput);
        _started.Add(p);
        _game = p;
        Window = "";
        for (var clock = Stopwatch.StartNew(); clock.Elapsed < timeout && !p.HasExited; Thread.Sleep(20))
        {
            string found = Xdo("search", "--name", "^Skein$").Trim();
            if (found.Length > 0) return Window = found.Split('\n')[0].Trim();
        }
        return "";
    }

    public (int X, int Y, int Width, int Height) Geometry()
    {
        int x = 0, y = 0, w = 0, h = 0;
        foreach (var line in Xdo("getwindowgeometry", "--shell", Window).Split('\n'))
        {
            if (line.StartsWith("X=", StringComparison.Ordinal)) x = int.Parse(line[2..], CultureInfo.InvariantCulture);
            if (line.StartsWith("Y=", StringComparison.Ordinal)) y = int.Parse(line[2..], CultureInfo.InvariantCulture);
            if (line.StartsWith("WIDTH=", StringComparison.Ordinal)) w = int.Parse(line[6..], CultureInfo.InvariantCulture);
            if (line.StartsWith("HEIGHT=", StringComparison.Ordinal)) h = int.Parse(line[7..], CultureInfo.InvariantCulture);
        }
        return (x, y, w, h);
    }

    public void Screenshot(string path) => Run("import", "-display", Display, "-window", "root", path);

    /// <summary>One pixel at window coordinates, read from a PPM capture (a format simple enough to parse here).</summary>
    public (int R, int G, int B) Pixel(int x, int y)
    {
        var (wx, wy, _, _) = Geometry();
        return ScreenPixel(wx + x, wy + y);
    }

    public (int R, int G, int B) ScreenPixel(int x, int y)
    {
        string ppm = Path.Combine(_work, "pixel.ppm");
        Run("import", "-display", Display, "-window", "root", "-crop", $"1x1+{x}+{y}", "-depth", "8", "+repage", ppm);
        return GameWindow.PpmPixel(File.ReadAllBytes(ppm));
    }

    /// <summary>A rectangle of the window (window coordinates, clipped to the screen) in one capture.</summary>
    public ScreenCrop Capture(int x, int y, int width, int height)
    {
        var (wx, wy, _, _) = Geometry();
        string ppm = Path.Combine(_work, "crop.ppm");
        Run("import", "-display", Display, "-window", "root", "-crop",
            FormattableString.Invariant($"{Math.Max(1, width)}x{Math.Max(1, height)}+{wx + Math.Max(0, x)}+{wy + Math.Max(0, y)}"), "-depth", "8", "+repage", ppm);
        return ScreenCrop.FromPpm(File.ReadAllBytes(ppm), Math.Max(0, x), Math.Max(0, y));
    }

    /// <summary>Waits until the pixel at window coordinates passes <paramref name="test"/>; returns the last one seen.</summary>
    public ((int R, int G, int B) Color, bool Seen) WaitForPixel(int x, int y, Func<(int R, int G, int B), bool> test, double seconds)
    {
        var last = Pixel(x, y);
        for (var clock = Stopwatch.StartNew(); !test(last) && clock.Elapsed.TotalSeconds < seconds; Thread.Sleep(150)) last = Pixel(x, y);
        return (last, test(last));
    }

    /// <summary>Moves to the window point, presses and releases with a pause a frame can see.</summary>
    public void Click(int x, int y)
    {
        MoveTo(x, y);
        Thread.Sleep(150);
        Xdo("mousedown", "1");
        Thread.Sleep(120);
        Xdo("mouseup", "1");
        Thread.Sleep(250);
    }

    public void MoveTo(int x, int y)
    {
        var (wx, wy, _, _) = Geometry();
        Xdo("mousemove", (wx + x).ToString(CultureInfo.InvariantCulture), (wy + y).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Presses at one window point, moves to the other in small steps, releases.</summary>
    public void Drag(int fromX, int fromY, int toX, int toY, int steps = 14)
    {
        MoveTo(fromX, fromY);
        Thread.Sleep(150);
        Xdo("mousedown", "1");
        Thread.Sleep(150);
        for (int i = 1; i <= steps; i++)
        {
            MoveTo(fromX + (toX - fromX) * i / steps, fromY + (toY - fromY) * i / steps);
            Thread.Sleep(50);
        }
        Thread.Sleep(200);
        Xdo("mouseup", "1");
        Thread.Sleep(250);
    }

    /// <summary>A key pressed and released <paramref name="heldMs"/> later (12 ms is shorter than a frame).</summary>
    public void Tap(string key, int heldMs = 12)
    {
        Xdo("keydown", key);
        Thread.Sleep(heldMs);
        Xdo("keyup", key);
        Thread.Sleep(300);
    }

    public void Resize(int width, int height) => Xdo("windowsize", Window, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));

    /// <summary>Resizes the window and waits (five seconds at most) until it has taken the new width.</summary>
    public void ResizeAndSettle(int width, int height)
    {
        Resize(width, height);
        for (var clock = Stopwatch.StartNew(); Geometry().Width != width && clock.Elapsed.TotalSeconds < 5; Thread.Sleep(50)) { }
    }

    /// <summary>Asks the window to close as a window manager's close button does.</summary>
    public bool Close() => X11Close.Send(Display, ulong.Parse(Window, CultureInfo.InvariantCulture));

    /// <summary>Ends the game at once, as a crash or a kill would: nothing of it runs on.</summary>
    public void KillGame()
    {
        Game.Kill();
        Game.WaitForExit(10000);
    }

    /// <summary>The settings file as the game left it, or "" while there is none.</summary>
    public string SavedSettings() => File.Exists(SettingsFile) ? File.ReadAllText(SettingsFile) : "";

    /// <summary>Waits until the saved settings contain <paramref name="part"/>.</summary>
    public bool WaitForSaved(string part, double seconds)
    {
        for (var clock = Stopwatch.StartNew(); clock.Elapsed.TotalSeconds < seconds; Thread.Sleep(150))
            if (SavedSettings().Contains(part, StringComparison.Ordinal)) return true;
        return SavedSettings().Contains(part, StringComparison.Ordinal);
    }

    public string Xdo(params string[] args) => Run("xdotool", args);

    private string Run(string tool, params string[] args) => DisplayTools.Run(Display, tool, args);

    /// <summary>Error lines of the game's output, the native libraries' included: raylib's warnings and the sound library's probing count too.</summary>
    public static List<string> ErrorLines(string output) =>
        output.Split('\n')
              .Where(l => l.Contains("error", StringComparison.OrdinalIgnoreCase) || l.Contains("exception", StringComparison.OrdinalIgnoreCase)
                          || l.StartsWith("FATAL", StringComparison.Ordinal) || l.StartsWith("WARNING:", StringComparison.Ordinal) || l.StartsWith("ALSA lib", StringComparison.Ordinal))
              .ToList();

    public void Dispose() => GameWindow.EndAll(_started);
}
