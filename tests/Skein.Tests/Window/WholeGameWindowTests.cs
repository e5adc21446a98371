using System.Diagnostics;
using System.Numerics;
using Skein.Engine;
using Skein.Game;
using Xunit;
using Xunit.Abstractions;
using static Skein.Tests.Window.ScreenColours;

namespace Skein.Tests.Window;

/// <summary>
/// A player's session in the real window with real X input: a fresh settings folder, a window manager's
/// early resize, splash and consent, home, settings, level 1 solved by dragging, the win, level 2 with a
/// freeze, a cut swipe and two rewarded videos (one closed early), a kill, and a restart that keeps it all.
/// Each step checks pixels where the game's own layout (run headless at the window's size) puts things,
/// or the saved settings file. Screenshots go to the test's folder (and to SKEIN_WINDOW_SHOTS when set).
/// </summary>
public sealed class WholeGameWindowTests : IDisposable
{
    private const int Width = 1200, Height = 760;
    private readonly ITestOutputHelper _out;
    private readonly string _work = Path.Combine(Path.GetTempPath(), "skein-session-" + Guid.NewGuid().ToString("N"));
    private readonly string _shots;
    private VirtualScreen? _screen;
    private int _shot;

    public WholeGameWindowTests(ITestOutputHelper output)
    {
        _out = output;
        _shots = Path.Combine(_work, "screenshots");
        Directory.CreateDirectory(_shots);
    }

    private void Shot(string name)
    {
        string path = Path.Combine(_shots, $"{++_shot:00}-{name}.png");
        _screen!.Screenshot(path);
        string? keep = Environment.GetEnvironmentVariable("SKEIN_WINDOW_SHOTS");
        if (!string.IsNullOrEmpty(keep)) { Directory.CreateDirectory(keep); File.Copy(path, Path.Combine(keep, "session-" + Path.GetFileName(path)), true); }
    }

    private void Expect(string step, (int X, int Y) at, Func<(int R, int G, int B), bool> test, double seconds = 15)
    {
        var (color, seen) = _screen!.WaitForPixel(at.X, at.Y, test, seconds);
        _out.WriteLine($"{step}: pixel {at} = {color}");
        if (!seen) Shot("failed-" + step.Replace(' ', '-'));
        Assert.True(seen, $"{step}: the pixel at {at} is {color}.\n{_screen.Output}");
    }

    private int Saved(string key) => new SettingsStore(_screen!.DataFolder, new Logger(null, true, false)).ReadInt(key, int.MinValue);
    private float SavedFloat(string key) => new SettingsStore(_screen!.DataFolder, new Logger(null, true, false)).ReadFloat(key, float.NaN);

    private void WaitSaved(string key, int value, double seconds = 10)
    {
        for (var clock = Stopwatch.StartNew(); Saved(key) != value && clock.Elapsed.TotalSeconds < seconds; Thread.Sleep(150)) { }
        Assert.Equal(value, Saved(key));
    }

    /// <summary>
    /// After a level was asked for: lays the mirror out as the window shows it (with the banner if one
    /// shows along the bottom) and closes with Esc a native advert that opened over the level.
    /// </summary>
    private LevelFile EnterLevel(LayoutMirror mirror, int number, int width, int height)
    {
        Thread.Sleep(1200);
        mirror.Level(number, Banner(width, height));
        CloseAdvert(mirror, $"level-{number}");
        var level = mirror.LevelFile(number);
        Expect($"level {number} board {width}x{height}", mirror.OnBoard(level), Wood);
        return level;
    }

    private bool Banner(int width, int height) => Dark(_screen!.Pixel(width / 2 - 200, height - 30));

