using System.Collections;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The level's countdown: loads the limit when enabled, counts down in whole seconds of game time from the
/// first press on a climber, stops on a win and raises <c>GameOver</c> when the time runs out. It also runs
/// the freeze, which pauses the count.
/// </summary>
public class TimeManager : Singleton<TimeManager>
{
    /// <summary>The timer display's animation; the freeze switches it off and on again.</summary>
    public Animator? animator;
    public LevelTimes? levelTimes;
    public float coolDownTime = 10f;
    /// <summary>Seconds left in the level; only ever whole numbers.</summary>
    public float timeLeft;
    public SceneObject? cameraFreezeOverlay;
    private bool freeze;

    private static readonly WaitSeconds _oneSecond = new(1f);

    public bool IsFrozen => freeze;

    /// <summary>The level's whole limit in seconds, as loaded when the component was enabled.</summary>
    public int TimeLimit { get; private set; }

    protected override void OnEnabled()
    {
        int limit;
        if (levelTimes != null) limit = levelTimes.GetTime();
        else
        {
            Log.Warning($"TimeManager: no level time table on \"{Name}\"; the limit is {LevelTimes.FallbackSeconds} s");
            limit = LevelTimes.FallbackSeconds;
        }
        freeze = false;
        TimeLimit = limit;
        timeLeft = limit;
        EventManager.GameStart.Subscribe(StartCount);
        EventManager.GameWin.Subscribe(StopCounter);
        EventManager.PowerUP_Freeze.Subscribe(Freeze);
    }

    protected override void OnDisabled()
    {
        EventManager.GameStart.Unsubscribe(StartCount);
        EventManager.GameWin.Unsubscribe(StopCounter);
        EventManager.PowerUP_Freeze.Unsubscribe(Freeze);
    }

    /// <summary>Starts the count again from what is left (its next tick one second later).</summary>
    public void StartCount()
    {
        StopAllRoutines();
        StartRoutine(CountDown());
    }

    private void StopCounter() => StopAllRoutines();

    private IEnumerator CountDown()
    {
        while (timeLeft > 0 && !freeze)
        {
            yield return _oneSecond;
            timeLeft = Math.Max(timeLeft - 1, 0);
            if (timeLeft <= 0) EventManager.GameOver.Raise();
        }
    }

    private void Freeze()
    {
        if (freeze) return;
        StopAllRoutines();
        StartRoutine(FreezePowerUP());
    }

    // The pause itself. Spending the power-up and the HUD's freeze display are added by the power-up code.
    private IEnumerator FreezePowerUP()
    {
        freeze = true;
        if (animator != null) animator.IsEnabled = false;
        float timer = coolDownTime;
        var camera = Camera.Main;
        yield return FreezeTimeline.MissileFlight;

        if (camera != null) camera.Transform.ShakePosition(0.1f, 1f, 10, 10f);
        cameraFreezeOverlay?.Switch(true);
        yield return FreezeTimeline.OverlayFlash;

        cameraFreezeOverlay?.Switch(false);
        while (timer > 0)
        {
            timer -= Clock.Delta;
            yield return null;
        }

        if (animator != null) animator.IsEnabled = true;
        freeze = false;
        StartCount();
    }
}
