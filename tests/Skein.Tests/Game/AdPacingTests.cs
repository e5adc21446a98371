using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Game;

public class AdPacingTests
{
    private const double Never = double.NaN;

    [Theory]
    // level, now, last shown at, wins since, last video at, settings, countdown, at pause, pause since, pressing → held, waits
    [InlineData(5, 500.0, Never, 3, Never, false, false, true, 490.0, false, false, false)]
    [InlineData(3, 500.0, Never, 3, Never, false, false, true, 490.0, false, true, false)]   // the first three levels have none
    [InlineData(5, 500.0, Never, 3, Never, false, false, false, 490.0, false, true, false)]  // at no pause: over play
    [InlineData(5, 500.0, Never, 3, Never, false, true, true, 490.0, false, true, false)]    // the countdown runs
    [InlineData(5, 500.0, Never, 3, Never, true, false, true, 490.0, false, true, false)]    // over the settings panel
    [InlineData(8, 500.0, 300.0, 2, Never, false, false, true, 490.0, false, true, false)]   // two wins since the last one
    [InlineData(8, 500.0, 300.0, 3, Never, false, false, true, 490.0, false, false, false)]
    [InlineData(8, 500.0, 430.0, 3, Never, false, false, true, 490.0, false, true, false)]   // 70 s after the last one
    [InlineData(8, 500.0, Never, 3, 490.0, false, false, true, 490.0, false, true, false)]   // right after a rewarded video
    [InlineData(5, 500.0, Never, 3, Never, false, false, true, 498.5, false, true, true)]    // the screen opened 1.5 s ago
    [InlineData(5, 500.0, Never, 3, Never, false, false, true, 490.0, true, true, true)]     // a press in progress
    public void Interstitials_are_paced(int level, double now, double lastAt, int winsSince, double videoAt, bool settings,
                                        bool countdown, bool atPause, double pauseSince, bool pressing, bool held, bool waits)
    {
        var moment = new AdMoment(level, now, lastAt, winsSince, videoAt, settings, countdown, atPause, pauseSince, pressing);
        string? reason = AdPacing.Defaults.HoldBackReason(moment, out bool waitForIt);
        Assert.Equal(held, reason != null);
        Assert.Equal(waits, waitForIt);
    }

    [Fact]
    public void Requests_during_play_all_reach_the_native_layer_and_none_covers_the_level()
    {
        using var scene = new HudTestScene(desktopAds: true);
        scene.Host.Engine.Store.WriteInt("LVLPRGRS", 9);
        AdManager.Instance.ShowNative(0);
        scene.Host.StepSeconds(3f);
        AdManager.Instance.ShowNative(0);
        scene.Host.StepSeconds(3f);
        Assert.Null(SceneObject.Find("NativeAd"));
        Assert.Equal(2, scene.Host.LogLines.Count(l => l == "调用原生广告")); // both requests still go out
        Assert.Contains(scene.Host.LogLines, l => l == "DesktopAdLayer: interstitial held back: the player is at no pause");
    }

    [Fact]
    public void Pacing_values_come_from_the_store_and_bad_ones_fall_back()
    {
        using var scene = new HudTestScene(desktopAds: true);
        var store = scene.Host.Engine.Store;
        store.WriteInt(StoreKeys.AdPaceFirstLevel, 1);
        store.WriteFloat(StoreKeys.AdPaceGapSeconds, 20f);
        store.WriteFloat(StoreKeys.AdPaceAfterVideoSeconds, float.NaN);
        Assert.Equal(new AdPacing(1, 20f, AdPacing.Defaults.AfterVideoSeconds), AdPacing.FromStore());
    }

    /// <summary>A game the test moves from screen to screen.</summary>
    private sealed class Scripted : IGameOnScreen
    {
        public int LevelOnScreen { get; set; } = 1;
        public bool IsSettingsOpen { get; set; }
        public GameScreen Screen { get; set; } = GameScreen.Playing;
        public bool IsCountdownRunning { get; set; }
        public bool IsPressing { get; set; }
    }

    [Fact]
    public void A_twenty_level_session_gets_one_covering_advert_per_three_wins_each_at_a_settled_pause()
    {
        using var scene = new HudTestScene(desktopAds: true);
        var game = new Scripted();
        var layer = new DesktopAdLayer(game);
        var overlays = AdOverlays.Get();
        for (int level = 1; level <= 20; level++)
        {
            game.LevelOnScreen = level;
            game.Screen = GameScreen.Playing;
            game.IsCountdownRunning = true;
            layer.Call("ChaPing"); // the settings button asks during play
            scene.Host.StepSeconds(40f);
            game.IsCountdownRunning = false;

            game.Screen = level % 5 == 0 ? GameScreen.LossPanel : GameScreen.WinPanel;
            game.IsPressing = level == 12; // a press held on the panel as it opens
            int before = overlays.InterstitialsShown;
            layer.Call("ChaPing");
            scene.Host.StepSeconds(1.9f);
            Assert.Equal(before, overlays.InterstitialsShown); // never within 2 s of the panel opening
            scene.Host.StepSeconds(0.5f);
            if (game.IsPressing)
            {
                Assert.Equal(before, overlays.InterstitialsShown); // nor over the press
                game.IsPressing = false;
                scene.Host.StepFrames(2);
            }
            if (SceneObject.Find("NativeAd") is { } shown) overlays.Close(shown);
            scene.Host.Step();

            game.Screen = GameScreen.Home; // Home after the level: a pause as well
            layer.Call("ChaPing");
            scene.Host.StepSeconds(2.5f);
            if (SceneObject.Find("NativeAd") is { } onHome) overlays.Close(onHome);
        }
        // 16 wins (levels 5, 10, 15, 20 lost), the first three levels without: one per three wins at most.
        Assert.InRange(overlays.InterstitialsShown, 3, 16 / AdPacing.WinsPerAdvert);
    }

    [Theory]
    [InlineData(9, false, true)]
    [InlineData(9, true, false)]  // the level's own panel is closed: what the layer is told counts
    [InlineData(2, false, false)]
    public void The_desktop_layer_paces_by_what_it_is_told_of_the_game(int level, bool settingsOpen, bool shown)
    {
        using var scene = new HudTestScene(desktopAds: true);
        Assert.False(scene.Hud.SettingsOpen);
        var game = new Scripted();
        var layer = new DesktopAdLayer(game);
        for (int win = 0; win < AdPacing.WinsPerAdvert; win++)
        {
            game.Screen = GameScreen.Playing;
            layer.Call("ShowBanner");
            scene.Host.Step();
            game.Screen = GameScreen.WinPanel;
            scene.Host.Step();
        }
        game.LevelOnScreen = level;
        game.IsSettingsOpen = settingsOpen;
        scene.Host.StepSeconds(AdPacing.SettleSeconds);
        layer.Call("ChaPing");
        scene.Host.Step();
        Assert.Equal(shown, SceneObject.Find("NativeAd") != null);
    }
}
