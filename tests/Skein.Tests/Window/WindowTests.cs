using System.Diagnostics;
using System.Globalization;
using System.Text;
using Skein.Game;
using Xunit;
using Xunit.Abstractions;
using Skein.TestScenes;

namespace Skein.Tests.Window;

/// <summary>
/// Starts the real game under a virtual X screen, drives the home menu with real mouse events and checks
/// it through screenshots; then closes the window as a window manager would and expects a clean exit.
/// Without Xvfb, xdotool and import (ImageMagick) it is skipped, and the run's summary says why.
/// </summary>
public sealed class WindowTests : IDisposable
{
    // The home menu at a 1280×720 window: the canvas (1920×1080, matching width and height equally)
    // scales by 2/3. The play button sits 130 units below the centre; the volume slider spans 340 units
    // from 130 units right of its panel's left edge; the panel (520×112) sits 48 units above the bottom.
    private const float CanvasScale = 2f / 3f;
    // A point in the lower half of the play button, left of its icon, inside the rounded end at any pulse scale.
    private static readonly (int X, int Y) PlayButtonBody = (640 - 125, (int)(360 + 130 * CanvasScale + 28));
    private static readonly float SliderLeft = 640 - 260 * CanvasScale + 130 * CanvasScale;
    private static readonly float SliderWidth = 340 * CanvasScale;
    // The menu's banner lifts the volume panel above it.
    private static readonly int SliderY = (int)(720 - (48 + AdOverlays.BannerHeight + 16 + 56) * CanvasScale);

    private readonly ITestOutputHelper _out;
    private readonly string _work = Path.Combine(Path.GetTempPath(), "skein-window-" + Guid.NewGuid().ToString("N"));
    private readonly List<Process> _started = new();
    private readonly StringBuilder _gameOutput = new();
    private string _display = "";

    public WindowTests(ITestOutputHelper output)
    {
        _out = output;
        Directory.CreateDirectory(_work);
    }

    [WindowFact]
    public void Home_menu_takes_real_clicks_and_closes_cleanly()
    {
        int knobX = (int)(SliderLeft + SliderWidth * 0.8f);
        var (game, window, wx, wy, normal) = StartAtMenu(knobX);

        string shots = Path.Combine(_work, "screenshots");
        Directory.CreateDirectory(shots);
        Screenshot(Path.Combine(shots, "1-home.png"));

        // Drag the volume knob from 0.8 to the far left (first: pressing play leaves the menu).
        Xdo("mousemove", (wx + knobX).ToString(), (wy + SliderY).ToString());
        Thread.Sleep(300);
        Xdo("mousedown", "1");
        for (int x = knobX; x >= (int)SliderLeft - 20; x -= 20)
        {
            Xdo("mousemove", (wx + x).ToString(), (wy + SliderY).ToString());
            Thread.Sleep(60);
        }
        // On a busy machine frames are slow: keep nudging until the knob has left its old place.
        int endX = wx + (int)SliderLeft - 20;
        for (var clock = Stopwatch.StartNew(); IsKnob(Pixel(wx + knobX, wy + SliderY)) && clock.Elapsed.TotalSeconds < 8; Thread.Sleep(200))
            Xdo("mousemove", (endX + (int)(clock.ElapsedMilliseconds / 200 % 2)).ToString(), (wy + SliderY).ToString());
        Thread.Sleep(400);
        Screenshot(Path.Combine(shots, "2-volume-dragging.png"));
        _out.WriteLine("mouse while dragging: " + Xdo("getmouselocation").Trim());
        Xdo("mouseup", "1");
        Thread.Sleep(800);
        Screenshot(Path.Combine(shots, "3-volume-dropped.png"));

        // Press the play button: its pressed tint must show while the real mouse button is down.
        Xdo("mousemove", (wx + PlayButtonBody.X).ToString(), (wy + PlayButtonBody.Y).ToString());
        Thread.Sleep(300);
        Xdo("mousedown", "1");
        Thread.Sleep(700);
        Screenshot(Path.Combine(shots, "4-play-pressed.png"));
        var pressed = Pixel(wx + PlayButtonBody.X, wy + PlayButtonBody.Y);
        Xdo("mouseup", "1");
        // Raylib samples the button once a frame: wait until the release has been drawn (the button
        // brightens again, or the level replaces the menu).
        for (var clock = Stopwatch.StartNew(); Pixel(wx + PlayButtonBody.X, wy + PlayButtonBody.Y) == pressed && clock.Elapsed.TotalSeconds < 10; Thread.Sleep(100)) { }
        Thread.Sleep(300);
        _out.WriteLine($"play button body: {normal} normally, {pressed} while pressed");
        Assert.True(normal.R > 200 && pressed.R < normal.R - 15, $"The play button did not react to the press: {normal} then {pressed}.");

        // The release on the button starts the first level.
        Thread.Sleep(1500);
        Screenshot(Path.Combine(shots, "5-level.png"));

        // Close as a window manager's close button does; the store must be flushed on the way out.
        Assert.True(X11Close.Send(_display, ulong.Parse(window, CultureInfo.InvariantCulture)), "The close request could not be sent.");
        Assert.True(game.WaitForExit(20000), "The game did not exit after its window was asked to close.\n" + _gameOutput);
        game.WaitForExit();
        string output = _gameOutput.ToString();
        _out.WriteLine($"screenshots: {shots}");
        _out.WriteLine(output);
        Assert.Equal(0, game.ExitCode);
        Assert.Empty(VirtualScreen.ErrorLines(output));
        Assert.True(CountLines(output, "runs without sound") <= 1, "The missing sound device was reported more than once.\n" + output);

        string settings = File.ReadAllText(Path.Combine(_work, "data", "Skein", "settings.json"));
        _out.WriteLine("settings: " + settings);
        Assert.Contains(StoreKeys.Volume, settings);
        Assert.DoesNotContain("0.8", settings); // the drag moved it down to (near) zero
    }

