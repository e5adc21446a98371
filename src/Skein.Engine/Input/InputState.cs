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

    public bool IsKeyHeld(Key key) => _keys[(int)key];
    public bool KeyWentDown(Key key) => _keys[(int)key] && !_keysBefore[(int)key];
    public bool KeyWentUp(Key key) => !_keys[(int)key] && _keysBefore[(int)key];

    // Raw reports from the platform ----------------------------------------------------------------------

    public void ReportPointerMove(Vector2 position)
    {
        if (float.IsFinite(position.X) && float.IsFinite(position.Y)) _rawPointer = position;
    }

    public void ReportPointerButton(bool down)
    {
        if (down == _rawHeld) return;
        _rawHeld = down;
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
        if (down) _rawKeyPressed[(int)key] = true;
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

/// <summary>Game-facing view of the keys in the current frame.</summary>
public static class Keyboard
{
    private static InputState S => GameEngine.Require.Input;
    public static bool IsHeld(Key key) => S.IsKeyHeld(key);
    public static bool WentDown(Key key) => S.KeyWentDown(key);
    public static bool WentUp(Key key) => S.KeyWentUp(key);
}