    /// <summary>A native advert that the publisher's automatic pop-up opened is closed with Esc (the topmost thing first).</summary>
    private void CloseAdvert(LayoutMirror mirror, string where)
    {
        var card = mirror.NativeAdCard();
        var margin = ((int)card.X + 16, (int)card.Center.Y);
        if (!Paper(_screen!.Pixel(margin.Item1, margin.Item2))) return;
        Shot("native-advert-" + where);
        _screen.Tap("Escape");
        Expect("advert closed on " + where, margin, c => !Paper(c));
    }

    [WindowFact]
    public void A_session_from_consent_to_a_restart_keeps_progress_counts_and_settings()
    {
        var screen = _screen = new VirtualScreen(_work, 1280, 800);
        Directory.CreateDirectory(screen.DataFolder);
        // Short videos keep the test quick; everything else is as a new player finds it.
        File.WriteAllText(screen.SettingsFile, "{\"version\":1,\"values\":{\"AD_VIDEO_SECONDS\":{\"float\":2}}}");

        // Launch; a tiling window manager resizes the window the moment it maps it.
        Assert.True(screen.StartGame(TimeSpan.FromSeconds(40)).Length > 0, "No window named Skein appeared.\n" + screen.Output);
        screen.ResizeAndSettle(Width, Height);

        using var mirror = new LayoutMirror(Width, Height);
        // Splash and consent: the dialog asks on a launch without consent; Agree stores it.
        var agree = mirror.Box("Agree");
        Expect("consent dialog", Body(agree), Mint);
        Shot("consent");
        screen.Click((int)agree.Center.X, (int)agree.Center.Y);
        WaitSaved(StoreKeys.PrivacyConsent, 1);

        // Home: the play button where the layout for this window size puts it (not where the size at
        // opening would have put it).
        mirror.Home();
        var play = mirror.Box("Play Button");
        Expect("home", Body(play), Orange);
        Shot("home");

        // Settings from the gear: volume to 0, mute, close with a tap of Esc shorter than a frame.
        var gear = mirror.Centre("Settings");
        screen.Click(gear.X, gear.Y);
        var card = mirror.Box("SettingPanel/Card");
        Expect("settings panel", ((int)card.X + 14, (int)card.Center.Y), Paper);
        var track = mirror.Box("SettingPanel/Card/Volume/Slider");
        screen.Drag((int)(track.X + track.Width * 0.8f), (int)track.Center.Y, (int)track.X - 30, (int)track.Center.Y);
        for (var clock = Stopwatch.StartNew(); !(SavedFloat(StoreKeys.Volume) <= 0.01f) && clock.Elapsed.TotalSeconds < 10; Thread.Sleep(150)) { }
        Assert.True(SavedFloat(StoreKeys.Volume) <= 0.01f, $"volume saved as {SavedFloat(StoreKeys.Volume)}");
        var mute = mirror.Centre("SettingPanel/Card/Volume/MuteBtn");
        screen.Click(mute.X, mute.Y);
        WaitSaved(StoreKeys.Muted, 1);
        Shot("settings");
        screen.Tap("Escape");
        Expect("settings closed", Body(play), Orange);

        // Level 1, solved by dragging its one move.
        screen.Click((int)play.Center.X, (int)play.Center.Y);
        EnterLevel(mirror, 1, Width, Height);
        var level1 = mirror.LevelFile(1);
        Shot("level-1");
        var from = mirror.Cell(1, level1.Ropes[0].ClimberCell);
        var to = mirror.Cell(1, 0);
        screen.Drag(from.X, from.Y, to.X, to.Y, steps: 20);
        var winCard = mirror.Box("WinPanel/Card/Header");
        Expect("win panel", ((int)winCard.X + 30, (int)winCard.Center.Y), Mint, seconds: 20);
        // The win is on disk before Next is pressed: a kill here would keep it.
        WaitSaved(SavedKeys.LevelProgress, 2);
        Shot("win");

        var next = mirror.Box("NextLevelButton");
        screen.Click((int)next.Center.X, (int)next.Center.Y);
        // Level 2: the banner the win asked for may still show; the layout keeps its strip free.
        var level2 = EnterLevel(mirror, 2, Width, Height);
        Assert.Equal(2, Saved(SavedKeys.LevelProgress)); // Next did not count the win again
        Shot("level-2");

        // The first move starts the countdown.
        var yellowFrom = mirror.Cell(2, level2.Ropes[2].ClimberCell);
        var yellowTo = mirror.Cell(2, 2);
        screen.Drag(yellowFrom.X, yellowFrom.Y, yellowTo.X, yellowTo.Y, steps: 16);
        // The cut: armed by its button, then a short swipe across the blue rope alone.
        var cut = mirror.Centre("CutPowerUp/Button");
        screen.Click(cut.X, cut.Y);
        Thread.Sleep(300);
        var swipeFrom = mirror.OnScreen(new Vector3(-2.6f, -2f, LevelDepths.Climber));
        var swipeTo = mirror.OnScreen(new Vector3(-1.0f, -2f, LevelDepths.Climber));
        screen.Drag(swipeFrom.X, swipeFrom.Y, swipeTo.X, swipeTo.Y, steps: 6);
        WaitSaved(PowerUpController.CutPowerupKey, 2);
        Shot("cut");

        // The freeze stops the countdown (one freeze spent, saved); it locks the cut, so it comes second.
        var freeze = mirror.Centre("FreezePowerUp/Button");
        screen.Click(freeze.X, freeze.Y);
        WaitSaved(PowerUpController.FreezePowerupKey, 2);
        Shot("freeze");

        // A rewarded video closed early pays nothing: the level is not skipped.
        var skip = mirror.Box("SkipButton");
        screen.Click((int)skip.Center.X, (int)skip.Center.Y);
        Expect("video", (8, Height / 2), Dark);
        Shot("video");
        var close = mirror.VideoClose();
        screen.Click(close.X, close.Y);
        Expect("video closed early", mirror.OnBoard(level2), Wood);
        Assert.Equal(2, Saved(SavedKeys.LevelProgress));

        // Watched to the end, it skips the level: the win is saved at once.
        screen.Click((int)skip.Center.X, (int)skip.Center.Y);
        Expect("second video", (8, Height / 2), Dark);
        Thread.Sleep(2600);
        screen.Click(close.X, close.Y);
        WaitSaved(SavedKeys.LevelProgress, 3);
        Expect("skipped to the win", ((int)winCard.X + 30, (int)winCard.Center.Y), Mint, seconds: 20);
        Shot("skipped");

        // A crash or a kill loses nothing that was earned or chosen.
        screen.KillGame();
        Assert.True(screen.StartGame(TimeSpan.FromSeconds(40)).Length > 0, "The game did not start again.\n" + screen.Output);
        screen.Resize(Width, Height);
        Expect("home again, no consent asked", Body(play), Orange, seconds: 25);
        Assert.Equal(3, Saved(SavedKeys.LevelProgress));
        Assert.Equal(2, Saved(PowerUpController.CutPowerupKey));
        Assert.Equal(2, Saved(PowerUpController.FreezePowerupKey));
        Assert.Equal(1, Saved(StoreKeys.Muted));
        Shot("restart-home");

        ReplayFromTheMap(mirror, level1);

        screen.Click((int)play.Center.X, (int)play.Center.Y);
        EnterLevel(mirror, 3, Width, Height);
        Shot("restart-level-3");

        // One request is enough: a player who clicks the close button once must see the game end.
        Assert.True(screen.Close(), "The close request could not be sent.");
        if (!screen.Game.WaitForExit(10000))
        {
            Shot("close-lost");
            Assert.Fail("CLOSE REQUEST LOST: the game ran on 10 s after its window was asked to close once " +
                        $"(screenshot in {_shots}).\n" + screen.Output);
        }
        _out.WriteLine($"screenshots: {_shots}");
        _out.WriteLine(screen.Output);
        Assert.Equal(0, screen.Game.ExitCode);
        Assert.Empty(VirtualScreen.ErrorLines(screen.Output));
    }

