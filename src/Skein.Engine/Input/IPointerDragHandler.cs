namespace Skein.Engine;

/// <summary>Called every frame while the pointer stays down after a press on this object, from the frame after the press.</summary>
public interface IPointerDragHandler
{
    void OnPointerDrag(PointerEvent e);
}
