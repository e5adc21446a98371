using System.Numerics;

namespace Skein.Engine;

/// <summary>
/// A viewport whose first child (the content) is taller than it: the mouse wheel over it and a drag on it
/// move the content up and down within its height. The renderer clips everything below the area to its
/// rectangle. The content's height is <see cref="ContentHeight"/> when set, else the estimated height of a
/// text label on the content object.
/// </summary>
public sealed class ScrollArea : UIElement, IPointerPressHandler, IPointerDragHandler
{
    /// <summary>Canvas units per wheel notch.</summary>
    public const float WheelStep = 60f;

    public ScrollArea() : base(catchesPointer: true) { }

    /// <summary>The content's height in canvas units; 0 means: measure its text label.</summary>
    public float ContentHeight { get; set; }

    /// <summary>
    /// Whether the keys may focus the area itself and scroll it with the arrows. Off where the content's own
    /// controls take the focus and the area keeps the focused one in view (a grid of buttons).
    /// </summary>
    public bool TakesFocus { get; set; } = true;

    /// <summary>How far the content is moved up, 0 to <see cref="MaxOffset"/>.</summary>
    public float Offset { get; private set; }

    public float MaxOffset { get; private set; }

    private UIRect? Content => Transform.ChildCount > 0 ? Transform.GetChild(0).Object.Get<UIRect>() : null;

    public void ScrollTo(float offset)
    {
        var content = Content;
        if (content == null) return;
        float viewport = Rect.ScreenRect.Height / MathF.Max(0.0001f, Rect.PixelScale);
        float height = ContentHeight > 0 ? ContentHeight : MeasuredHeight(content);
        MaxOffset = MathF.Max(0f, height - viewport);
        Offset = Math.Clamp(float.IsFinite(offset) ? offset : 0f, 0f, MaxOffset);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.Size = new Vector2(content.Size.X, MathF.Max(height, viewport));
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, Offset);
    }

    private static float MeasuredHeight(UIRect content)
    {
        var label = content.Get<TextLabel>();
        if (label == null) return 0f;
        float width = content.ScreenRect.Width / MathF.Max(0.0001f, content.PixelScale);
        return TextMetrics.EstimateHeight(label, width);
    }

    protected internal override void OnUpdate()
    {
        float wheel = Engine.Input.ScrollDelta.Y;
        if (wheel != 0 && ScreenRect.Contains(Engine.Input.PointerPosition)) ScrollTo(Offset - wheel * WheelStep);
        else ScrollTo(Offset); // follows a window or text change
    }

    void IPointerPressHandler.OnPointerPress(PointerEvent e) { }

    void IPointerDragHandler.OnPointerDrag(PointerEvent e)
    {
        // Screen y grows downwards: dragging up (negative delta) moves the content up.
        ScrollTo(Offset - e.Delta.Y / MathF.Max(0.0001f, PixelScale));
    }
}
