/*
 * Drives the advert manager inside a headless HUD scene whose native layer records each outgoing
 * call in order. Requests go out through the manager's own methods, and answers come back as text
 * messages sent to the "AdManager" object, as a platform layer would send them. Each test builds
 * its scene first, then asks or replies, steps the host where the result needs a frame, and
 * compares the recorded calls, the log and the state left behind.
 */
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Game;

public class AdManagerTests
{
    [Fact]
    public void Video_ids_count_up_from_zero_and_test_mode_uses_none()
    {
        using var scene = new HudTestScene();
        var ads = AdManager.Instance;
        AdManager.TestMode = true;
        int granted = 0;
        // In test mode the reward runs inside this call, with no reply and no step. It takes no id
        // either: the next video still goes out as "GameVideo1 0".
        ads.ShowVideo(() => granted++);
        AdManager.TestMode = false;
        ads.ShowVideo(null);
        ads.ShowVideo(null);
        ads.ShowVideo(null);

        Assert.Equal(1, granted);
        Assert.Equal(new[] { "GameVideo1 0", "GameVideo1 1", "GameVideo1 2" }, scene.Native.Calls);
        Assert.Contains("获得激励奖励", scene.Host.LogLines);
    }

    [Theory]
    [InlineData("0,0", 2, "")]                 // a reply twice runs the reward twice
    [InlineData("1", 0, "此委托没有数据1")]       // id handed out with no reward
    [InlineData("7", 0, "never handed out")]
    [InlineData("abc", 0, "not a callback id")]
    [InlineData("", 0, "not a callback id")]
    public void Replies_run_the_registered_reward(string replies, int expectedRuns, string expectedLog)
    {
        using var scene = new HudTestScene();
        int runs = 0;
        AdManager.Instance.ShowVideo(() => runs++);
        // Takes id 1 without a reward, so a reply of "1" names a known id with nothing to run,
        // while "7" names an unknown one.
        AdManager.Instance.ShowVideo(null);
        // "0,0" sends two replies; an empty string still splits into one empty reply, so that case
        // does send a message.
        foreach (var reply in replies.Split(','))
            Messages.Send("AdManager", "AdSuccessCallBack", reply);
        scene.Host.Step();

        Assert.Equal(expectedRuns, runs);
        if (expectedLog.Length > 0) Assert.Contains(scene.Host.LogLines, l => l.Contains(expectedLog));
    }

    [Theory]
    // reply,     channel,   shield, privacy, more,  quit (null: untouched)
    [InlineData("OPPO", "OPPO", true, true, true, false)]
    [InlineData("VIVO", "VIVO", false, true, false, false)]
    [InlineData("3", "HUAWEI", false, true, false, true)]
    [InlineData("XIAOMI", "XIAOMI", false, true, false, false)]
    [InlineData("NONE", "NONE", false, false, false, false)]
    [InlineData("7", "NONE", false, false, false, false)]
    [InlineData("oppo", "VIVO", false, null, null, null)]
    [InlineData("junk", "VIVO", false, null, null, null)]
    public void SetPlatform_sets_channel_shield_and_buttons(string reply, string channel, bool shield, bool? privacy, bool? more, bool? quit)
    {
        using var scene = new HudTestScene();
        var ads = AdManager.Instance;
        // Starts from a named channel, so an unreadable reply such as "oppo" shows by leaving VIVO
        // in place, whereas the number 7 does change it, to NONE.
        AdManager.currentPlatform = AdManager.Platform.VIVO;
        var buttons = new[] { "Hide", "More", "Quit", "AddIcon" }.Select(n => new SceneObject(n)).ToArray();
        buttons[1].Switch(false); // a mixed start, so "untouched" shows
        ads.AddBtn(buttons[0], buttons[1], buttons[2], buttons[3]);
        Assert.Equal("JudgeChannel", scene.Native.Calls.Last());

        Messages.Send("AdManager", "SetPlatform", reply);
        scene.Host.Step();

        Assert.Equal(channel, AdManager.currentPlatform.ToString());
        Assert.Equal(shield, AdManager.IsOpenWorkTimeShield);
        // A null expectation falls back to the button's starting state: the first and third on,
        // the second off.
        Assert.Equal(privacy ?? true, buttons[0].IsActiveSelf);
        Assert.Equal(more ?? false, buttons[1].IsActiveSelf);
        Assert.Equal(quit ?? true, buttons[2].IsActiveSelf);
        Assert.False(buttons[3].IsActiveSelf);
        Assert.Contains("当前平台是: " + reply, scene.Host.LogLines);
    }

    [Fact]
    public void Native_advert_comes_after_the_banner_unless_shielded_and_never_in_test_mode()
    {
        using var scene = new HudTestScene();
        var ads = AdManager.Instance;
        ads.ShowNative(0);
        scene.Host.Step();
        Assert.Equal(new[] { "ShowBanner", "ChaPing" }, scene.Native.Calls);

        scene.Native.Calls.Clear();
        // The shield drops the banner alone; the second call still goes out. Clearing the record
        // before each part keeps the parts apart.
        ads.ShieldAddress = true;
        ads.ShowNative(0);
        scene.Host.Step();
        Assert.Equal(new[] { "ChaPing" }, scene.Native.Calls);

        scene.Native.Calls.Clear();
        AdManager.TestMode = true;
        ads.ShowNative(0);
        ads.ShowBanner();
        ads.KeFu();
        scene.Host.Step();
        Assert.Equal(new[] { "KeFu" }, scene.Native.Calls);
    }
}
