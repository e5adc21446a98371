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
        scene.Host.StepSeconds(watchToEnd ? video.Seconds + 0.1f : 1f);
        Assert.Equal(gameTime, scene.Host.Engine.Clock.Now); // paused under the video
        Assert.Equal(watchToEnd, video.Watched);

        scene.Click(video.CloseButton!);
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
        store.WriteString(StoreKeys.AdAppId, "12345678");
        store.WriteString(StoreKeys.AdVideoId, new string('a', 32));
        store.WriteString(StoreKeys.AdBannerId, new string('A', 32));
        var settings = AdSettings.FromStore();
        Assert.Equal("", settings.AppId);
        Assert.Equal(new string('a', 32), settings.VideoId);
        Assert.Equal("", settings.BannerId);
        Assert.Contains(scene.Host.LogLines, l => l.Contains(StoreKeys.AdAppId));
    }
}
