using System.Diagnostics;
using System.Numerics;
using Skein.Engine;
using Skein.Game;
using Xunit;
using Xunit.Abstractions;
using static Skein.Tests.Window.ScreenColours;

namespace Skein.Tests.Window;

/// <summary>
/// Overlays and panels as the real window shows them, where they once ran off the window, hid under the banner
/// or left out what the player needs: the rewarded video in a portrait window, the win panel's two star lines,
/// the settings card beside the banner and the level tip in a small window. The game's own layout, run
/// headless at the window's size, says where to look; the pixels of the screen say what is there.
/// </summary>
public sealed class PanelRoomWindowTests : IDisposable
{
    private readonly ITestOutputHelper _out;
    private readonly string _work = Path.Combine(Path.GetTempPath(), "skein-room-" + Guid.NewGuid().ToString("N"));
    private VirtualScreen? _screen;
    private int _shot;

    public PanelRoomWindowTests(ITestOutputHelper output) => _out = output;

    public void Dispose()
    {
        _screen?.Dispose();
        try { Directory.Delete(_work, true); } catch (IOException) { }
    }

    private static bool Ink((int R, int G, int B) c) => c.R < 110 && c.G < 110 && c.B < 150;
    // The video's picture (a sky blue) and its bar once full (the accent orange).
    private static bool Sky((int R, int G, int B) c) => c.B > 200 && c.R < 140 && c.G > 110 && c.G < 190;
    private static bool BarFull((int R, int G, int B) c) => c.R > 220 && c.G > 130 && c.G < 200 && c.B < 110;

    /// <summary>
    /// Portrait 720x1280: the rewarded video's picture and bar lie inside the window with room at both sides,
    /// and at the end its Close button closes it (the video once ended in an "OK" that could not be pressed).
    /// </summary>
    [WindowFact]
    public void The_rewarded_video_fits_a_portrait_window_and_its_end_button_closes_it()
    {
        const int width = 720, height = 1280;
        var screen = Start(width, height, ("AD_VIDEO_SECONDS", 2f));
        using var mirror = HomeMirror(width, height);
        var (picture, bar, end) = mirror.VideoAtItsEnd();

        var support = mirror.Centre("Support");
        screen.Click(support.X, support.Y);
        Expect("video", (width / 2, 6), Dark);
        Expect("end button", Body(end), Mint, seconds: 20);
        Shot("video-end-720x1280");

        // One row through the picture and one through the bar: each runs inside the window, clear of its edges.
        InsideTheWindow("picture", screen.Capture(0, (int)picture.Center.Y, width, 1), Sky, width);
        InsideTheWindow("bar", screen.Capture(0, (int)bar.Center.Y, width, 1), BarFull, width);

        screen.Click((int)end.Center.X, (int)end.Center.Y);
        Expect("video closed by its end button", (width / 2, 6), c => !Dark(c));
        Shot("video-closed-720x1280");
    }

    /// <summary>After a win the panel shows the moves line and, under it, the time line (the time once went unsaid).</summary>
    [WindowFact]
    public void The_win_panel_shows_the_moves_line_and_the_time_line()
    {
        const int width = 1280, height = 800;
        var screen = Start(width, height);
        using var mirror = HomeMirror(width, height);
        var level = EnterLevelOne(screen, mirror, width, height);

        var from = mirror.Cell(1, level.Ropes[0].ClimberCell);
        var to = mirror.Cell(1, 0);
        screen.Drag(from.X, from.Y, to.X, to.Y, steps: 20);
        var header = mirror.Box("WinPanel/Card/Header");
        Expect("win panel", ((int)header.X + 30, (int)header.Center.Y), Mint, seconds: 20);

        var moves = mirror.Box("WinPanel/Card/StarLine/Moves");
        var time = mirror.Box("WinPanel/Card/StarLine/Time");
        Assert.True(moves.YMax <= time.Y + 1, $"the time line {time} is not under the moves line {moves}");
        bool bothWritten = false;
        for (var clock = Stopwatch.StartNew(); !bothWritten && clock.Elapsed.TotalSeconds < 10; Thread.Sleep(200))
            bothWritten = Written(screen, moves) && Written(screen, time);
        Shot("win-panel-1280x800");
        Assert.True(Written(screen, moves), $"no moves line where the layout puts it ({moves})");
        Assert.True(Written(screen, time), $"no time line where the layout puts it ({time})");
    }

