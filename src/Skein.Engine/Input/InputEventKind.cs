namespace Skein.Engine;

/// <summary>A change of the primary pointer's button or of a key.</summary>
public enum InputEventKind : byte { PointerDown, PointerUp, KeyDown, KeyUp }
