namespace Skein.Engine;

/// <summary>Tweens of a UI group.</summary>
public static class UIGroupTweens
{
    /// <summary>Fades the group's alpha to <paramref name="alpha"/> (0..1) from where it stands when the tween begins.</summary>
    public static Tween FadeTo(this UIGroup group, float alpha, float seconds)
    {
        var system = GameEngine.Require.Tweens;
        if (group == null)
        {
            Log.Warning("FadeTo was asked for without a UI group; it only waits.");
            return system.Add(new DelayTween(0f));
        }
        return system.Add(new GroupFadeTween(group, Math.Clamp(alpha, 0f, 1f), seconds));
    }
}
