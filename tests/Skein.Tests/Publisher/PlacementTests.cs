/*
 * Checks what the advert placements do under the two shields, and how the extra buttons reach the
 * native layer. The table-driven test opens a placement in a PublisherScene, runs three simulated
 * seconds, then compares the recorded native calls, the chest panel's presence and the moment the
 * callback ran. Start and end boxes go through MyAdManager with a callback, while the other
 * placements are components added to a scene object. Rows that expect a callback at close then tap
 * the chest through to its end.
 */
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Publisher;

public class PlacementTests
{
    /// <summary>
    /// Five placements times four shield combinations give twenty rows. ShieldAddress keeps the
    /// chest away in all three box placements, the work-time shield only in StartBox and EndBox.
    /// For example, EndBox under the work-time shield alone expects ShowBanner and ChaPing, no
    /// chest, and a callback at once. An empty callback text means the placement takes none, so the
    /// test asserts nothing about it.
    /// </summary>
    public static TheoryData<string, bool, bool, string, bool, string> Table => new()
    {
        // placement,  shield, work-time shield (OPPO), native calls within 3 s, chest shown, callback
        { "ShowBanner",  false, false, "ShowBanner", false, "" },
        { "ShowBanner",  false, true,  "ShowBanner", false, "" },
        { "ShowBanner",  true,  false, "", false, "" },
        { "ShowBanner",  true,  true,  "", false, "" },
        { "ShowNative",  false, false, "ShowBanner,ChaPing", false, "" },
        { "ShowNative",  false, true,  "ShowBanner,ChaPing", false, "" },
        { "ShowNative",  true,  false, "", false, "" },
        { "ShowNative",  true,  true,  "", false, "" },
        { "ShowBox",     false, false, "", true, "" },
        { "ShowBox",     false, true,  "", true, "" }, // the work-time shield is not consulted
        { "ShowBox",     true,  false, "ChaPing", false, "" },
        { "ShowBox",     true,  true,  "ChaPing", false, "" },
        { "StartBox",    false, false, "", true, "at close" },
        { "StartBox",    false, true,  "", false, "at once" },
        { "StartBox",    true,  false, "", false, "at once" },
        { "StartBox",    true,  true,  "", false, "at once" },
        { "EndBox",      false, false, "", true, "at close" },
        { "EndBox",      false, true,  "ShowBanner,ChaPing", false, "at once" },
        { "EndBox",      true,  false, "ChaPing", false, "at once" },
        { "EndBox",      true,  true,  "ChaPing", false, "at once" },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_placement_applies_the_shields(string placement, bool shield, bool workTime, string calls, bool chest, string callback)
    {
        using var scene = new PublisherScene();
        AdManager.IsNativeReplace = false; // the chest itself, so its offers show
        AdManager.Instance.ShieldAddress = shield;
        AdManager.IsOpenWorkTimeShield = workTime;
        int runs = 0;
        switch (placement)
        {
            case "StartBox": MyAdManager.Instance.MyShowStartBox(() => runs++); break;
            case "EndBox": MyAdManager.Instance.MyShowEndBox(() => runs++); break;
            default:
                var holder = new SceneObject(placement);
                // The component is added to a switched-off holder and goes live only with
                // Switch(true).
                holder.Switch(false);
                if (placement == "ShowBanner") holder.Add<ShowBanner>();
                else if (placement == "ShowNative") holder.Add<ShowNative>();
                else holder.Add<ShowBox>();
                holder.Switch(true);
                break;
        }
        // Read before any frame runs, so it tells a callback made inside the call from one made
        // later.
        int runsAtOnce = runs;
        scene.Host.StepSeconds(3f);

        Assert.Equal(calls, scene.Calls);
        Assert.Equal(chest, CheckTouch.Instance.Exists() && CheckTouch.Instance.Object.IsActiveInScene);
        // One run at once and still one after three seconds: neither delayed nor repeated.
        if (callback == "at once") Assert.Equal((1, 1), (runsAtOnce, runs));
        // The native calls were compared above, so a video requested by this close does not count
        // against the row.
        if (callback == "at close")
        {
            Assert.Equal(0, runs);
            var panel = CheckTouch.Instance!;
            for (int i = 0; i < 6; i++) panel.TouchCheck();
            panel.CheckValue();
            scene.Host.StepSeconds(1.1f);
            Assert.Equal(1, runs);
            Assert.False(panel.Object.IsActiveSelf);
        }
    }

    [Fact]
    public void An_end_box_whose_wait_dies_with_its_component_still_runs_its_callback_once()
    {
        using var scene = new PublisherScene();
        AdManager.IsNativeReplace = false;
        int runs = 0;
        MyAdManager.Instance.MyShowEndBox(() => runs++);
        // Half a second falls inside the end box's wait, so the destroy interrupts it before a
        // chest can open.
        scene.Host.StepSeconds(0.5f);
        SceneObject.Destroy(MyAdManager.Instance.Object);
        scene.Host.StepSeconds(2f);

        Assert.Equal(1, runs);
        Assert.False(CheckTouch.Instance.Exists() && CheckTouch.Instance.Object.IsActiveInScene);
    }

    [Fact]
    public void The_extra_buttons_reach_the_native_layer_and_the_video_button_grants_nothing()
    {
        using var scene = new PublisherScene();
        var holder = new SceneObject("Extras");
        var extras = holder.Add<ExtraButton>();
        // Runs the component's start, so its JudgeChannel call is recorded ahead of the presses.
        scene.Host.Step();
        Assert.Equal("JudgeChannel", scene.Calls); // asked on start
        extras.PressPrivacyBtn(null);
        extras.PressMoreGamesBtn();
        extras.PressAddIconBtn();
        extras.PressQuitGameBtn();
        // Four presses add only three calls: the icon button shows up as a log line instead.
        Assert.Equal("JudgeChannel,Hide,MoreGame,QuitGame", scene.Calls);
        Assert.Contains("添加桌面图标", scene.Host.LogLines);

        AdManager.TestMode = true;
        extras.PressBuyMoney();
        extras.PressBuyMoney();
        Assert.Equal(2, scene.Host.LogLines.Count(l => l == "获得激励奖励"));
    }
}
