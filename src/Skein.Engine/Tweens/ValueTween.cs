namespace Skein.Engine;

/// <summary>Hands a float running from one value to another to a callback every update.</summary>
internal sealed class ValueTween(float from, float to, float seconds, Action<float> apply) : Tween(seconds)
{
    protected override void Apply(float progress) => apply(from + (to - from) * progress);
}
