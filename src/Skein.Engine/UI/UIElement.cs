namespace Skein.Engine;

/// <summary>
/// Base of the UI components (images, labels, buttons, sliders): its layout is the object's
/// <see cref="UIRect"/> (added on first use if missing), and its effective alpha, interactable and
/// blocking come from the UI groups up to the canvas.
/// </summary>
public abstract class UIElement : Component
{
    private UIRect? _rect;

    /// <summary>The object's layout rectangle.</summary>
    public UIRect Rect
    {
        get
        {
            if (_rect == null || _rect.IsDestroyed) _rect = Get<UIRect>() ?? Object.Add<UIRect>();
            return _rect;
        }
    }

    /// <summary>The element on screen in pixels, origin top-left.</summary>
    public Rect ScreenRect => Rect.ScreenRect;

    /// <summary>Screen pixels per canvas unit here: multiply font sizes and corner radii by it to draw.</summary>
    public float PixelScale => Rect.PixelScale;

    /// <summary>Whether this kind of element can take the pointer at all (images, buttons and sliders; not labels).</summary>
    public bool CatchesPointer { get; set; }

    /// <summary>The focusable control with the highest priority on a screen gets the keyboard's first focus.</summary>
    public int FocusPriority { get; set; }

    protected UIElement(bool catchesPointer) { CatchesPointer = catchesPointer; }

    /// <summary>Product of the alphas of the UI groups on this object and its parents up to the canvas.</summary>
    public float EffectiveAlpha
    {
        get { UIGroup.Resolve(Object, out float a, out _, out _); return a; }
    }

    /// <summary>Whether every UI group up to the canvas is interactable.</summary>
    public bool IsInteractableInTree
    {
        get { UIGroup.Resolve(Object, out _, out bool interactable, out _); return interactable; }
    }

    /// <summary>
    /// Whether a press here is taken by the UI: a raycast target, live, every group up the tree blocks input,
    /// and the groups have not faded it out entirely (effective alpha above 0).
    /// </summary>
    public bool BlocksPointer
    {
        get
        {
            if (!CatchesPointer || !IsLive) return false;
            UIGroup.Resolve(Object, out float a, out _, out bool blocks);
            return blocks && a > 0f;
        }
    }
}
