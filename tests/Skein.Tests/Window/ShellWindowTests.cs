/*
 * Plays the real game through three scenarios: consent and quitting, the chest panel, and a
 * shielded city. Each test takes one GameWindow from Open, writes any settings before Launch, then
 * polls fixed window points with the colour predicates below and sends clicks once the expected
 * screen is seen. Pixels show what the player sees, while the game's output and settings file show
 * what they cannot. Open keeps the window in _window so that Dispose can end it even after a
 * failed assertion.
 */
using Skein.Game;
using Skein.ShieldServer;
using Xunit;
using Xunit.Abstractions;

namespace Skein.Tests.Window;

/// <summary>
/// The publisher shell in the real window at 1280×720 (canvas scale 2/3), driven with real mouse events:
/// the splash with its consent dialog, the extra buttons, the chest panel and the shield.
/// </summary>
public sealed class ShellWindowTests : IDisposable
{
    // Window points of the screens' parts (canvas units × 2/3 from the window's centre or corners).
    private static readonly (int X, int Y) DialogHeader = (300, 100), Agree = (787, 596), PlayBody = (515, 475),
        Advice = (300, 400), Banner = (450, 690), ChestHeader = (400, 120), Chest = (640, 353), VideoClose = (63, 63),
        QuitHeader = (400, 237), KeepPlaying = (513, 457), QuitConfirm = (767, 457);
    /// <summary>
    /// Left to right, the slots lie 100 window pixels apart, which is 150 canvas units at scale
    /// 2/3.
    /// </summary>
    private static readonly int[] ExtraSlotX = { 46, 146, 246 };
    private const int ExtraY = 56;

    /// <summary>
    /// The bounds are exclusive, so red from 111 to 179 passes. They are ranges, not exact colours,
    /// so slight shading does not fail a test.
    /// </summary>
    private static bool IsViolet((int R, int G, int B) c) => c.B > 200 && c.R is > 110 and < 180 && c.G < 150;
    private static bool IsOrange((int R, int G, int B) c) => c.R > 200 && c.B < 120;
    /// <summary>
    /// Looser in blue than IsWhite: (245, 235, 220) is paper but not white, while whatever passes
    /// IsWhite passes here too.
    /// </summary>
    private static bool IsPaper((int R, int G, int B) c) => c.R > 235 && c.G > 228 && c.B > 210;
    private static bool IsWhite((int R, int G, int B) c) => c.R > 235 && c.G > 235 && c.B > 235;
    private static bool IsBannerNavy((int R, int G, int B) c) => c.R < 80 && c.G < 80 && c.B < 120;
    /// <summary>
    /// A colour that passes here also passes IsOrange; the tests tell the chest header from the
    /// play button by the point they read.
    /// </summary>
    private static bool IsChestHeader((int R, int G, int B) c) => c.R > 230 && c.G is > 130 and < 200 && c.B < 100;

    private readonly ITestOutputHelper _out;
    /// <summary>
    /// Null until Open runs. xUnit builds a new instance for each test, so tests do not share a
    /// window.
    /// </summary>
    private GameWindow? _window;

    public ShellWindowTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Does not launch the game, which leaves room to write settings first.
    /// </summary>
    private GameWindow Open() => _window = new GameWindow();

    [WindowFact]
    public void First_launch_asks_for_consent_a_later_one_passes_the_splash_and_quit_quits()
    {
        var w = Open();
        w.Launch();
        Assert.True(w.WaitFor(DialogHeader.X, DialogHeader.Y, IsViolet, 30), "The consent dialog did not show.\n" + w.Output);
        Thread.Sleep(400);
        w.Screenshot("1-consent.png");
        // Longer than the splash takes to go on by itself once consent is stored, so a dialog
        // still there is really waiting for an answer.
        Thread.Sleep(2500);
        Assert.True(IsViolet(w.Pixel(DialogHeader.X, DialogHeader.Y)), "The splash went on without an answer.");

        w.Click(Agree.X, Agree.Y);
        Assert.True(w.WaitFor(PlayBody.X, PlayBody.Y, IsOrange, 15), "Agree did not lead to the menu.\n" + w.Output);
        Thread.Sleep(500);
        w.Screenshot("2-home-after-agree.png");
        // The game has to end before the settings file is read and before the same GameWindow
        // launches again with the stored consent.
        Assert.Equal(0, w.CloseAndWait());
        Assert.Contains("\"YinSi\"", File.ReadAllText(w.SettingsFile));

        w.Launch();
        Assert.True(w.WaitFor(Advice.X, Advice.Y, IsPaper, 30), "The splash did not show.\n" + w.Output);
        w.Screenshot("3-splash-second-launch.png");
        // A single read is enough because the wait above has already seen the splash's paper.
        Assert.False(IsViolet(w.Pixel(DialogHeader.X, DialogHeader.Y)), "The dialog asked again.");
        Assert.True(w.WaitFor(PlayBody.X, PlayBody.Y, IsOrange, 15), "The splash did not go on by itself.\n" + w.Output);
        Thread.Sleep(800);
        w.Screenshot("4-home-extra-buttons.png");
        // The default channel (HUAWEI): privacy and quit show, side by side; more games and add-icon do not.
        Assert.True(IsWhite(w.Pixel(ExtraSlotX[0], ExtraY)), "No privacy button.");
        Assert.True(IsWhite(w.Pixel(ExtraSlotX[1], ExtraY)), "No quit button.");
        // The slot would be white if a third button were laid out, since the buttons fill the
        // slots from the left.
        Assert.False(IsWhite(w.Pixel(ExtraSlotX[2], ExtraY)), "A third extra button shows.");
        Assert.True(IsBannerNavy(w.Pixel(Banner.X, Banner.Y)), "An unshielded player sees the menu's banner.");

        // Quit asks first: Keep playing goes back to the menu, the second Quit closes the game.
        w.Click(ExtraSlotX[1], ExtraY);
        Assert.True(w.WaitFor(QuitHeader.X, QuitHeader.Y, IsViolet, 10), "Quit did not ask first.\n" + w.Output);
        Thread.Sleep(300);
        w.Screenshot("4b-quit-asks.png");
        w.Click(KeepPlaying.X, KeepPlaying.Y);
        Assert.True(w.WaitFor(QuitHeader.X, QuitHeader.Y, c => !IsViolet(c), 10), "Keep playing did not close the question.");
        // The violet header would also vanish if the game had ended, so the process itself is
        // checked.
        Assert.False(w.Game.HasExited, "Keep playing closed the game.");
        w.Click(ExtraSlotX[1], ExtraY);
        Assert.True(w.WaitFor(QuitHeader.X, QuitHeader.Y, IsViolet, 10), "Quit did not ask again.");
        w.Click(QuitConfirm.X, QuitConfirm.Y);
        Assert.Equal(0, w.WaitForExit());
        // Exit code 0 alone would not show that the button's own quit path ran; this logged line
        // does.
        Assert.Contains("退出游戏", w.Output);
        _out.WriteLine("screenshots: " + w.Shots);
    }