    private static bool Skipped((int R, int G, int B) c) => c.R is > 198 and < 230 && c.G is > 208 and < 236 && c.B > 230; // not the sky behind

    /// <summary>A point of a map tile's face clear of its number, stars and caption (its left edge, halfway down).</summary>
    private static (int X, int Y) TileFace(Rect box) => ((int)(box.X + box.Width * 0.07f), (int)box.Center.Y);

    /// <summary>
    /// At progress 3 (level 1 won, level 2 skipped): the level badge opens the map; level 1 played again
    /// leaves the progress at 3 and its Next leads back to the map; level 2, won from there with the planner's
    /// moves, gets its stars; Esc goes back Home.
    /// </summary>
    private void ReplayFromTheMap(LayoutMirror mirror, LevelFile level1)
    {
        var screen = _screen!;
        mirror.Home();
        var badge = mirror.Centre("Level Badge");
        screen.Click(badge.X, badge.Y);
        mirror.Map(3);
        Rect Tile(int n) => mirror.Box($"Tile {n}/Face");
        Expect("map: level 1 won", TileFace(Tile(1)), Paper);
        Expect("map: level 2 skipped", TileFace(Tile(2)), Skipped);
        Expect("map: level 3 new", TileFace(Tile(3)), Orange);
        Shot("map");

        // Level 1 again: won as before, the progress stays at 3.
        screen.Click((int)Tile(1).Center.X, (int)Tile(1).Center.Y);
        EnterLevel(mirror, 1, Width, Height);
        var from = mirror.Cell(1, level1.Ropes[0].ClimberCell);
        var to = mirror.Cell(1, 0);
        screen.Drag(from.X, from.Y, to.X, to.Y, steps: 20);
        var winCard = mirror.Box("WinPanel/Card/Header");
        Expect("replay of level 1 won", ((int)winCard.X + 30, (int)winCard.Center.Y), Mint, seconds: 20);
        Shot("replay-won");
        Assert.Equal(3, Saved(SavedKeys.LevelProgress));
        var next = mirror.Box("NextLevelButton");
        screen.Click((int)next.Center.X, (int)next.Center.Y);
        mirror.Map(3);
        Expect("back on the map", TileFace(Tile(2)), Skipped);
        Assert.Equal(3, Saved(SavedKeys.LevelProgress));

        // Level 2, skipped before, won now: its stars are saved, the progress still 3.
        screen.Click((int)Tile(2).Center.X, (int)Tile(2).Center.Y);
        var level2 = EnterLevel(mirror, 2, Width, Height);
        var cells = new Dictionary<(int, bool), int>();
        for (int r = 0; r < level2.Ropes.Length; r++)
        {
            cells[(r, false)] = level2.Ropes[r].ClimberCell;
            if (level2.Ropes[r].SecondClimberCell is int second) cells[(r, true)] = second;
        }
        foreach (var move in new LevelPlanner(level2).Solve()!.Moves)
        {
            var a = mirror.Cell(2, cells[(move.ClimberOfRope, move.Second)]);
            var b = mirror.Cell(2, move.ToCell);
            screen.Drag(a.X, a.Y, b.X, b.Y, steps: 16);
            cells[(move.ClimberOfRope, move.Second)] = move.ToCell;
        }
        Expect("skipped level 2 won from the map", ((int)winCard.X + 30, (int)winCard.Center.Y), Mint, seconds: 20);
        Shot("skipped-level-won");
        for (var clock = Stopwatch.StartNew(); Saved(StoreKeys.StarsOf(2)) <= 0 && clock.Elapsed.TotalSeconds < 10; Thread.Sleep(150)) { }
        Assert.InRange(Saved(StoreKeys.StarsOf(2)), 1, 3);
        Assert.Equal(3, Saved(SavedKeys.LevelProgress));
        screen.Click((int)next.Center.X, (int)next.Center.Y);
        mirror.Map(3);
        Expect("level 2 shows won on the map", TileFace(Tile(2)), Paper);
        Shot("map-after");

        screen.Tap("Escape");
        mirror.Home();
        Expect("home from the map", Body(mirror.Box("Play Button")), Orange);
    }

