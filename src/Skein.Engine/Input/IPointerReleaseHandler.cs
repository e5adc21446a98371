namespace Skein.Engine;

/// <summary>Called on the object that was pressed when the pointer goes up, wherever the pointer is then.</summary>
public interface IPointerReleaseHandler
{
    void OnPointerRelease(PointerEvent e);
}
