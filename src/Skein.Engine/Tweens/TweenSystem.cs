namespace Skein.Engine;

/// <summary>Advances every running tween once per frame.</summary>
public sealed class TweenSystem : EngineSystem
{
}
