/*
 * Checks the freeze power-up: its stock, its hold on the countdown, its effect on the cut, the
 * blinking indicator and the missile that flies to the timer. Most tests start a freeze and step
 * frame by frame, reading the timer and the HUD against the engine clock. A freeze is started
 * either through the inventory, which spends one, or by raising PowerUP_Freeze directly.
 */
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Game;

public class FreezeTests
{
    [Fact]
    public void Freeze_holds_the_countdown_spends_one_and_locks_the_cut_for_its_length()
    {
        using var scene = new HudTestScene(timeLimit: 37);
        var hud = scene.Hud;
        EventManager.GameStart.Raise();
        Assert.True(hud.btn_ropeCutAxe!.Interactable);

        scene.Inventory.ActivatePowerUp(PowerUps.FreezeTime);
        Assert.Equal(2, scene.Inventory.freezeCount);
        // The new count is in the store as soon as the call returns, with no frame stepped.
        Assert.Equal(2, scene.Host.Engine.Store.ReadInt(PowerUpController.FreezePowerupKey));
        Assert.False(hud.btn_ropeCutAxe.Interactable);
        Assert.True(hud.btn_freezePowerUp!.Interactable);
        Assert.Equal(PowerUps.None, scene.Inventory.currentPowerUP);

        // The freeze button stays usable during a freeze, so the guard against spending a second
        // one must sit in the activation itself.
        scene.Inventory.ActivatePowerUp(PowerUps.FreezeTime); // ignored while a freeze runs
        Assert.Equal(2, scene.Inventory.freezeCount);

        double start = scene.Host.Engine.Clock.Now;
        bool effectSeen = false;
        while (scene.Timer.IsFrozen)
        {
            scene.Host.Step();
            Assert.Equal(37f, scene.Timer.timeLeft);
            double t = scene.Host.Engine.Clock.Now - start;
            // The effect appears about 0.8 s after activation. Times from 0.79 to 0.85 are left
            // unchecked to allow for frame steps.
            if (t < 0.79) Assert.False(hud.freezeEffect!.IsActiveSelf);
            if (t > 0.85 && scene.Timer.IsFrozen) { Assert.True(hud.freezeEffect!.IsActiveSelf); effectSeen = true; }
            Assert.True(t < 11.5, "the freeze did not end");
        }
        // Without this the test would pass even if the freeze ended before the effect was ever
        // looked at.
        Assert.True(effectSeen);
        // About 0.8 s until the effect appears and 10 s after that.
        Assert.InRange(scene.Host.Engine.Clock.Now - start, 10.8, 10.9);

        scene.Host.Step();
        Assert.False(hud.freezeEffect!.IsActiveSelf);
        Assert.True(hud.btn_ropeCutAxe.Interactable);
        Assert.Equal(0f, hud.freezeSelectionHighlight!.Alpha);

        // The countdown begins a full second after the freeze: 0.9 s later it still reads 37, and
        // 0.2 s after that it has dropped to 36.
        scene.Host.StepSeconds(0.9f);
        Assert.Equal(37f, scene.Timer.timeLeft);
        scene.Host.StepSeconds(0.2f);
        Assert.Equal(36f, scene.Timer.timeLeft);
    }

    [Fact]
    public void A_cut_selected_when_the_freeze_begins_comes_back_after_it()
    {
        using var scene = new HudTestScene();
        scene.Inventory.ActivatePowerUp(PowerUps.swipeCutRope);
        // The event is raised directly while the cut is still selected. The cut has to be put
        // aside for the freeze and selected again once it ends.
        EventManager.PowerUP_Freeze.Raise();
        Assert.Equal(PowerUps.None, scene.Inventory.currentPowerUP);
        Assert.Equal(0f, scene.Hud.cutSelectionHighlight!.Alpha);
        Assert.True(scene.Host.StepUntil(() => !scene.Timer.IsFrozen, 12f));
        scene.Host.Step();
        Assert.Equal(PowerUps.swipeCutRope, scene.Inventory.currentPowerUP);
        Assert.Equal(1f, scene.Hud.cutSelectionHighlight.Alpha);
    }

