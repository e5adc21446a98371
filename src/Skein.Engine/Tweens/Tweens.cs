namespace Skein.Engine;

/// <summary>Game-facing tween makers of the current engine.</summary>
public static class Tweens
{
    private static TweenSystem System => GameEngine.Require.Tweens;

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/> of game time (in the tween phase).</summary>
    public static Tween Delay(float seconds, Action callback) => System.Add(new DelayTween(seconds).WhenDone(callback));

    /// <summary>An empty sequence; fill it in the same frame with Append, Join, ThenWait, ThenDo.</summary>
    public static Sequence Sequence() => System.Add(new Sequence());

    /// <summary>Hands a value running from <paramref name="from"/> to <paramref name="to"/> to <paramref name="apply"/> every update.</summary>
    public static Tween Value(float from, float to, float seconds, Action<float> apply)
    {
        if (apply == null)
        {
            Log.Warning("Tweens.Value needs a callback to apply the value; nothing runs.");
            return System.Add(new DelayTween(seconds));
        }
        return System.Add(new ValueTween(from, to, seconds, apply));
    }

    /// <summary>Kills every tween tied to or changing <paramref name="obj"/>; returns how many.</summary>
    public static int CancelAll(SceneObject obj, bool complete = false) => obj == null ? 0 : System.CancelAll(obj, complete);
}
