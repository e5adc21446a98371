namespace Skein.Engine;

/// <summary>
/// Called on the pressed object after the release of a press that stayed a click: the pointer never went
/// further than <see cref="PointerSystem.ClickSlop"/> from where it went down. The release handlers run first.
/// </summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