    [Theory]
    [InlineData(10f, 7.5)]
    [InlineData(2.5f, 0.0)]  // no steady phase: the first toggle (off) comes inside the call
    [InlineData(1f, 0.0)]
    public void Indicator_holds_then_blinks_thirteen_times(float duration, double blinkFrom)
    {
        using var scene = new HudTestScene();
        var hud = scene.Hud;
        var highlight = hud.freezeSelectionHighlight!;
        double start = scene.Host.Engine.Clock.Now;
        hud.ShowFreezeSelection(duration);
        // The blinking starts 2.5 s before the duration is over, so 10 gives 7.5 s of steady
        // light. At 2.5 or less nothing is left, and the highlight is already off when the call
        // returns.
        Assert.Equal(blinkFrom > 0 ? 1f : 0f, highlight.Alpha);

        var changes = new List<(double t, float alpha)>();
        // That first toggle happened before the loop could see it, so it is entered by hand to
        // keep the count at thirteen.
        if (blinkFrom == 0) changes.Add((0, 0f));
        float last = highlight.Alpha;
        while (hud.FreezeIndicatorRoutine != null)
        {
            scene.Host.Step();
            // Records the time and the new value, and in the same expression makes that value the
            // one to compare with next.
            if (highlight.Alpha != last) changes.Add((scene.Host.Engine.Clock.Now - start, last = highlight.Alpha));
            Assert.True(scene.Host.Engine.Clock.Now - start < duration + 5, "the indicator did not end");
        }
        double end = scene.Host.Engine.Clock.Now - start;

        Assert.Equal(13, changes.Count);                    // off, on, ..., off
        // Changes alternate from off at index 0, so an odd number of them ends with the highlight
        // off.
        for (int i = 0; i < changes.Count; i++) Assert.Equal(i % 2 == 0 ? 0f : 1f, changes[i].alpha);
        Assert.InRange(changes[0].t, blinkFrom, blinkFrom + 0.05);
        // The blinking takes 2.6 s, or 0.2 s for each of the thirteen toggles, whatever the
        // duration. An indicator asked for 1 s therefore runs longer than that.
        Assert.InRange(end, blinkFrom + 2.6, blinkFrom + 2.7);
        Assert.Equal(0f, highlight.Alpha);
    }

    [Fact]
    public void The_missile_starts_at_the_freeze_button_and_only_its_end_is_lifted()
    {
        using var scene = new HudTestScene();
        var camera = Camera.Main!;
        // The middle of an element's screen rectangle, turned into a world point at depth 0.
        System.Numerics.Vector3 Centre(UIElement e) => camera.ScreenToWorld(new(e.ScreenRect.X + e.ScreenRect.Width / 2, e.ScreenRect.Y + e.ScreenRect.Height / 2, 0));
        var start = Centre(scene.Hud.btn_freezePowerUp!);
        // Only the target is moved 10 along z; the start is compared with the plain centre of the
        // button.
        var end = Centre(scene.Hud.txt_Timer!) + new System.Numerics.Vector3(0, 0, 10);

        scene.Inventory.ActivatePowerUp(PowerUps.FreezeTime);
        var missile = SceneObject.Find("SnowMissile")!;
        Assert.Equal(start, missile.Transform.Position);
        var path = new List<System.Numerics.Vector3>();
        // The position is noted before each step, so the last entry is where the missile was just
        // before it was destroyed. That can be a little short of the target, hence the tolerance
        // of 0.5.
        while (!missile.IsDestroyed) { path.Add(missile.Transform.Position); scene.Host.Step(); }
        Assert.True(System.Numerics.Vector3.Distance(end, path[^1]) < 0.5f, $"ends at {path[^1]}, not {end}");
    }
}
