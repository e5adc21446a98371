/*
 * Drives the home scene through HeadlessHost by real pointer and key input, then checks what the
 * player would notice: stored volume, panel positions, button scale, quit state. Each test builds
 * its own host and calls PastTheSplash before touching the menu, since input sent earlier would
 * meet the splash. Static state (the native class registration, AdOverlays, HomeScene.Play)
 * outlives a host, so the tests that change it put it back in a finally block.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Home;

/// <summary>The home menu driven headless at 1280×720, where the canvas scales by 2/3.</summary>
public sealed class HomeSceneTests
{
    /// <summary>A launch with consent stored: the splash stands two seconds, then the menu is up.</summary>
    internal static void PastTheSplash(HeadlessHost host)
    {
        // Consent has to be in the store before the first step, because the launch this helper
        // stands for is one where it was already given.
        host.Engine.Store.WriteInt(StoreKeys.PrivacyConsent, 1);
        host.StepSeconds(Health.NextDelay + 0.1f);
        host.StepFrames(2);
        Assert.Equal("Home", host.Engine.Scenes.Active.Name);
    }

    [Fact]
    public void Splash_hands_over_to_home_and_a_drag_on_the_volume_slider_stores_the_value()
    {
        using var host = new HeadlessHost(GameScenes.BuildList(), rethrowFaults: true);
        PastTheSplash(host);
        Assert.Equal("Home", host.Engine.Scenes.Active.Name);

        // The menu asks for a banner, which lifts the volume panel above it.
        float lift = AdOverlays.BannerBand * 2f / 3;
        Assert.True(lift > 0, "the home menu shows a banner");
        // In pixels the slider runs from x = 553.3 over a width of 226.7, and y is 650.7 less the
        // lift.
        float left = 640 - 260 * 2f / 3 + 130 * 2f / 3, width = 340 * 2f / 3, y = 720 - 104 * 2f / 3 - lift;
        host.PointerDown(new Vector2(left + width * 0.8f, y));
        host.Step();
        // Moves from about 734.7 towards 610 in 10-pixel steps, one frame each, so the slider sees
        // a drag and not a jump; the release then lands exactly on the 25% point.
        for (float x = left + width * 0.8f; x > left + width * 0.25f; x -= 10) { host.PointerMove(new Vector2(x, y)); host.Step(); }
        host.PointerUp(new Vector2(left + width * 0.25f, y));
        host.Step();

        // The fallback of -1 lies outside the range, so a value that was never stored fails too.
        Assert.InRange(host.Engine.Store.ReadFloat(HomeScene.VolumeKey, -1), 0.2f, 0.3f);
    }

    [Fact]
    public void A_banner_that_follows_the_player_home_leaves_the_volume_slider_free()
    {
        NativeClasses.Register(NativeClasses.PlayerClass, NativeClasses.CurrentActivity, () => new DesktopAdLayer(GameOnScreen.Now));
        try
        {
            using var host = new HeadlessHost(GameScenes.BuildList(), rethrowFaults: true);
            PastTheSplash(host);
            AdOverlays.Get().ShowBanner();
            host.StepFrames(2);
            var slider = SceneObject.FindFirst<Slider>()!.Object.Get<UIRect>()!.ScreenRect;
            var banner = AdOverlays.Get().Banner!.Get<UIRect>()!.ScreenRect;
            // Y grows downwards, so the slider's bottom edge must be at or above the banner's top
            // edge; touching is allowed.
            Assert.True(slider.YMax <= banner.Y, $"the banner {banner} covers the slider {slider}");
        }
        finally
        {
            // The host is disposed on leaving the try block, so the class stays registered until
            // the host has shut down.
            NativeClasses.Unregister(NativeClasses.PlayerClass, NativeClasses.CurrentActivity);
            ClassWideState.Reset();
        }
    }

    [Fact]
    public void Play_button_click_squashes_the_button_and_then_plays()
    {
        int plays = 0;
        var before = HomeScene.Play;
        HomeScene.Play = () => plays++;
        try
        {
            using var host = new HeadlessHost(GameScenes.BuildList(), rethrowFaults: true);
            PastTheSplash(host);
            var button = host.Engine.Scenes.Active.Roots.First(r => r.Name == "Canvas").Transform.Find("Menu/Play/Play Button")!;
            // The button's centre sits 130 canvas units below mid-screen: 360 + 86.7 = 446.7
            // pixels.
            var at = new Vector2(640, 360 + 130 * 2f / 3);
            host.PointerDown(at);
            host.Step();
            host.PointerUp(at);
            host.StepFrames(3);
            // Checked three frames after the release, while the squash still runs; half a second
            // later the scale must be back within 1% and Play called exactly once.
            Assert.True(button.LocalScale.X < 0.99f, "the button squashes on the click");
            host.StepSeconds(0.5f);
            Assert.Equal(1, plays);
            Assert.InRange(button.LocalScale.X, 0.99f, 1.01f);
        }
        finally { HomeScene.Play = before; }
    }

    [Theory]
    [InlineData("keep playing", false)]
    [InlineData("escape", false)]
    [InlineData("quit", true)]
    public void Quit_on_home_asks_first(string answer, bool quits)
    {
        NativeClasses.Register(NativeClasses.PlayerClass, NativeClasses.CurrentActivity, () => new DesktopAdLayer(GameOnScreen.Now));
        try
        {
            using var host = new HeadlessHost(GameScenes.BuildList(), rethrowFaults: true);
            PastTheSplash(host);
            SceneObject.FindFirst<ExtraButton>()!.PressQuitGameBtn();
            host.StepFrames(2);
            // The press alone must not quit; it only brings up the question.
            Assert.False(host.Engine.QuitRequested);
            var ask = AdOverlays.Get().Object.Transform.Find("QuitConfirm")!;
            Assert.True(ask.Object.IsActiveInScene);

            if (answer == "escape")
            {
                host.Key(Key.Escape, true);
                host.Step();
                host.Key(Key.Escape, false);
                host.Step();
            }
            else
            {
                var button = ask.Find(answer == "quit" ? "Card/Quit" : "Card/KeepPlaying")!.Object.Get<Button>()!;
                host.PointerDown(button.ScreenRect.Center);
                host.Step();
                host.PointerUp(button.ScreenRect.Center);
                host.Step();
            }
            host.StepFrames(2);
            Assert.Equal(quits, host.Engine.QuitRequested);
            // Staying must also take the question off the overlays' Covering count, not just leave
            // the game running.
            if (!quits) Assert.Equal(0, AdOverlays.Get().Covering);
        }
        finally
        {
            NativeClasses.Unregister(NativeClasses.PlayerClass, NativeClasses.CurrentActivity);
            ClassWideState.Reset();
        }
    }
}
