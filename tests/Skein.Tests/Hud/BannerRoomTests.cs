/*
 * Lays out level 1 with the banner showing at three window sizes and compares screen rectangles in
 * pixels. The settings card is measured while open and the tip after it is closed, so the two
 * toggles must stay in this order, each followed by a Resize that lets the layout settle.
 */
using Skein.Engine;
using Skein.Game;
using Skein.Tests.Window;
using Xunit;

namespace Skein.Tests.Hud;

/// <summary>What the advert banner along the bottom leaves readable, at the window sizes where it crowded the game.</summary>
public sealed class BannerRoomTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 800)]
    [InlineData(640, 480)]
    public void The_banner_covers_neither_the_settings_card_nor_the_frame_rate_and_the_tip_stays_readable(int width, int height)
    {
        using var mirror = new LayoutMirror(width, height);
        mirror.Home();
        mirror.Level(1, banner: true);
        FrameRateToggle.SetShown(true);
        UIManager.Instance!.ToggleSettings();
        mirror.Resize(width, height); // a few frames for the layout

        var banner = mirror.Box("Banner");
        var card = mirror.Box("SettingPanel/Card");
        Assert.True(card.YMax <= banner.Y, $"the settings card {card} runs under the banner {banner}");
        Assert.True(card.Y >= 0, $"the settings card {card} runs off the top");

        var badge = mirror.Box("Banner/Badge");
        var readout = SceneObject.FindFirst<FrameRateToggle>()!.Transform.Find("Shown/Back")!.Object.Get<UIRect>()!.ScreenRect;
        // Two boxes are apart as soon as one lies wholly to one side of the other, so one true
        // comparison is enough; shared edges count as apart.
        bool apart = readout.XMax <= badge.X || readout.X >= badge.XMax || readout.YMax <= badge.Y || readout.Y >= badge.YMax;
        Assert.True(apart, $"the frame-rate readout {readout} covers the badge {badge}");

        // The second toggle closes the card again before the tip is measured.
        UIManager.Instance.ToggleSettings();
        mirror.Resize(width, height);
        var tip = mirror.Box("LevelTip");
        Assert.True(tip.Height >= 17f, $"the tip is {tip.Height:0} px tall");
        Assert.True(tip.X >= 0 && tip.XMax <= width, $"the tip {tip} runs off the window");
    }
}
