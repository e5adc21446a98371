using System.Numerics;

namespace Skein.Engine;

/// <summary>What a finger on the screen did during one frame.</summary>
public enum FingerPhase { WentDown, Moved, Held, WentUp, Lost }

/// <summary>One finger on the screen as seen in the current frame.</summary>
public readonly record struct Touch(int PointerId, Vector2 Position, FingerPhase Phase);

/// <summary>
/// Pointer, touch and key state of the current frame. The platform (the window or the headless host)
/// reports raw events at any time between frames; <see cref="BeginFrame"/> latches them once per frame so
/// every component sees the same state, and a press and release inside one frame are both seen. Every
/// press and release is also kept in order, with its position, so that several inside one frame each
/// reach the pointer handlers. Non-finite positions (a broken device or driver) are dropped: the last good
/// position stays. Screen positions are pixels with the origin at the top left.
/// </summary>
public sealed class InputState
{
    public const int MaxTouches = 10;
    /// <summary>Presses and releases kept per frame; more in one frame than this are merged into the last.</summary>
    public const int MaxButtonEvents = 32;

    private readonly bool[] _rawKeys = new bool[(int)Key.Count];
    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _keysBefore = new bool[(int)Key.Count];
    private readonly bool[] _rawKeyPressed = new bool[(int)Key.Count];
    private readonly Touch[] _rawTouches = new Touch[MaxTouches];
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private int _rawTouchCount;

    private readonly bool[] _rawPad = new bool[(int)GamepadButton.Count];
    private readonly bool[] _rawPadPressed = new bool[(int)GamepadButton.Count];
    private readonly bool[] _pad = new bool[(int)GamepadButton.Count];
    private readonly bool[] _padBefore = new bool[(int)GamepadButton.Count];
    private Vector2 _rawStick;
    private InputDevice _rawLastDevice = InputDevice.Pointer;

    private Vector2 _rawPointer;
    private bool _rawHeld, _rawPressed, _rawReleased;
    private readonly PointerButtonEvent[] _rawButtons = new PointerButtonEvent[MaxButtonEvents];
    private readonly PointerButtonEvent[] _buttons = new PointerButtonEvent[MaxButtonEvents];
    private int _rawButtonCount;

    public Vector2 PointerPosition { get; private set; }
    /// <summary>The primary pointer went down during the last frame.</summary>
    public bool PointerWentDown { get; private set; }
    /// <summary>The primary pointer went up during the last frame.</summary>
    public bool PointerWentUp { get; private set; }
    public bool IsPointerHeld { get; private set; }
    public Vector2 ScrollDelta { get; private set; }
    private Vector2 _rawScroll;
    public int TouchCount { get; private set; }
    /// <summary>Presses and releases of the primary pointer during the last frame, in the order they happened.</summary>
    public int ButtonEventCount { get; private set; }

    public Touch TouchAt(int index) => _touches[index];
    public PointerButtonEvent ButtonEventAt(int index) => _buttons[index];

    /// <summary>The gamepad's left stick, each axis -1..1, y down (as screen rows).</summary>
    public Vector2 LeftStick { get; private set; }
    /// <summary>The device the player used last, up to the last frame.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;
    /// <summary>Stick travel below which it counts as at rest (and does not make the gamepad the last device).</summary>
    public const float StickDeadZone = 0.35f;

    public bool IsPadHeld(GamepadButton button) => _pad[(int)button];
    public bool PadWentDown(GamepadButton button) => _pad[(int)button] && !_padBefore[(int)button];
    public bool PadWentUp(GamepadButton button) => !_pad[(int)button] && _padBefore[(int)button];

    public bool IsKeyHeld(Key key) => _keys[(int)key];
    public bool KeyWentDown(Key key) => _keys[(int)key] && !_keysBefore[(int)key];
    public bool KeyWentUp(Key key) => !_keys[(int)key] && _keysBefore[(int)key];

    // Raw reports from the platform ----------------------------------------------------------------------

