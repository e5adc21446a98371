using System.Numerics;

namespace Skein.Engine;

/// <summary>One change of the pointer button or of a key, with the pointer position (render pixels) at the time.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Key Key, Vector2 Position);
