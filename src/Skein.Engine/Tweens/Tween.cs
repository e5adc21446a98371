namespace Skein.Engine;

/// <summary>
/// Something that changes over time: it waits its delay, then runs for its duration, applying eased progress,
/// and then completes (its completion callback runs on the game thread, in the tween phase of the frame).
/// One that stops without completing (cancelled, its object gone or switched off, its sequence killed) runs
/// its cut-short callback instead, inside the call or the update that stopped it.
/// Made by the extension methods and the <see cref="Tweens"/> facade, which hand it to the tween system;
/// the system starts it at its next update (so even a zero-length tween completes there, never inside the
/// call that made it). Setters chain: <c>t.MoveTo(p, 1).WithEase(Ease.Linear).WhenDone(Done)</c>.
/// </summary>
public abstract class Tween
{
    private float _time;            // seconds since the tween started running, delay included
    private bool _begun;            // the delay has passed and start values were taken
    private TweenState _state = TweenState.Playing;

    internal float Duration;
    internal float DelaySeconds;
    internal Ease EaseKind = Ease.OutQuad;
    internal Action? CompleteAction;
    internal Action? CutShortAction;
    internal bool Unscaled;
    internal SceneObject? Link;
    internal Sequence? Parent;
    internal int BornFrame = -1;
    internal TweenSystem? System;

    protected Tween(float duration)
    {
        Duration = float.IsFinite(duration) && duration > 0 ? duration : 0f;
    }

    /// <summary>Still running or waiting for its delay: not completed and not killed.</summary>
    public bool IsActive => _state == TweenState.Playing;
    /// <summary>Delay plus duration, in seconds.</summary>
    public float TotalDuration => DelaySeconds + Duration;
    /// <summary>Seconds run so far, delay included.</summary>
    public float Elapsed => _time;

    /// <summary>Stops the tween where it stands; with <paramref name="complete"/> it first jumps to its end and runs its callback.</summary>
    public void Cancel(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) { Complete(); return; }
        Kill();
    }

    /// <summary>Jumps to the end now: the end value is applied and the completion callback runs inside this call.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        GoTo(TotalDuration);
    }

    /// <summary>Moves the tween's clock to <paramref name="time"/> seconds (delay included) and applies the value there.</summary>
    internal void GoTo(float time)
    {
        if (!IsActive) return;
        if (!Alive()) { Kill(); return; }
        _time = time;
        if (_time < DelaySeconds) return;
        if (!_begun) { _begun = true; Begin(); }
        float local = _time - DelaySeconds;
        bool done = local >= Duration;
        Sample(done ? Duration : local);
        if (done && IsActive) Finish();
    }

    private void Kill()
    {
        _state = TweenState.Killed;
        OnKilled();
        CutShortAction?.Invoke(); // like the completion callback, a fault here is reported by the caller
    }

    private void Finish()
    {
        _state = TweenState.Completed;
        CompleteAction?.Invoke(); // a fault here is reported by the caller: the tween system or the game code that completed it
    }

    /// <summary>Whether the link object and the target still live; a tween whose target is gone just stops.</summary>
    private bool Alive() => (Link == null || (!Link.IsDestroyed && Link.IsActiveInScene)) && TargetAlive();

    /// <summary>Runs once, when the delay has passed: start values are read here.</summary>
    protected virtual void Begin() { }

    /// <summary>Applies the state at <paramref name="local"/> seconds after the delay (0..Duration).</summary>
    protected virtual void Sample(float local)
        => Apply(Easing.Evaluate(EaseKind, Duration > 0 ? local / Duration : 1f));

    /// <summary>Applies eased progress (0 at the start, 1 at the end; back and elastic curves overshoot).</summary>
    protected abstract void Apply(float progress);

    protected virtual bool TargetAlive() => true;

    protected virtual void OnKilled() { }

    /// <summary>Whether the tween changes or is tied to <paramref name="obj"/> (for <see cref="Tweens.CancelAll"/>).</summary>
    internal virtual bool Concerns(SceneObject obj) => Link == obj;

    private enum TweenState : byte { Playing, Completed, Killed }
}

/// <summary>Chained settings of a tween; each returns the tween itself with its own type.</summary>
public static class TweenSettings
{
    public static T WithEase<T>(this T tween, Ease ease) where T : Tween { tween.EaseKind = ease; return tween; }

    /// <summary>Waits <paramref name="seconds"/> before running; in a sequence the delay comes before the tween's slot.</summary>
    public static T WithDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.DelaySeconds = float.IsFinite(seconds) && seconds > 0 ? seconds : 0f;
        return tween;
    }

    /// <summary>Sets the callback that runs when the tween completes (replacing an earlier one).</summary>
    public static T WhenDone<T>(this T tween, Action? callback) where T : Tween { tween.CompleteAction = callback; return tween; }

    /// <summary>Sets the callback that runs when the tween stops without completing (replacing an earlier one).</summary>
    public static T WhenCutShort<T>(this T tween, Action? callback) where T : Tween { tween.CutShortAction = callback; return tween; }

    /// <summary>Runs on unscaled time: the game time scale (pauses included) does not slow it.</summary>
    public static T OnUnscaledTime<T>(this T tween, bool unscaled = true) where T : Tween { tween.Unscaled = unscaled; return tween; }

    /// <summary>Ties the tween to <paramref name="obj"/>: it is killed (without completing) when the object is destroyed or deactivated.</summary>
    public static T BindTo<T>(this T tween, SceneObject? obj) where T : Tween { tween.Link = obj; return tween; }
}
