namespace Skein.Engine;

/// <summary>
/// Something in the world that the keyboard and gamepad focus can land on, beside the UI's buttons and
/// sliders (a piece on a board). It says where it is on screen and what submitting it does; while
/// <see cref="IsCapturingFocus"/> holds, it takes the moves, submit and cancel itself (a piece being
/// carried by keys moves its target instead of the focus), and the ring is drawn around its
/// <see cref="FocusRect"/>. A target under a UI element that blocks the pointer is not focusable.
/// </summary>
public abstract class FocusTarget : Component
{
    /// <summary>Whether the focus may land here now.</summary>
    public virtual bool CanFocus => true;

    /// <summary>Where the ring goes, screen pixels.</summary>
    public abstract Rect FocusRect { get; }

    /// <summary>The highest priority on the screen gets the first focus; ties go to the reading order.</summary>
    public virtual int FocusPriority => 0;

    /// <summary>While true, moves, submit and cancel come here instead of moving the focus.</summary>
    public virtual bool IsCapturingFocus => false;

    public virtual void OnFocusSubmit() { }
    public virtual void OnFocusMove(NavAction direction) { }
    public virtual void OnFocusCancel() { }

    protected internal override void OnEnabled() => Engine.Focus.Targets.Add(this);
    protected internal override void OnDisabled() => Engine.Focus.Targets.Remove(this);
}
