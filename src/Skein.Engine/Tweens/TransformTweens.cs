using System.Numerics;

namespace Skein.Engine;

/// <summary>Tweens of a transform. Start values are read when the tween begins (after its delay).</summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="target"/>.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 target, float seconds)
        => Add(transform == null ? null : new TransformTween(transform, TransformChannel.Position, target, seconds));

    /// <summary>Moves the position relative to the parent to <paramref name="target"/>.</summary>
    public static Tween LocalMoveTo(this Transform transform, Vector3 target, float seconds)
        => Add(transform == null ? null : new TransformTween(transform, TransformChannel.LocalPosition, target, seconds));

    /// <summary>Scales the local scale to <paramref name="target"/>.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 target, float seconds)
        => Add(transform == null ? null : new TransformTween(transform, TransformChannel.LocalScale, target, seconds));

    /// <summary>
    /// Shakes the local position in the x–y plane by up to <paramref name="strength"/>, fading out over
    /// <paramref name="seconds"/>, <paramref name="movesPerSecond"/> moves per second; it ends where it began.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float seconds, float strength, int movesPerSecond = 10, float spreadDegrees = 90f)
    {
        var system = GameEngine.Require.Tweens;
        if (transform == null) return Missing();
        return system.Add(new ShakeTween(transform, seconds, strength, movesPerSecond, spreadDegrees, system.NextShakeSeed()));
    }

    private static Tween Add(TransformTween? tween) => tween == null ? Missing() : GameEngine.Require.Tweens.Add(tween);

    private static Tween Missing()
    {
        Log.Warning("A transform tween was asked for without a transform; it only waits.");
        return GameEngine.Require.Tweens.Add(new DelayTween(0f));
    }
}
