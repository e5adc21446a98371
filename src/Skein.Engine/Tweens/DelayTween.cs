namespace Skein.Engine;

/// <summary>A tween that changes nothing: it only waits and then runs its completion callback.</summary>
internal sealed class DelayTween(float seconds) : Tween(seconds)
{
    protected override void Apply(float progress) { }
}
