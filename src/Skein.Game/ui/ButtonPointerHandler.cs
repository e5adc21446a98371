using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Tracks whether the pointer behind a button press is still down, from the fingers on the screen (the
/// mouse counts as finger 0 while held). The table of fingers is rebuilt at most once per frame.
/// <see cref="Key"/> lets a key stand in for a tap on a component's object.
/// </summary>
public sealed class ButtonPointerHandler
{
    private static readonly Dictionary<int, FingerPhase> touchs = new();
    private static int currentFrame;
    private PointerEvent? data;

    public void SetData(PointerEvent pointerData) => data = pointerData;
    public PointerEvent? GetData() => data;
    public bool ContainsData() => data.HasValue;
    public void ClearData() => data = null;

    /// <summary>Fills the table with the fingers now on the screen.</summary>
    public static void Reset()
    {
        touchs.Clear();
        for (int i = 0; i < Pointer.TouchCount; i++)
        {
            var touch = Pointer.TouchAt(i);
            touchs[touch.PointerId] = touch.Phase;
        }
    }

    /// <summary>Back to launch state: no fingers seen, no frame asked.</summary>
    internal static void ResetClassState()
    {
        touchs.Clear();
        currentFrame = 0;
    }

    /// <summary>True once the press's finger has left the screen (or was lost); false with no press data.</summary>
    public bool IsUp()
    {
        if (data is not { } pressed) return false;
        if (currentFrame != Clock.FrameNumber)
        {
            Reset();
            currentFrame = Clock.FrameNumber;
        }
        return !touchs.TryGetValue(pressed.PointerId, out var phase) || phase is FingerPhase.WentUp or FingerPhase.Lost;
    }

    /// <summary>A key standing in for a tap: its press and release reach the component's object.</summary>
    public static void Key(Component component, Key key)
    {
        if (key == Skein.Engine.Key.None || component == null) return;
        var e = new PointerEvent(Pointer.Position, default, InputState.MousePointerId);
        var pointer = component.Engine.Pointer;
        if (Keyboard.WentDown(key)) pointer.SendPress(component.Object, e);
        else if (!Keyboard.IsHeld(key) && Keyboard.WentUp(key)) pointer.SendRelease(component.Object, e);
    }

    /// <summary>
    /// A key or a gamepad button standing in for a click on a button: pressed at its centre when either goes
    /// down, released there when both are up, so the button's own rules (interactable, pressed look) hold.
    /// </summary>
    public static void Key(Button button, Key key, GamepadButton pad)
    {
        if (button == null || !button.IsLive) return;
        bool down = Keyboard.WentDown(key) || Gamepad.WentDown(pad);
        bool up = (Keyboard.WentUp(key) || Gamepad.WentUp(pad)) && !Keyboard.IsHeld(key) && !Gamepad.IsHeld(pad);
        if (!down && !up) return;
        var e = new PointerEvent(button.ScreenRect.Center, default, InputState.MousePointerId);
        if (down) button.Engine.Pointer.SendPress(button.Object, e);
        else button.Engine.Pointer.SendRelease(button.Object, e);
    }
}
