using System.Numerics;

namespace Skein.Engine;

/// <summary>
/// What a pointer handler is told: where the pointer is (pixels, origin top left), how far it moved since the
/// last event of the same press (zero on the press itself), and which pointer it is (0 for the primary one).
/// <see cref="IsDrag"/> says whether the press has become a drag: the pointer went further than
/// <see cref="PointerSystem.ClickSlop"/> from where it went down (a drag stays one if the pointer comes back).
/// </summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, int PointerId)
{
    public bool IsDrag { get; init; }
}
