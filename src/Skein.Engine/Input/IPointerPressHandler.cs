namespace Skein.Engine;

/// <summary>Called on a component of the object the primary pointer went down on (a UI element or a collider).</summary>
public interface IPointerPressHandler
{
    void OnPointerPress(PointerEvent e);
}
