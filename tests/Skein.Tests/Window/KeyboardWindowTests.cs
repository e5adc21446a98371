using System.Diagnostics;
using Skein.Game;
using Xunit;
using Xunit.Abstractions;

namespace Skein.Tests.Window;

/// <summary>
/// The real window played with real key presses alone (xdotool): the focus ring shows on Home, Enter plays,
/// Esc opens and closes the level's settings panel, and level 1 is won by carrying a climber with the arrows.
/// </summary>
public sealed class KeyboardWindowTests : IDisposable
{
    private const int Width = 1200, Height = 760;
    private readonly ITestOutputHelper _out;
    private readonly string _work = Path.Combine(Path.GetTempPath(), "skein-keys-" + Guid.NewGuid().ToString("N"));
    private VirtualScreen? _screen;

    public KeyboardWindowTests(ITestOutputHelper output) => _out = output;

    private static bool Orange((int R, int G, int B) c) => c.R > 200 && c.B < 130 && c.G is > 90 and < 190;
    private static bool Gold((int R, int G, int B) c) => c.R > 220 && c.G > 185 && c.B < 110;
    private static bool Mint((int R, int G, int B) c) => c.G > 150 && c.R < 150 && c.B > 90;
    private static bool Paper((int R, int G, int B) c) => c.R > 225 && c.G > 215 && c.B > 200;

    private void Expect(string step, (int X, int Y) at, Func<(int R, int G, int B), bool> test, double seconds = 15)
    {
        var (color, seen) = _screen!.WaitForPixel(at.X, at.Y, test, seconds);
        _out.WriteLine($"{step}: pixel {at} = {color}");
        if (!seen) _screen.Screenshot(Path.Combine(_work, "failed-" + step.Replace(' ', '-') + ".png"));
        Assert.True(seen, $"{step}: the pixel at {at} is {color}.\n{_screen.Output}");
    }

    /// <summary>Whether a gold pixel of the ring lies on the row through the box's middle, just left of it.</summary>
    private bool RingLeftOf(Skein.Engine.Rect box)
    {
        for (int x = (int)box.X - 24; x < (int)box.X + 2; x++)
            if (Gold(_screen!.Pixel(x, (int)box.Center.Y))) return true;
        return false;
    }

    [WindowFact]
    public void Keys_alone_play_Home_the_settings_panel_and_win_level_one()
    {
        var screen = _screen = new VirtualScreen(_work, 1280, 800);
        Directory.CreateDirectory(screen.DataFolder);
        File.WriteAllText(screen.SettingsFile, "{\"version\":1,\"values\":{\"YinSi\":{\"int\":1}}}");
        Assert.True(screen.StartGame(TimeSpan.FromSeconds(40)).Length > 0, "No window named Skein appeared.\n" + screen.Output);
        screen.ResizeAndSettle(Width, Height);
        using var mirror = new LayoutMirror(Width, Height);

        mirror.Home();
        var play = mirror.Box("Play Button");
        Expect("home", ((int)(play.X + play.Width * 0.14f), (int)(play.Y + play.Height * 0.78f)), Orange);
        Thread.Sleep(600); // the menu settles (its first frames after the splash)
        Assert.False(RingLeftOf(play), "a ring before any key");
        screen.Tap("Tab"); // the first key shows the focus, on play
        // One sight of the ring is the answer: the play button's pulse can move it off the sampled row a moment later.
        bool ringSeen = false;
        for (var clock = Stopwatch.StartNew(); !(ringSeen = RingLeftOf(play)) && clock.Elapsed.TotalSeconds < 15; Thread.Sleep(100)) { }
        if (!ringSeen) screen.Screenshot(Path.Combine(_work, "failed-ring.png"));
        Assert.True(ringSeen, $"no focus ring left of the play button at {play} (screenshot in {_work})");
        screen.Tap("Return", heldMs: 60);

        Thread.Sleep(1500);
        var strip = screen.Pixel(Width / 2 - 200, Height - 30);
        mirror.Level(1, banner: strip.R < 70 && strip.G < 70 && strip.B < 90); // the banner's dark strip along the bottom
        var level = mirror.LevelFile(1);
        var settingsCard = mirror.Box("SettingPanel/Card");
        var cardMargin = ((int)settingsCard.X + 14, (int)settingsCard.Center.Y);
        var board = mirror.OnBoard(level);
        Expect("level 1", board, c => c.R > 170 && c.R > c.B + 40);
        screen.Tap("Escape");
        Expect("settings opened by Esc", cardMargin, Paper);
        screen.Tap("Escape");
        Expect("settings closed by Esc", cardMargin, c => !Paper(c));

        // The one move: the red climber (right of the blue one in reading order) to the left cell.
        screen.Tap("Right");
        screen.Tap("Return");
        Thread.Sleep(200);
        screen.Tap("Left");
        Thread.Sleep(400);
        screen.Tap("Return");
        var winCard = mirror.Box("WinPanel/Card/Header");
        Expect("win panel", ((int)winCard.X + 30, (int)winCard.Center.Y), Mint, seconds: 20);
        int Saved() => new Skein.Engine.SettingsStore(screen.DataFolder, new Skein.Engine.Logger(null, true, false)).ReadInt(SavedKeys.LevelProgress, 0);
        for (var clock = Stopwatch.StartNew(); Saved() != 2 && clock.Elapsed.TotalSeconds < 10; Thread.Sleep(150)) { }
        Assert.Equal(2, Saved()); // the win was saved
    }

    public void Dispose()
    {
        _screen?.Dispose();
    }
}
