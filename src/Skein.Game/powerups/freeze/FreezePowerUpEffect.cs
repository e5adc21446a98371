using System.Collections;
using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// What a freeze does besides pausing the countdown (the pause itself is <see cref="TimeManager"/>'s):
/// it spends one freeze, disarms a selected rope cut for the freeze's length, locks the cut button and shows
/// the freeze indicator, fires the snow missile from the freeze button to the timer and shows the HUD's
/// freeze effect from the end of the frost flash (<see cref="FreezeTimeline"/>) until the countdown runs again; then it undoes the HUD changes and gives the
/// cut selection back if a cut is still owned. It follows the freeze that <c>PowerUP_Freeze</c> starts and
/// ignores raises while one runs, as the countdown does.
/// </summary>
public class FreezePowerUpEffect : Component
{
    private bool _running;

    public bool Running => _running;

    protected override void OnEnabled() => EventManager.PowerUP_Freeze.Subscribe(Freeze);

    protected override void OnDisabled() => EventManager.PowerUP_Freeze.Unsubscribe(Freeze);

    // Runs before or after the countdown's own handler in the same raise; either way the countdown starts a
    // freeze exactly when none is running, which is when this one is not running either.
    private void Freeze()
    {
        var time = TimeManager.Instance;
        if (_running || time == null || !time.IsLive) return;
        _running = true;
        StartRoutine(FreezePowerUP(time));
    }

    private IEnumerator FreezePowerUP(TimeManager time)
    {
        var inventory = PowerUpController.Instance;
        inventory?.ConsumePowerUp(PowerUps.FreezeTime, 1);
        bool shouldRestoreCutSelection = inventory != null && inventory.currentPowerUP == PowerUps.swipeCutRope;
        if (shouldRestoreCutSelection) inventory!.ChangeCurrentPowerUp(PowerUps.None);

        var hud = IPowerUpHud.Find();
        if (hud != null)
        {
            hud.LockCutPowerUpDuringFreeze();
            hud.ShowFreezeSelection(time.coolDownTime);
        }
        FireSnowMissile(hud);
        yield return FreezeTimeline.MissileFlight;
        yield return FreezeTimeline.OverlayFlash;  // the countdown shakes the camera and flashes the frost overlay meanwhile

        hud?.FreezeEffect?.Switch(true);
        while (time.Exists() && time.IsFrozen) yield return null;

        hud?.FreezeEffect?.Switch(false);
        if (hud is Component { IsDestroyed: false })
        {
            hud.HideFreezeSelection();
            hud.UnlockCutPowerUpAfterFreeze();
        }
        if (shouldRestoreCutSelection && inventory.Exists() && inventory.cutRopeCount >= 1)
            inventory.ChangeCurrentPowerUp(PowerUps.swipeCutRope);
        _running = false;
    }

    /// <summary>From the freeze button to the timer; only the end is lifted 10 units toward the view.</summary>
    private static void FireSnowMissile(IPowerUpHud? hud)
    {
        var camera = Camera.Main;
        var effects = EffectsManager.Instance;
        if (camera == null || effects == null || hud?.FreezeButton == null || hud.TimerLabel == null) return;
        var start = camera.ScreenToWorld(ScreenPoint(hud.FreezeButton));
        var end = camera.ScreenToWorld(ScreenPoint(hud.TimerLabel)) + new Vector3(0, 0, 10);
        effects.PlayEffect(effects.snowMissile, start, end, FreezeTimeline.MissileSeconds);
    }

    private static Vector3 ScreenPoint(UIElement element)
    {
        var r = element.ScreenRect;
        return new Vector3(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f, 0f);
    }
}
