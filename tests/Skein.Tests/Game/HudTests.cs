/*
 * Tests the HUD's labels, buttons and panels in a HudTestScene, which has no climbers. The tests
 * therefore raise GameStart themselves where a first press is needed, and send the ad result as a
 * message to AdManager, as if a video had been watched. Native calls are read from the recording
 * activity. Several tests load another scene halfway, because some HUD state is static or stored
 * and has to be right in the next scene.
 */
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Game;

public class HudTests
{
    [Theory]
    [InlineData(125f, "02:05")]
    [InlineData(59f, "00:59")]
    [InlineData(0f, "00:00")]
    [InlineData(6000f, "100:00")]
    public void Timer_format(float timeLeft, string shown)
    {
        // Minutes are not carried over into hours: 6000 seconds are 100 minutes, shown as 100:00.
        Assert.Equal(shown, UIManager.TimerText(timeLeft));
        Assert.Equal("Level 7 ", UIManager.LevelText(7));
    }

    [Fact]
    public void Timer_label_follows_the_countdown_and_the_power_up_buttons_wait_for_the_first_press()
    {
        using var scene = new HudTestScene(timeLimit: 125);
        Assert.Equal("02:05", scene.Hud.txt_Timer!.Text);
        Assert.False(scene.Hud.btn_ropeCutAxe!.Interactable);
        scene.Click(scene.Hud.btn_freezePowerUp!);
        Assert.Equal(3, scene.Inventory.freezeCount); // not usable yet: nothing spent

        EventManager.GameStart.Raise();
        // Just over one second takes the label from 02:05 to 02:04 and leaves the buttons time to
        // wake.
        scene.Host.StepSeconds(1.05f);
        Assert.Equal("02:04", scene.Hud.txt_Timer.Text);
        scene.Click(scene.Hud.btn_ropeCutAxe);
        Assert.Equal(PowerUps.swipeCutRope, scene.Inventory.currentPowerUP);
    }

    [Fact]
    public void A_reward_that_arrives_after_the_level_was_replaced_still_counts()
    {
        using var scene = new HudTestScene();
        // Uses up all the cuts, which is what brings up the video button.
        scene.Inventory.ConsumePowerUp(PowerUps.swipeCutRope, 3);
        var video = scene.Hud.cutAdVideoButton!;
        Assert.True(video.Object.IsActiveSelf);
        scene.Click(video);
        // The recorder joins the method name and its argument; the skip button below makes the
        // same call with 1.
        Assert.Equal("GameVideo1 0", scene.Native.Calls.Last());

        scene.Host.Engine.Scenes.Load("Home");
        scene.Host.Step();
        // The controller is gone with its scene, so the reward cannot be added through it and is
        // looked for in the store.
        Assert.Null(PowerUpController.Instance);
        Messages.Send("AdManager", "AdSuccessCallBack", "0");
        scene.Host.Step();
        Assert.Equal(1, scene.Host.Engine.Store.ReadInt(PowerUpController.CutPowerupKey));

        // Loading the level again must read the stored cut: the label shows 1 and the video button
        // is hidden.
        scene.Host.Engine.Scenes.Load(HudTestScene.LevelIndex);
        scene.Host.StepFrames(2);
        Assert.Equal("1", scene.Hud.txt_CutPowerUpCount!.Text);
        Assert.False(scene.Hud.cutAdVideoButton!.Object.IsActiveSelf);
    }

    [Theory]
    [InlineData("next")]
    [InlineData("home")]
    public void Skip_works_again_after_the_next_level_or_going_home(string way)
    {
        using var scene = new HudTestScene();
        scene.Click(scene.Hud.nextButton!);
        Messages.Send("AdManager", "AdSuccessCallBack", "0");
        scene.Host.Step();
        // nextClick is static and survives a scene load. If it stayed true, the skip button would
        // not work in the next level.
        Assert.True(UIManager.nextClick);
        scene.Host.StepSeconds(1.1f);
        Assert.True(scene.Hud.winPanel!.IsActiveSelf);

        // The win panel is modal: the ways on are its next-level button, or home from the settings panel.
        if (way == "next") scene.Click(scene.Hud.nextLevelButton!);
        else
        {
            scene.Hud.ToggleSettings();
            scene.Click(scene.Hud.homeBtn!);
            // Opening the settings panel raises this count. Going home has to bring it back to
            // zero, or the next level would start with its climbers blocked.
            Assert.Equal(0, AllowMovement.activeNumber);
        }
        scene.Host.Step();
        scene.Host.Engine.Scenes.Load(HudTestScene.LevelIndex); // this build list has one level scene
        scene.Host.StepFrames(2);
        Assert.False(UIManager.nextClick);
        // The first skip recorded the same call, so the list is emptied to make sure that the last
        // entry comes from the click below.
        scene.Native.Calls.Clear();
        scene.Click(scene.Hud.nextButton!);
        Assert.Equal("GameVideo1 1", scene.Native.Calls.Last());
    }

    [Fact]
    public void Escape_opens_and_closes_the_settings_panel_and_blocks_the_climbers_meanwhile()
    {
        using var scene = new HudTestScene();
        scene.Host.Key(Key.Escape, true); scene.Host.Step(); scene.Host.Key(Key.Escape, false); scene.Host.Step();
        Assert.True(scene.Hud.SettingsOpen);
        Assert.Equal(1f, scene.Hud.settingPanel!.Alpha);
        // True means that the climbers are blocked, against what the name suggests; it turns false
        // when the panel closes.
        Assert.True(AllowMovement.allow);
        Assert.Contains("ChaPing", scene.Native.Calls);

        scene.Click(scene.Hud.closeBtn!);
        Assert.False(scene.Hud.SettingsOpen);
        Assert.False(AllowMovement.allow);
        // Opens and closes the panel by key alone. The release in between makes the second press a
        // new one, and the count must end balanced at zero.
        scene.Host.Key(Key.Escape, true); scene.Host.Step(); scene.Host.Key(Key.Escape, false); scene.Host.Step();
        scene.Host.Key(Key.Escape, true); scene.Host.Step(); scene.Host.Key(Key.Escape, false); scene.Host.Step();
        Assert.False(scene.Hud.SettingsOpen);
        Assert.Equal(0, AllowMovement.activeNumber);
    }

    [Fact]
    public void Disabling_and_enabling_the_hud_does_not_double_the_power_up_actions()
    {
        using var scene = new HudTestScene();
        scene.Hud.IsEnabled = false;
        scene.Hud.IsEnabled = true;
        // With a second handler one click would arm the cut and put it away again, since the
        // button is a toggle.
        Assert.Equal(1, scene.Hud.btn_ropeCutAxe!.OnClick.AddedCount);
    }
}
