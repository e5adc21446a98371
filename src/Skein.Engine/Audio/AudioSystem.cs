namespace Skein.Engine;

/// <summary>Hands clips to the platform's audio output and records what played when.</summary>
public sealed class AudioSystem : EngineSystem
{
}