    // Before the first move the power-ups are not usable yet and show dimmed: berry red and ice blue still lead.
    private static bool Berry((int R, int G, int B) c) => c.R > 150 && c.R > c.G + 25;
    private static bool Ice((int R, int G, int B) c) => c.B > c.R + 40;

    /// <summary>
    /// The home screen and a full level at a landscape, a portrait and a large window: the window opens at
    /// the stored size, and the play button, the board and both power-ups are where the layout puts them.
    /// </summary>
    [WindowTheory]
    [InlineData(1280, 800)]
    [InlineData(720, 1280)]
    [InlineData(1920, 1080)]
    public void Home_and_a_level_look_right_at_the_stored_window_size(int width, int height)
    {
        var screen = _screen = new VirtualScreen(_work, width, height);
        Directory.CreateDirectory(screen.DataFolder);
        File.WriteAllText(screen.SettingsFile, "{\"version\":1,\"values\":{\"YinSi\":{\"int\":1},\"LVLPRGRS\":{\"int\":5}," +
            $"\"WINDOW_X\":{{\"int\":0}},\"WINDOW_Y\":{{\"int\":0}},\"WINDOW_WIDTH\":{{\"int\":{width}}},\"WINDOW_HEIGHT\":{{\"int\":{height}}}}}}}");
        Assert.True(screen.StartGame(TimeSpan.FromSeconds(40)).Length > 0, "No window named Skein appeared.\n" + screen.Output);
        for (var clock = Stopwatch.StartNew(); (screen.Geometry().Width, screen.Geometry().Height) != (width, height) && clock.Elapsed.TotalSeconds < 5; Thread.Sleep(50)) { }
        var (_, _, w, h) = screen.Geometry();
        Assert.Equal((width, height), (w, h)); // the stored size

        using var mirror = new LayoutMirror(width, height);
        mirror.Home();
        Thread.Sleep(2500); // the splash's two seconds
        CloseAdvert(mirror, $"home-{width}x{height}");
        var play = mirror.Box("Play Button");
        Expect($"home {width}x{height}", Body(play), Orange, seconds: 25);
        Shot($"home-{width}x{height}");

        screen.Click((int)play.Center.X, (int)play.Center.Y);
        EnterLevel(mirror, 5, width, height);
        Expect($"cut button {width}x{height}", Body(mirror.Box("CutPowerUp/Button")), Berry);
        Expect($"freeze button {width}x{height}", Body(mirror.Box("FreezePowerUp/Button")), Ice);
        Thread.Sleep(500);
        Shot($"level-5-{width}x{height}");

        // Narrowed in the level: the board shows where the new layout puts it, and where the old board lay
        // beyond the new one the background shows (a picture of the board painted at the old size must go).
        int narrower = width * 3 / 4;
        var level = mirror.LevelFile(5);
        var oldRightCorner = mirror.OnBoard(level, far: true);
        screen.ResizeAndSettle(narrower, height);
        mirror.Resize(narrower, height);
        var newLeftCorner = mirror.OnBoard(level);
        var newRightCorner = mirror.OnBoard(level, far: true);
        Expect($"board after narrowing to {narrower}x{height}", newLeftCorner, Wood);
        Expect($"board's far corner after narrowing to {narrower}x{height}", newRightCorner, Wood);
        if (oldRightCorner.X < narrower && oldRightCorner.X > newRightCorner.X + 20)
            Expect($"old board place after narrowing to {narrower}x{height}", oldRightCorner, c => !Wood(c));
        Shot($"level-5-{narrower}x{height}");
    }

    public void Dispose() => _screen?.Dispose();
}