    /// <summary>
    /// With the banner along the bottom the settings card ends above it, and the level's tip is written in
    /// letters a player can read; at full HD the card once ran under the banner, at 640x480 the tip was ~7 px.
    /// </summary>
    [WindowTheory]
    [InlineData(1920, 1080)]
    [InlineData(640, 480)]
    public void The_settings_card_ends_above_the_banner_and_the_tip_is_readable(int width, int height)
    {
        var screen = Start(width, height);
        using var mirror = HomeMirror(width, height);
        EnterLevelOne(screen, mirror, width, height);

        // The tip may still be fading in: its letters are measured once they are at full strength, or at the end of the wait.
        var tip = mirror.Box("LevelTip");
        int tall = 0;
        for (var clock = Stopwatch.StartNew(); tall < 11 && clock.Elapsed.TotalSeconds < 10; Thread.Sleep(200))
        {
            var letters = screen.Capture((int)tip.X - 2, (int)tip.Y - 3, (int)tip.Width + 4, (int)tip.Height + 6).RowsWith(Ink);
            tall = letters is { } rows ? rows.Last - rows.First + 1 : 0;
        }
        Shot($"tip-{width}x{height}");
        _out.WriteLine($"tip letters {tall} px tall in {tip}");
        Assert.True(tall >= 11, $"the tip's letters are {tall} px tall at {width}x{height} (0: none dark enough to read) in its box {tip}");

        screen.Tap("Escape"); // opens the settings in a level
        var card = mirror.Box("SettingPanel/Card");
        var banner = mirror.Box("Banner");
        Expect("settings card", ((int)card.X + 14, (int)card.Center.Y), Paper);
        // On screen, once the card has popped in: its left margin is paper to near its bottom edge, just above the
        // banner lies the shade, not the card, and the banner's middle is not covered.
        int x = (int)(card.X + card.Width * 0.06f) + 2; // inside the rounded corners, left of the buttons
        int bottom = (int)card.YMax - 12, above = (int)banner.Y - 3, middle = (int)banner.Center.Y;
        ScreenCrop column = screen.Capture(x, 0, 1, height);
        for (var clock = Stopwatch.StartNew(); clock.Elapsed.TotalSeconds < 10; Thread.Sleep(200))
        {
            column = screen.Capture(x, 0, 1, height);
            if (Paper(column[x, bottom]) && !Paper(column[x, above]) && !Paper(column[x, middle])) break;
        }
        Shot($"settings-{width}x{height}");
        Assert.True(Paper(column[x, bottom]), $"the card does not show down to its bottom ({column[x, bottom]} at y {bottom})");
        Assert.False(Paper(column[x, above]), $"the card runs on to the banner's top edge at {width}x{height} ({column[x, above]} at y {above})");
        Assert.False(Paper(column[x, middle]), $"the card covers the banner ({column[x, middle]} at its middle)");
        Assert.True(card.YMax <= banner.Y, $"the layout puts the card {card} under the banner {banner}");
    }

    // Steps --------------------------------------------------------------------------------------------------

