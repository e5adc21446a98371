using Skein.Engine;

namespace Skein.Game;

/// <summary>Marks a rope whose colour may be changed; it has no steps of its own.</summary>
public class RopeColorChanger : Component
{
}
