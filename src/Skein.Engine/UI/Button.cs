namespace Skein.Engine;

/// <summary>
/// A pressable UI element. A press on it followed by a release over it is a click, which invokes
/// <see cref="OnClick"/> when the button and every UI group up the tree are interactable. The renderer
/// tints the object's image with <see cref="CurrentTint"/> (see <see cref="Image.DrawColor"/>).
/// </summary>
public sealed class Button : UIElement, IPointerPressHandler, IPointerReleaseHandler
{
    public Button() : base(catchesPointer: true) { }

    public bool Interactable { get; set; } = true;
    public UIAction OnClick { get; } = new();

    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Held down after a press on it, until the release.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Whether a click would be taken now: the button and all groups up the tree are interactable.</summary>
    public bool IsInteractableNow => Interactable && IsInteractableInTree;

    /// <summary>The tint for the current state: disabled, pressed or normal.</summary>
    public Color CurrentTint => !IsInteractableNow ? DisabledTint : IsPressed ? PressedTint : NormalTint;

    void IPointerPressHandler.OnPointerPress(PointerEvent e) => IsPressed = IsInteractableNow;

    void IPointerReleaseHandler.OnPointerRelease(PointerEvent e)
    {
        bool wasPressed = IsPressed;
        IsPressed = false;
        if (!wasPressed || !IsInteractableNow) return;
        if (Engine.Pointer.UITargetAt(e.Position) == Object) OnClick.Raise();
    }

    protected internal override void OnDisabled() => IsPressed = false;
}
