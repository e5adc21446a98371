using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Game;

public class AdPacingTests
{
    private const double Never = double.NaN;

    [Theory]
    // level, now, last shown at, last shown level, last video at, settings open → held back?
    [InlineData(3, 500.0, Never, 0, Never, false, true)]    // the first three levels have none
    [InlineData(4, 500.0, Never, 0, Never, false, false)]
    [InlineData(6, 500.0, 430.0, 5, Never, false, true)]    // 70 s after the last one
    [InlineData(6, 500.0, 400.0, 5, Never, false, false)]   // 100 s after
    [InlineData(5, 900.0, 400.0, 5, Never, false, true)]    // twice on one level (win panel, then a loss)
    [InlineData(6, 500.0, Never, 0, 490.0, false, true)]    // right after a rewarded video
    [InlineData(6, 500.0, Never, 0, 440.0, false, false)]
    [InlineData(9, 500.0, Never, 0, Never, true, true)]     // over the settings panel
    public void Interstitials_are_paced(int level, double now, double lastAt, int lastLevel, double videoAt, bool settings, bool held)
    {
        string? reason = AdPacing.Defaults.HoldBackReason(level, now, lastAt, lastLevel, videoAt, settings);
        Assert.Equal(held, reason != null);
    }

    [Fact]
    public void The_desktop_layer_shows_the_first_allowed_one_and_logs_why_it_holds_back_the_next()
    {
        using var scene = new HudTestScene(desktopAds: true);
        scene.Host.Engine.Store.WriteInt("LVLPRGRS", 5);
        AdManager.Instance.ShowNative(0);
        scene.Host.StepFrames(2);
        Assert.NotNull(SceneObject.Find("NativeAd"));
        var layer = AdOverlays.Get();
        layer.Close(SceneObject.Find("NativeAd")!);
        scene.Host.Step();

        AdManager.Instance.ShowNative(0);
        scene.Host.StepFrames(2);
        Assert.Null(SceneObject.Find("NativeAd"));
        Assert.Equal(2, scene.Host.LogLines.Count(l => l == "调用原生广告")); // both requests still go out
        Assert.Contains(scene.Host.LogLines, l => l.StartsWith("DesktopAdLayer: interstitial held back"));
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

    private sealed record Told(int LevelOnScreen, bool IsSettingsOpen) : IGameOnScreen;

    [Theory]
    [InlineData(9, false, true)]
    [InlineData(9, true, false)]  // the level's own panel is closed: what the layer is told counts
    [InlineData(2, false, false)]
    public void The_desktop_layer_paces_by_what_it_is_told_of_the_game(int level, bool settingsOpen, bool shown)
    {
        using var scene = new HudTestScene(desktopAds: true);
        Assert.False(scene.Hud.SettingsOpen);
        new DesktopAdLayer(new Told(level, settingsOpen)).Call("ChaPing");
        Assert.Equal(shown, SceneObject.Find("NativeAd") != null);
    }
}