    /// <summary>The game at this window size, consent given.</summary>
    private VirtualScreen Start(int width, int height, params (string Key, float Value)[] floats)
    {
        var screen = _screen = new VirtualScreen(_work, width, height);
        Directory.CreateDirectory(screen.DataFolder);
        string extra = string.Concat(floats.Select(f => FormattableString.Invariant($",\"{f.Key}\":{{\"float\":{f.Value}}}")));
        File.WriteAllText(screen.SettingsFile, "{\"version\":1,\"values\":{\"YinSi\":{\"int\":1}," +
            $"\"WINDOW_X\":{{\"int\":0}},\"WINDOW_Y\":{{\"int\":0}},\"WINDOW_WIDTH\":{{\"int\":{width}}},\"WINDOW_HEIGHT\":{{\"int\":{height}}}{extra}}}}}");
        Assert.True(screen.StartGame(TimeSpan.FromSeconds(40)).Length > 0, "No window named Skein appeared.\n" + screen.Output);
        for (var clock = Stopwatch.StartNew(); (screen.Geometry().Width, screen.Geometry().Height) != (width, height) && clock.Elapsed.TotalSeconds < 5; Thread.Sleep(50)) { }
        var (_, _, w, h) = screen.Geometry();
        Assert.Equal((width, height), (w, h));
        return screen;
    }

    /// <summary>The layout at this size on Home, once the window shows Home past its splash.</summary>
    private LayoutMirror HomeMirror(int width, int height)
    {
        var mirror = new LayoutMirror(width, height);
        mirror.Home();
        Expect($"home {width}x{height}", Body(mirror.Box("Play Button")), Orange, seconds: 30);
        return mirror;
    }

    /// <summary>Play from Home into level 1; the mirror lays the level out with the banner once the window shows it.</summary>
    private LevelFile EnterLevelOne(VirtualScreen screen, LayoutMirror mirror, int width, int height)
    {
        var play = mirror.Box("Play Button");
        screen.Click((int)play.Center.X, (int)play.Center.Y);
        Expect("banner in the level", (width / 2, height - 12), Dark, seconds: 20);
        mirror.Level(1, banner: true);
        var level = mirror.LevelFile(1);
        Expect($"level 1 board {width}x{height}", mirror.OnBoard(level), Wood);
        return level;
    }

    /// <summary>Text in the box: a few dozen ink pixels on the card.</summary>
    private static bool Written(VirtualScreen screen, Rect box) => screen.Capture((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height).Count(Ink) >= 30;

    /// <summary>The row shows the part along a good share of the window, and not at either edge.</summary>
    private void InsideTheWindow(string part, ScreenCrop row, Func<(int R, int G, int B), bool> test, int width)
    {
        int first = -1, last = -1;
        for (int x = 0; x < row.Width; x++)
            if (test(row[x, row.Top])) { if (first < 0) first = x; last = x; }
        _out.WriteLine($"{part}: x {first}–{last} of {width}");
        Assert.True(first >= 0 && last - first > width / 3, $"the {part} does not show across the window (x {first}–{last})");
        Assert.True(first >= 4 && last <= width - 5, $"the {part} runs off the window (x {first}–{last} of {width})");
    }

    private void Expect(string step, (int X, int Y) at, Func<(int R, int G, int B), bool> test, double seconds = 15)
    {
        var (color, seen) = _screen!.WaitForPixel(at.X, at.Y, test, seconds);
        _out.WriteLine($"{step}: pixel {at} = {color}");
        if (!seen) Shot("failed-" + step.Replace(' ', '-'));
        Assert.True(seen, $"{step}: the pixel at {at} is {color}.\n{_screen.Output}");
    }


    private void Shot(string name)
    {
        string path = Path.Combine(_work, $"{++_shot:00}-{name}.png");
        _screen!.Screenshot(path);
        _out.WriteLine("screenshot " + path);
        string? keep = Environment.GetEnvironmentVariable("SKEIN_WINDOW_SHOTS");
        if (!string.IsNullOrEmpty(keep)) { Directory.CreateDirectory(keep); File.Copy(path, Path.Combine(keep, "room-" + Path.GetFileName(path)), true); }
    }
}
