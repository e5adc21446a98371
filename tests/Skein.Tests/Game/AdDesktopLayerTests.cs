/*
 * Runs the desktop advert layer inside a HUD test scene: videos, banner, native advert, channel
 * setting and advert ids. The tests ask AdManager or the overlay layer to show something, find the
 * resulting objects in the scene, click their buttons and step the host so that the effects
 * arrive. Two pieces of shared state tell whether the game is covered: Clock.Scale, which is zero
 * under a video or native advert, and the layer's Covering count, which must return to zero when
 * they close.
 */
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Game;

public class AdDesktopLayerTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Rewarded_video_pays_only_when_watched_to_the_end_and_pauses_the_game(bool watchToEnd, int expectedRewards)
    {
        using var scene = new HudTestScene(desktopAds: true);
        int rewards = 0;
        AdManager.Instance.ShowVideo(() => rewards++);
        var video = SceneObject.FindFirst<AdVideoOverlay>()!;
        Assert.Equal(0f, Clock.Scale);

        double gameTime = scene.Host.Engine.Clock.Now;
        // The video counts down although game time is stopped. The extra 0.1 seconds carries it
        // safely past its end; one second leaves it unfinished.
        scene.Host.StepSeconds(watchToEnd ? video.Seconds + 0.1f : 1f);
        Assert.Equal(gameTime, scene.Host.Engine.Clock.Now); // paused under the video
        Assert.Equal(watchToEnd, video.Watched);

        scene.Click(video.CloseButton!);
        // The reward is checked after stepping, not straight after the click, so closing has
        // frames in which to finish.
        scene.Host.StepFrames(2);
        Assert.Equal(expectedRewards, rewards);
        Assert.Equal(1f, Clock.Scale);
        Assert.Equal(0, AdOverlays.Get().Covering);
    }

    [Fact]
    public void Channel_question_is_answered_with_the_configured_channel()
    {
        using var scene = new HudTestScene(desktopAds: true);
        AdManager.Instance.GetPlatform();
        scene.Host.StepFrames(2);
        Assert.Contains("当前平台是: HUAWEI", scene.Host.LogLines); // the default: privacy and quit shown, no shield
        Assert.False(AdManager.IsOpenWorkTimeShield);

        // Written while the game runs: the next GetPlatform must read the store again and not keep
        // its earlier answer.
        scene.Host.Engine.Store.WriteString(StoreKeys.AdChannel, "OPPO");
        AdManager.Instance.GetPlatform();
        scene.Host.StepFrames(2);
        Assert.Equal(AdManager.Platform.OPPO, AdManager.currentPlatform);
    }

    [Fact]
    public void Ids_of_the_wrong_form_are_reported_and_left_empty()
    {
        using var scene = new HudTestScene(desktopAds: true);
        var store = scene.Host.Engine.Store;
        // Three forms are tried: an eight-digit app id and 32 capital letters are refused, while
        // 32 lower-case letters pass. A refused id becomes empty, and the log names the setting's
        // key.
        store.WriteString(StoreKeys.AdAppId, "12345678");
        store.WriteString(StoreKeys.AdVideoId, new string('a', 32));
        store.WriteString(StoreKeys.AdBannerId, new string('A', 32));
        var settings = AdSettings.FromStore();
        Assert.Equal("", settings.AppId);
        Assert.Equal(new string('a', 32), settings.VideoId);
        Assert.Equal("", settings.BannerId);
        Assert.Contains(scene.Host.LogLines, l => l.Contains(StoreKeys.AdAppId));
    }

    [Fact]
    public void A_banner_the_player_closed_stays_closed_through_later_levels()
    {
        using var scene = new HudTestScene(desktopAds: true);
        AdManager.Instance.ShowBanner();
        scene.Host.Step();
        var banner = AdOverlays.Get().Banner!;
        Assert.True(banner.IsActiveInScene);
        Assert.True(AdOverlays.BannerBand > 0f);

        scene.Click(banner.Transform.Find("Close")!.Object.Get<Button>()!);
        // The banner variable is kept from before the load and read again afterwards, so the
        // overlay and the player's choice both have to outlive the level.
        scene.Host.Engine.Scenes.Load(HudTestScene.LevelIndex); // the next level asks for its banner again
        scene.Host.StepFrames(2);
        AdManager.Instance.ShowBanner();
        scene.Host.Step();

        Assert.False(banner.IsActiveInScene);
        Assert.Equal(0f, AdOverlays.BannerBand); // the board keeps the room it had
    }

    [Fact]
    public void The_native_adverts_open_shows_its_own_page_and_back_returns_to_the_game()
    {
        using var scene = new HudTestScene(desktopAds: true);
        var layer = AdOverlays.Get();
        layer.ShowNativePanel();
        scene.Host.Step();
        scene.Click(layer.Object.Transform.Find("NativeAd/Card/Open")!.Object.Get<Button>()!);
        scene.Host.Step();

        var page = layer.Object.Transform.Find("AdvertPage");
        Assert.NotNull(page);
        Assert.True(page!.Object.IsActiveSelf);
        // Still one, not two: the page takes the native panel's place as the cover, so a single
        // Back is enough to resume the game.
        Assert.Equal(1, layer.Covering);
        Assert.Equal(0f, Clock.Scale);

        scene.Click(page.Find("Card/Back")!.Object.Get<Button>()!);
        scene.Host.Step();
        Assert.Equal(0, layer.Covering);
        Assert.Equal(1f, Clock.Scale);
    }

    /// <summary>
    /// Collects the texts of toasts on screen by structure: a label counts when its grandparent is
    /// an object called "Tip". Labels nearer the root have no grandparent and drop out through the
    /// null checks.
    /// </summary>
    private static List<string> Toasts()
    {
        var labels = new List<TextLabel>();
        SceneObject.FindAll(labels);
        return labels.Where(l => l.Object.Transform.Parent?.Parent?.Object.Name == "Tip").Select(l => l.Text).ToList();
    }

    [Theory]
    [InlineData("watched", "")] // the power-up's own toast
    [InlineData("closed early", AdVideoOverlay.ClosedEarlyKey)]
    [InlineData("support us", ExtraButton.SupportThanksKey)]
    public void Every_video_ends_with_a_working_button_and_says_what_the_player_got(string how, string said)
    {
        using var scene = new HudTestScene(desktopAds: true);
        // Both routes open the same overlay, but the support button brings its own thank-you text
        // while the other shows a power-up toast from the reward callback.
        if (how == "support us") new SceneObject("Extras").Add<ExtraButton>().PressBuyMoney();
        else AdManager.Instance.ShowVideo(() => Tip.Show(UIManager.RewardToast(PowerUps.swipeCutRope, 1)));
        var video = SceneObject.FindFirst<AdVideoOverlay>()!;
        scene.Host.StepSeconds(how == "closed early" ? 1f : video.Seconds + 0.2f);

        var labels = new List<TextLabel>();
        video.Object.GetAllInChildren(labels);
        // Looks at visible labels only, so wording kept in a hidden part doesn't fail the test.
        Assert.DoesNotContain(labels, l => l.Object.IsActiveInScene && (l.Text.Contains("reward", StringComparison.OrdinalIgnoreCase) || l.Text == "OK"));
        // The end button has to be usable exactly when the video has run out; after one second it
        // must not offer a way to finish.
        Assert.Equal(how != "closed early", video.EndButton!.IsInteractableNow && video.EndButton.Object.IsActiveInScene);
        scene.Click(how == "closed early" ? video.CloseButton! : video.EndButton!);
        scene.Host.StepFrames(3);

        Assert.Equal(0, AdOverlays.Get().Covering);
        // The watched case takes its expected text from RewardToast and doesn't use the said
        // argument; the others look theirs up by key.
        Assert.Contains(how == "watched" ? UIManager.RewardToast(PowerUps.swipeCutRope, 1).Resolve() : Texts.Get(said), Toasts());
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1280, 800)]
    [InlineData(640, 480)]
    public void The_video_fits_the_window(int width, int height)
    {
        using var scene = new HudTestScene(desktopAds: true);
        scene.Host.Engine.Screen.Width = width;
        scene.Host.Engine.Screen.Height = height;
        AdManager.Instance.ShowVideo(null);
        var video = SceneObject.FindFirst<AdVideoOverlay>()!;
        // Runs past the end so that the end button's part is measured in its finished state, along
        // with the screen and the bar.
        scene.Host.StepSeconds(video.Seconds + 0.2f);
        foreach (var part in new[] { "Frame/Screen", "Frame/Bar", "Frame/Done" })
        {
            var rect = video.Object.Transform.Find(part)!.Object.Get<UIRect>()!.ScreenRect;
            // Both corners must lie inside the window, in pixels; the part's name and size in the
            // message tell which shape failed.
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.X + rect.Width <= width && rect.Y + rect.Height <= height, $"{part} at {rect} in {width}x{height}");
        }
    }
}