    public void ReportPointerMove(Vector2 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y)) return;
        if (position != _rawPointer) _rawLastDevice = InputDevice.Pointer;
        _rawPointer = position;
    }

    public void ReportPointerButton(bool down)
    {
        if (down == _rawHeld) return;
        _rawHeld = down;
        _rawLastDevice = InputDevice.Pointer;
        if (down) _rawPressed = true; else _rawReleased = true;
        // A full queue keeps the latest state: the last slot becomes this change and its pair is dropped.
        if (_rawButtonCount == MaxButtonEvents) _rawButtonCount -= 2;
        _rawButtons[_rawButtonCount++] = new PointerButtonEvent(down, _rawPointer);
    }

    public void ReportScroll(Vector2 delta)
    {
        if (float.IsFinite(delta.X) && float.IsFinite(delta.Y)) _rawScroll += delta;
    }

    public void ReportKey(Key key, bool down)
    {
        if (key <= Key.None || key >= Key.Count) return;
        _rawKeys[(int)key] = down;
        if (!down) return;
        _rawKeyPressed[(int)key] = true;
        _rawLastDevice = InputDevice.Keyboard;
    }

    /// <summary>A gamepad button went down or up (any pad: the game plays with one).</summary>
    public void ReportGamepadButton(GamepadButton button, bool down)
    {
        if (button <= GamepadButton.None || button >= GamepadButton.Count) return;
        _rawPad[(int)button] = down;
        if (!down) return;
        _rawPadPressed[(int)button] = true;
        _rawLastDevice = InputDevice.Gamepad;
    }

    /// <summary>The left stick's position, each axis -1..1, y down; out-of-range or broken values are clamped or dropped.</summary>
    public void ReportLeftStick(Vector2 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y)) return;
        _rawStick = Vector2.Clamp(position, -Vector2.One, Vector2.One);
        if (_rawStick.Length() >= StickDeadZone) _rawLastDevice = InputDevice.Gamepad;
    }

    /// <summary>The gamepad went away: whatever it held is let go, as if released.</summary>
    public void ReportGamepadLost()
    {
        Array.Clear(_rawPad);
        _rawStick = Vector2.Zero;
    }

    /// <summary>Replaces the fingers on the screen (up to <see cref="MaxTouches"/>).</summary>
    public void ReportTouches(ReadOnlySpan<Touch> touches)
    {
        _rawTouchCount = 0;
        foreach (var touch in touches)
        {
            if (_rawTouchCount == MaxTouches) break;
            if (float.IsFinite(touch.Position.X) && float.IsFinite(touch.Position.Y)) _rawTouches[_rawTouchCount++] = touch;
        }
    }

    /// <summary>Latches what the platform reported since the last frame.</summary>
    internal void BeginFrame()
    {
        PointerPosition = _rawPointer;
        PointerWentDown = _rawPressed;
        PointerWentUp = _rawReleased;
        IsPointerHeld = _rawHeld;
        _rawPressed = _rawReleased = false;
        Array.Copy(_rawButtons, _buttons, _rawButtonCount);
        ButtonEventCount = _rawButtonCount;
        _rawButtonCount = 0;
        ScrollDelta = _rawScroll;
        _rawScroll = Vector2.Zero;

        Array.Copy(_keys, _keysBefore, _keys.Length);
        for (int i = 0; i < _keys.Length; i++)
        {
            // A key tapped between two frames still counts as down for one frame.
            _keys[i] = _rawKeys[i] || (_rawKeyPressed[i] && !_keysBefore[i]);
            _rawKeyPressed[i] = false;
        }

        Array.Copy(_pad, _padBefore, _pad.Length);
        for (int i = 0; i < _pad.Length; i++)
        {
            _pad[i] = _rawPad[i] || (_rawPadPressed[i] && !_padBefore[i]);
            _rawPadPressed[i] = false;
        }
        LeftStick = _rawStick;
        LastDevice = _rawLastDevice;

        TouchCount = _rawTouchCount;
        Array.Copy(_rawTouches, _touches, _rawTouchCount);
        // With no fingers on the screen the mouse counts as one, pointer id 0, from its press to its release,
        // so code that follows touches sees a held mouse as a held finger.
        if (TouchCount == 0 && (PointerWentDown || IsPointerHeld || PointerWentUp))
        {
            var phase = PointerWentDown ? FingerPhase.WentDown : IsPointerHeld ? FingerPhase.Held : FingerPhase.WentUp;
            _touches[0] = new Touch(MousePointerId, PointerPosition, phase);
            TouchCount = 1;
        }
    }

    /// <summary>The pointer id of the mouse, in pointer events and as a touch.</summary>
    public const int MousePointerId = 0;
}

/// <summary>Game-facing view of the primary pointer in the current frame.</summary>
public static class Pointer
{
    private static InputState S => GameEngine.Require.Input;
    public static Vector2 Position => S.PointerPosition;
    /// <summary>The pointer went down during the last frame.</summary>
    public static bool WentDown => S.PointerWentDown;
    /// <summary>The pointer went up during the last frame.</summary>
    public static bool WentUp => S.PointerWentUp;
    public static bool IsHeld => S.IsPointerHeld;
    public static int TouchCount => S.TouchCount;
    public static Touch TouchAt(int index) => S.TouchAt(index);
    /// <summary>Whether the pointer is over a UI element that blocks input (so the world would not get a press).</summary>
    public static bool IsOverUI => GameEngine.Current?.Pointer.IsPointerOverUI ?? false;
}

/// <summary>Game-facing view of the gamepad in the current frame.</summary>
public static class Gamepad
{
    private static InputState S => GameEngine.Require.Input;
    public static bool IsHeld(GamepadButton button) => S.IsPadHeld(button);
    public static bool WentDown(GamepadButton button) => S.PadWentDown(button);
    public static bool WentUp(GamepadButton button) => S.PadWentUp(button);
    /// <summary>The device the player used last: the HUD shows the keys or the pad's buttons accordingly.</summary>
    public static InputDevice LastDevice => GameEngine.Current?.Input.LastDevice ?? InputDevice.Pointer;
}

/// <summary>Game-facing view of the keys in the current frame.</summary>
public static class Keyboard
{
    private static InputState S => GameEngine.Require.Input;
    public static bool IsHeld(Key key) => S.IsKeyHeld(key);
    public static bool WentDown(Key key) => S.KeyWentDown(key);
    public static bool WentUp(Key key) => S.KeyWentUp(key);
}
