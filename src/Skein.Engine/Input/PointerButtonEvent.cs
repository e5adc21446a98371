using System.Numerics;

namespace Skein.Engine;

/// <summary>One press or release of the primary pointer, where the pointer was when it happened.</summary>
public readonly record struct PointerButtonEvent(bool Down, Vector2 Position);
