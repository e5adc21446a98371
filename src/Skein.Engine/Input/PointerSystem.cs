namespace Skein.Engine;

/// <summary>Routes the primary pointer to UI first, then to the collider under it in the world.</summary>
public sealed class PointerSystem : EngineSystem
{
}
