using System.Diagnostics;
using System.Globalization;
using Skein.Engine;
using Skein.TestScenes;
using Skein.Game;
using Xunit;
using Xunit.Abstractions;

namespace Skein.Tests.Window;

/// <summary>
/// The language switched in the real window: the settings panel's language pill changes the texts on
/// screen at once (home and a level), the choice survives a restart, and switching back shows the very
/// pixels the first language showed. Screenshots of each step go to the test's folder (and SKEIN_WINDOW_SHOTS).
/// </summary>
public sealed class LanguageWindowTests : IDisposable
{
    private const int Width = 1280, Height = 800;
    private readonly ITestOutputHelper _out;
    private readonly string _work = Path.Combine(Path.GetTempPath(), "skein-language-" + Guid.NewGuid().ToString("N"));
    private VirtualScreen? _screen;
    private int _shot;

    public LanguageWindowTests(ITestOutputHelper output) => _out = output;

    public void Dispose()
    {
        _screen?.Dispose();
        try { Directory.Delete(_work, true); } catch (IOException) { }
    }

    [WindowFact]
    public void The_language_pill_changes_home_and_a_level_at_once_and_the_choice_is_kept()
    {
        var screen = _screen = new VirtualScreen(_work, Width, Height);
        Directory.CreateDirectory(screen.DataFolder);
        File.WriteAllText(screen.SettingsFile, "{\"version\":1,\"values\":{\"LANGUAGE\":{\"string\":\"en\"}}}");
        Assert.True(screen.StartGame(TimeSpan.FromSeconds(40)).Length > 0, "No window named Skein appeared.\n" + screen.Output);
        var (_, _, w, h) = screen.Geometry();
        using var mirror = new LayoutMirror(w, h);

        // The consent dialog in English; Agree goes on to home.
        var agree = mirror.Box("Agree");
        WaitSteady(mirror.Box("PrivacyDialog/Fit/Box/Header"));
        Shot("consent-en");
        screen.Click((int)agree.Center.X, (int)agree.Center.Y);
        Assert.True(screen.WaitForSaved("\"YinSi\"", 10), "consent was not saved");

        mirror.Home();
        var subtitle = mirror.Box("Subtitle");
        Thread.Sleep(2500);
        var englishHome = WaitSteady(subtitle);
        Shot("home-en");

        // Settings, the language pill: the subtitle behind the panel is Chinese the moment the panel closes.
        var gear = mirror.Centre("Settings");
        screen.Click(gear.X, gear.Y);
        var pill = mirror.Box("SettingPanel/Card/Language/Switch");
        var pillEnglish = WaitSteady(pill);
        screen.Click((int)pill.Center.X, (int)pill.Center.Y);
        Assert.True(screen.WaitForSaved("\"zh-CN\"", 10), "the choice was not saved");
        Assert.True(WaitChanged(pill, pillEnglish), "the pill still shows the same caption");
        Shot("settings-zh");
        screen.Tap("Escape");
        Assert.True(WaitChanged(subtitle, englishHome), "home's subtitle did not change");
        var chineseHome = WaitSteady(subtitle);
        Assert.False(Same(chineseHome, englishHome), "home's subtitle reads the same after the switch");
        Shot("home-zh");

        // A level in Chinese, switched back to English from its own settings panel.
        var play = mirror.Box("Play Button");
        screen.Click((int)play.Center.X, (int)play.Center.Y);
        Thread.Sleep(1500);
        mirror.Level(1, banner: true);
        var levelLabel = mirror.Box("LevelPill");
        var chineseLevel = WaitSteady(levelLabel);
        Shot("level-zh");
        screen.Tap("Escape");
        var levelPill = mirror.Box("SettingPanel/Card/Language/Switch");
        Thread.Sleep(600);
        screen.Click((int)levelPill.Center.X, (int)levelPill.Center.Y);
        Assert.True(screen.WaitForSaved("\"en\"", 10), "the choice back was not saved");
        screen.Tap("Escape");
        Assert.True(WaitChanged(levelLabel, chineseLevel), "the level label did not change");
        Assert.False(Same(WaitSteady(levelLabel), chineseLevel), "the level label reads the same after the switch back");
        Shot("level-en");

        // Chinese again, then a restart: the kept choice shows the Chinese home pixel for pixel.
        screen.Tap("Escape");
        Thread.Sleep(600);
        screen.Click((int)levelPill.Center.X, (int)levelPill.Center.Y);
        Assert.True(screen.WaitForSaved("\"zh-CN\"", 10), "the choice was not saved again");
        screen.KillGame();
        Assert.True(screen.StartGame(TimeSpan.FromSeconds(40)).Length > 0, "The game did not start again.\n" + screen.Output);
        Thread.Sleep(4500); // the splash stands two seconds with consent stored
        Assert.True(WaitSame(subtitle, chineseHome), "after the restart home's subtitle is not the Chinese one");
        Shot("home-zh-restarted");
    }

    // Pixels of a box --------------------------------------------------------------------------------------

    private byte[] Crop(Rect box)
    {
        var (x, y, _, _) = _screen!.Geometry();
        string ppm = Path.Combine(_work, "crop.ppm");
        DisplayTools.Run(_screen.Display, "import", "-display", _screen.Display, "-window", "root", "-crop",
                         FormattableString.Invariant($"{(int)box.Width}x{(int)box.Height}+{x + (int)box.X}+{y + (int)box.Y}"), "-depth", "8", "+repage", ppm);
        return File.ReadAllBytes(ppm);
    }

    /// <summary>Whether two crops differ in at most a few samples (the same text drawn again).</summary>
    private static bool Same(byte[] a, byte[] b)
    {
        if (a.Length != b.Length) return false;
        int differing = 0;
        for (int i = 0; i < a.Length; i++) if (Math.Abs(a[i] - b[i]) > 24) differing++;
        return differing < a.Length / 200;
    }

    /// <summary>The box once two captures in a row agree (tweens settled).</summary>
    private byte[] WaitSteady(Rect box)
    {
        var last = Crop(box);
        for (var clock = Stopwatch.StartNew(); clock.Elapsed.TotalSeconds < 10; )
        {
            Thread.Sleep(300);
            var now = Crop(box);
            if (Same(now, last)) return now;
            last = now;
        }
        return last;
    }

    private bool WaitChanged(Rect box, byte[] before)
    {
        for (var clock = Stopwatch.StartNew(); clock.Elapsed.TotalSeconds < 10; Thread.Sleep(200))
            if (!Same(Crop(box), before)) return true;
        return false;
    }

    private bool WaitSame(Rect box, byte[] expected)
    {
        for (var clock = Stopwatch.StartNew(); clock.Elapsed.TotalSeconds < 15; Thread.Sleep(250))
            if (Same(Crop(box), expected)) return true;
        return false;
    }

    private void Shot(string name)
    {
        string path = Path.Combine(_work, $"{++_shot:00}-{name}.png");
        _screen!.Screenshot(path);
        _out.WriteLine("screenshot " + path);
        string? keep = Environment.GetEnvironmentVariable("SKEIN_WINDOW_SHOTS");
        if (!string.IsNullOrEmpty(keep)) { Directory.CreateDirectory(keep); File.Copy(path, Path.Combine(keep, "language-" + Path.GetFileName(path)), true); }
    }
}