    [WindowFact]
    public void A_click_shorter_than_a_frame_on_play_starts_the_level()
    {
        var (game, window, wx, wy, normal) = StartAtMenu((int)(SliderLeft + SliderWidth * 0.8f));
        Assert.True(normal.R > 200, $"The menu did not show: {normal}.");

        // Press and release 4 ms apart: well inside one frame at 60 frames per second.
        Xdo("mousemove", (wx + PlayButtonBody.X).ToString(), (wy + PlayButtonBody.Y).ToString());
        Thread.Sleep(300);
        Xdo("mousedown", "1", "sleep", "0.004", "mouseup", "1");

        // The level replaces the menu: the play button's orange goes away.
        var now = normal;
        for (var clock = Stopwatch.StartNew(); now.R > 200 && now.B < 120 && clock.Elapsed.TotalSeconds < 10; Thread.Sleep(200))
            now = Pixel(wx + PlayButtonBody.X, wy + PlayButtonBody.Y);
        Assert.False(now.R > 200 && now.B < 120, $"The quick click on play was lost: the menu still shows ({now}).");
        Assert.True(X11Close.Send(_display, ulong.Parse(window, CultureInfo.InvariantCulture)), "The close request could not be sent.");
        Assert.True(game.WaitForExit(20000), "The game did not exit after its window was asked to close.");
    }

    /// <summary>Starts the built game on a virtual screen of its own, consent given before, and waits for the menu.</summary>
    private (Process Game, string Window, int X, int Y, (int R, int G, int B) PlayColour) StartAtMenu(int knobX)
    {
        // The test project builds the game; a missing program is a broken build, not a reason to skip.
        string exe = GameExecutable();
        Assert.True(File.Exists(exe), $"The game is not built at {exe}.");
        StartVirtualScreen();
        GiveConsentEarlier();
        var game = StartGame(exe);
        string window = WaitForWindow(TimeSpan.FromSeconds(40));
        Assert.True(window.Length > 0, "No window named Skein appeared.\n" + _gameOutput);
        var (wx, wy, normal) = WaitForMenu(window, knobX);
        return (game, window, wx, wy, normal);
    }

    /// <summary>Consent was given at an earlier launch: the splash stands two seconds and hands over to the menu.</summary>
    private void GiveConsentEarlier()
    {
        Directory.CreateDirectory(Path.Combine(_work, "data", "Skein"));
        File.WriteAllText(Path.Combine(_work, "data", "Skein", "settings.json"), "{\"version\":1,\"values\":{\"YinSi\":{\"int\":1}}}");
    }

