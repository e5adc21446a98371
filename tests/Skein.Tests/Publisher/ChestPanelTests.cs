/*
 * Exercises the tap-to-fill chest panel from offer to callback, stepping a headless host by hand
 * instead of waiting on real time. A typical test makes a PublisherScene, opens an offer, taps
 * with TouchCheck, lets CheckValue compare the bar with its threshold, then steps simulated time
 * past the delayed close. The panel is a shared instance reached through CheckTouch.Instance, so a
 * later offer can reuse it or replace its callback. Whether it shows at all hangs on the
 * class-wide AdManager.IsNativeReplace, which the last two tests cover.
 */
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Publisher;

public class ChestPanelTests
{
    /// <summary>
    /// The flag has to be off before Show: under the launch configuration it is on, and Show then
    /// calls back without making a panel, leaving Instance nothing to return.
    /// </summary>
    private static CheckTouch Offer(PublisherScene scene, Action? callback)
    {
        AdManager.IsNativeReplace = false;
        CheckTouch.Show(callback);
        return CheckTouch.Instance!;
    }

    [Fact]
    public void Six_taps_reach_exactly_the_threshold_and_ask_for_one_video_and_one_close()
    {
        using var scene = new PublisherScene();
        int runs = 0;
        var panel = Offer(scene, () => runs++);
        for (int i = 0; i < 6; i++) panel.TouchCheck();
        // No frame runs between the taps, so nothing drains and the bar holds six whole gains.
        Assert.Equal(0.6f, panel.slider!.Value); // 32-bit sums: exactly 0.6
        panel.CheckValue();
        panel.TouchCheck();
        panel.CheckValue(); // reached again in the same offer

        Assert.Equal("GameVideo1 0", scene.Calls);
        // The two waits bracket the delay: no callback at 0.9 s, closed and called back by 1.1 s.
        // The second CheckValue must not add another run.
        scene.Host.StepSeconds(0.9f);
        Assert.Equal(0, runs);
        scene.Host.StepSeconds(0.2f);
        Assert.Equal(1, runs);
        Assert.True(panel.isDone);
        Assert.False(panel.Object.IsActiveSelf);
    }

    [Fact]
    public void The_bar_drains_every_physics_step_and_taps_come_from_Space_too()
    {
        using var scene = new PublisherScene();
        var panel = Offer(scene, null);
        scene.Host.Key(Key.Space, true);
        // A zero-length step delivers the key without a physics step, so the bar still holds one
        // full Gain when it is read.
        scene.Host.Step(0f);
        scene.Host.Key(Key.Space, false);
        scene.Host.Step(0f);
        Assert.Equal(CheckTouch.Gain, panel.slider!.Value, 5);

        scene.Host.StepFrames(10, GameClock.FixedStep); // ten physics steps
        Assert.Equal(CheckTouch.Gain - 10 * CheckTouch.Drain, panel.slider.Value, 4);
        scene.Host.StepSeconds(2f);
        Assert.Equal(0f, panel.slider.Value); // the bar stops at its minimum
    }

    [Fact]
    public void A_shielded_player_gets_no_video_but_the_panel_still_closes_and_calls_back()
    {
        using var scene = new PublisherScene();
        AdManager.Instance.ShieldAddress = true;
        int runs = 0;
        var panel = Offer(scene, () => runs++);
        for (int i = 0; i < 7; i++) panel.TouchCheck();
        panel.CheckValue();
        scene.Host.StepSeconds(1.1f);

        Assert.Equal("", scene.Calls);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void A_second_offer_resets_the_panel_and_every_callback_runs_once()
    {
        using var scene = new PublisherScene();
        int first = 0, second = 0;
        var panel = Offer(scene, () => first++);
        for (int i = 0; i < 6; i++) panel.TouchCheck();
        panel.CheckValue(); // close scheduled

        // The first offer's close is still pending here. The new offer settles the first callback
        // at once and takes over the same panel with an empty bar.
        CheckTouch.Show(() => second++);
        Assert.Same(panel, CheckTouch.Instance);
        Assert.Equal(0f, panel.slider!.Value);
        Assert.Equal(1, first); // replaced: its caller is not left waiting
        scene.Host.StepSeconds(1.1f);
        Assert.Equal((1, 1), (first, second)); // the scheduled close runs the new callback
        Assert.False(panel.Object.IsActiveSelf);

        CheckTouch.Show(null); // no callback: it still works and closes
        for (int i = 0; i < 6; i++) panel.TouchCheck();
        panel.CheckValue();
        scene.Host.StepSeconds(1.1f);
        Assert.False(panel.Object.IsActiveSelf);
        Assert.Equal((1, 1), (first, second));
    }

    [Fact]
    public void A_panel_that_goes_away_before_closing_still_calls_back_once()
    {
        using var scene = new PublisherScene();
        int runs = 0;
        var panel = Offer(scene, () => runs++);
        // No tap was made, so no close is scheduled and the callback can come only from the panel
        // going away.
        SceneObject.Destroy(panel.Object);
        scene.Host.StepSeconds(2f);
        Assert.Equal(1, runs);

        CheckTouch.Show(() => runs++); // a new panel is made for the next offer
        Assert.NotSame(panel, CheckTouch.Instance);
        Assert.True(CheckTouch.Instance!.Object.IsActiveInScene);
    }

    [Fact]
    public void The_panel_survives_a_scene_load_and_serves_the_next_offer()
    {
        using var scene = new PublisherScene();
        var panel = Offer(scene, null);
        scene.Host.Step();
        // Index 1 is the scene named Second, which builds nothing, so a panel active afterwards
        // was carried over.
        scene.Host.Engine.Scenes.Load(1);
        scene.Host.StepFrames(2);
        Assert.True(panel.Object.IsActiveInScene);
        CheckTouch.Show(null);
        Assert.Same(panel, CheckTouch.Instance);
    }

    [Theory]
    [InlineData("2025-11-05T10:00:00", "")]                    // a weekday before the end: the callback only
    [InlineData("2026-12-23T10:00:00", "ShowBanner,ChaPing")] // past the end: a native advert stands in
    public void With_the_launch_configuration_no_panel_shows(string now, string calls)
    {
        using var scene = new PublisherScene();
        var moment = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        AdManager.LocalNow = () => moment;
        int runs = 0;
        CheckTouch.Show(() => runs++);
        // Checked before any step: the callback runs inside Show itself, while the native calls
        // are read only after time has passed.
        Assert.Equal(1, runs);
        scene.Host.StepSeconds(1.1f);
        Assert.Equal(calls, scene.Calls);
        Assert.False(CheckTouch.Instance.Exists());
    }

    [Fact]
    public void The_chest_setting_turns_the_panel_on()
    {
        using var scene = new PublisherScene();
        scene.Host.Engine.Store.WriteInt(StoreKeys.AdChestPanel, 1);
        // The flag is static and outlives the manager, so it still reads true after the destroy;
        // the stored 1 takes effect only when the next manager is made.
        SceneObject.DestroyNow(AdManager.Instance.Object);
        Assert.True(AdManager.IsNativeReplace);
        _ = AdManager.Instance; // a new manager reads the settings
        Assert.False(AdManager.IsNativeReplace);
    }
}