    [WindowFact]
    public void The_chest_panel_turned_on_by_its_setting_fills_under_clicks_and_closes()
    {
        var w = Open();
        // Stored consent lets the splash pass without its dialog, so the menu comes up unattended.
        w.WriteSettings(("YinSi", 1), (StoreKeys.AdChestPanel, 1));
        w.Launch();
        Assert.True(w.WaitFor(ChestHeader.X, ChestHeader.Y, IsChestHeader, 30), "The chest panel did not show on the menu.\n" + w.Output);
        Thread.Sleep(300);
        w.Screenshot("5-chest.png");
        // The header pixel is read before each click, and the loop stops once something covers it,
        // here the video. Thirty clicks are the limit, so a chest that never fills ends in the
        // assertion below, not in an endless loop.
        for (int i = 0; i < 30 && IsChestHeader(w.Pixel(ChestHeader.X, ChestHeader.Y)); i++)
        {
            w.Click(Chest.X, Chest.Y, holdMs: 60);
            if (i == 4) w.Screenshot("6-chest-filling.png");
        }
        Thread.Sleep(300);
        w.Screenshot("7-chest-full-video.png");
        Assert.Contains("调用视频广告", w.Output); // the full chest asks for its video

        // The video pauses the game; closed early it pays nothing, and a second later the panel closes.
        w.Click(VideoClose.X, VideoClose.Y);
        Assert.True(w.WaitFor(PlayBody.X, PlayBody.Y, IsOrange, 10), "The chest panel did not close.\n" + w.Output);
        Thread.Sleep(300);
        w.Screenshot("7b-chest-closed.png");
        Assert.False(IsChestHeader(w.Pixel(ChestHeader.X, ChestHeader.Y)), "The chest panel did not close.");
        Assert.Equal(0, w.CloseAndWait());
        _out.WriteLine("screenshots: " + w.Shots);
    }

    [WindowFact]
    public async Task A_shielded_city_holds_back_the_banner()
    {
        var w = Open();
        // Stands in for the city lookup: /getIp reports 上海市, any other path gets a 404.
        await using var server = new LoopbackHttpsServer(path => path == "/getIp"
            ? new Reply(200, "{\"code\":\"0\",\"data\":{\"country\":\"中国\",\"province\":\"\",\"city\":\"上海市\",\"ip\":\"127.0.0.1\",\"server_time\":\"x\"}}")
            : new Reply(404, "{}"));
        // The game is pointed at this certificate by its settings, so the file must exist before
        // Launch.
        string pem = Path.Combine(w.Work, "service-root.pem");
        File.WriteAllText(pem, server.CertificatePem());
        w.WriteSettings(("YinSi", 1), (StoreKeys.AdIpService, server.BaseAddress), (StoreKeys.AdServiceRootCert, pem));
        w.Launch();
        Assert.True(w.WaitFor(PlayBody.X, PlayBody.Y, IsOrange, 30), "The menu did not show.\n" + w.Output);
        // A missing banner proves little in the menu's first moment; this gives one time to
        // appear.
        Thread.Sleep(1500);
        w.Screenshot("8-shielded-home-no-banner.png");
        // These two lines show that the city arrived and the shield is on, which ties the absent
        // banner to the shield and not to a failed lookup.
        Assert.Contains("当前城市上海市", w.Output);
        Assert.Contains("当前是否白包True", w.Output);
        Assert.DoesNotContain("调用Banner广告", w.Output);
        Assert.False(IsBannerNavy(w.Pixel(Banner.X, Banner.Y)), "A banner shows for a shielded player.");
        Assert.Equal(0, w.CloseAndWait());
        _out.WriteLine("screenshots: " + w.Shots);
    }

    /// <summary>
    /// The window is null when a test fails before Open has returned.
    /// </summary>
    public void Dispose() => _window?.Dispose();
}