    /// <summary>
    /// The splash hands over to the menu and raylib moves its new window to the screen's centre: waits until
    /// the play button's orange and the volume knob show where the window now is.
    /// </summary>
    private (int X, int Y, (int R, int G, int B) PlayColour) WaitForMenu(string window, int knobX)
    {
        var (wx, wy) = WindowOrigin(window);
        var normal = Pixel(wx + PlayButtonBody.X, wy + PlayButtonBody.Y);
        for (var clock = Stopwatch.StartNew(); !(normal.R > 200 && normal.B < 120 && IsKnob(Pixel(wx + knobX, wy + SliderY))) && clock.Elapsed.TotalSeconds < 30; Thread.Sleep(250))
        {
            (wx, wy) = WindowOrigin(window);
            normal = Pixel(wx + PlayButtonBody.X, wy + PlayButtonBody.Y);
        }
        Thread.Sleep(500);
        return (wx, wy, normal);
    }

    // The knob is white with an orange centre; the empty track beside it is grey-blue.
    private static bool IsKnob((int R, int G, int B) c) => c.R > 235 && c.G > 150;

    private static int CountLines(string output, string part) => output.Split('\n').Count(l => l.Contains(part, StringComparison.Ordinal));

    private void StartVirtualScreen()
    {
        var (display, server) = GameWindow.StartVirtualScreen(1280, 800);
        _started.Add(server);
        _display = display;
    }

    private Process StartGame(string exe)
    {
        var p = GameWindow.StartGame(_display, _work, _gameOutput);
        _started.Add(p);
        return p;
    }

    private string WaitForWindow(TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            string found = Xdo("search", "--name", "^Skein$").Trim();
            if (found.Length > 0) return found.Split('\n')[0].Trim();
            Thread.Sleep(250);
        }
        return "";
    }

    private (int X, int Y) WindowOrigin(string window)
    {
        int x = 0, y = 0;
        foreach (var line in Xdo("getwindowgeometry", "--shell", window).Split('\n'))
        {
            if (line.StartsWith("X=", StringComparison.Ordinal)) x = int.Parse(line[2..], CultureInfo.InvariantCulture);
            if (line.StartsWith("Y=", StringComparison.Ordinal)) y = int.Parse(line[2..], CultureInfo.InvariantCulture);
        }
        return (x, y);
    }

    private void Screenshot(string path) => Run("import", "-display", _display, "-window", "root", path);

    /// <summary>One screen pixel, read from a PPM capture (a format simple enough to parse here).</summary>
    private (int R, int G, int B) Pixel(int x, int y)
    {
        string ppm = Path.Combine(_work, "pixel.ppm");
        Run("import", "-display", _display, "-window", "root", "-crop", $"1x1+{x}+{y}", "+repage", ppm);
        var bytes = File.ReadAllBytes(ppm);
        // Header: "P6", width, height, maximum value, each after whitespace (comments start with '#').
        var fields = new List<string>();
        int i = 0;
        while (fields.Count < 4 && i < bytes.Length)
        {
            if (bytes[i] == '#') { while (i < bytes.Length && bytes[i] != '\n') i++; continue; }
            if (char.IsWhiteSpace((char)bytes[i])) { i++; continue; }
            int start = i;
            while (i < bytes.Length && !char.IsWhiteSpace((char)bytes[i])) i++;
            fields.Add(Encoding.ASCII.GetString(bytes, start, i - start));
        }
        i++; // the single whitespace after the maximum value
        int max = int.Parse(fields[3], CultureInfo.InvariantCulture);
        if (max < 256) return (bytes[i], bytes[i + 1], bytes[i + 2]);
        int Wide(int at) => ((bytes[at] << 8) | bytes[at + 1]) * 255 / max; // 16-bit samples
        return (Wide(i), Wide(i + 2), Wide(i + 4));
    }

    private string Xdo(params string[] args) => Run("xdotool", args);

    private string Run(string tool, params string[] args) => DisplayTools.Run(_display, tool, args);

    private static string GameExecutable() => GameWindow.Executable();

    // Only the processes this test started, newest first: the game, then its screen.
    public void Dispose() => GameWindow.EndAll(_started);
}
