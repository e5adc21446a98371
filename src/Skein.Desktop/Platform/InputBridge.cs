using System.Numerics;
using Raylib_cs;
using Skein.Engine;
using GamepadButton = Skein.Engine.GamepadButton;

namespace Skein.Desktop.Platform;

/// <summary>
/// Reports raylib's mouse and keyboard to the engine's input. Raylib keeps only the state after each poll
/// of the window's events, so a click that starts and ends between two frames would vanish; the bridge
/// therefore also paces the frames itself: between two frames it polls the window about every millisecond
/// and queues each change of the button and of the keys with the pointer position of that moment. At the
/// start of a frame the queue goes to the engine in order, so quick clicks and taps arrive as a press and
/// a release. A key pressed and released inside one poll is still in raylib's queue of pressed keys and is
/// reported as a tap. On an X server the button's presses and releases come one by one from the server
/// itself (<see cref="X11ButtonEvents"/>), so even a click that falls entirely inside a slow frame's drawing
/// is kept. The first gamepad raylib finds is sampled at the same polls: its buttons and left stick go to
/// the engine's gamepad input; unplugged, it lets go of what it held.
/// </summary>
/// <remarks>
/// Raylib's desktop backend only emulates one touch from the left mouse button, so touches are not
/// reported: the game would otherwise see every click twice.
/// </remarks>
public sealed class InputBridge : IDisposable
{
    private const int MaxRaylibKey = 512;
    private static readonly KeyboardKey[] _keyMap = BuildKeyMap();
    private static readonly Key[] _fromRaylib = BuildReverseMap();

    private readonly InputState _input;
    private readonly WindowEvents _events;
    private readonly InputEventQueue _queue = new();
    private readonly bool[] _keyDown = new bool[(int)Key.Count];
    private bool _buttonDown;
    private Vector2 _wheel;
    private Vector2 _position;
    private float _pixelsPerPoint = 1f;
    private double _nextFrame = double.NaN;
    private double _lastActivity;
    private readonly X11ButtonEvents? _x11;
    private readonly bool[] _rawChanges = new bool[64];
    private double _disagreeSince = double.NaN;
    private readonly bool[] _padDown = new bool[(int)GamepadButton.Count];
    private int _pad = -1;
    private Vector2 _stick;

    /// <param name="events">The window's event pump; its polls keep a close request that arrives meanwhile.</param>
    /// <param name="log">Where the bridge says once that the window system cannot report clicks one by one.</param>
    public InputBridge(InputState input, WindowEvents events, Logger log)
    {
        _input = input;
        _events = events;
        _x11 = X11ButtonEvents.TryOpen(log);
    }

    /// <summary>
    /// Whether the player is at it: the button held, or the pointer, wheel or keys changed within the last
    /// second. Without that, the window draws at most 60 frames a second.
    /// </summary>
    public bool IsPlayerActive => _buttonDown || Raylib.GetTime() - _lastActivity < 1.0;

    /// <summary>Changes seen since the last frame, not yet handed to the engine.</summary>
    public InputEventQueue Queue => _queue;

    /// <summary>Frame start: takes the window's latest state and hands every queued change to the engine.</summary>
    /// <param name="pixelsPerPoint">Raylib reports the mouse in window points; the engine wants render pixels.</param>
    public void Poll(float pixelsPerPoint)
    {
        _pixelsPerPoint = pixelsPerPoint;
        Sample();
        _queue.DeliverTo(_input);
        _input.ReportPointerMove(_position);
        if (_wheel != Vector2.Zero) _input.ReportScroll(_wheel);
        _wheel = Vector2.Zero;
    }

    /// <summary>
    /// Waits until the next frame is due at <paramref name="framesPerSecond"/>, polling the window's events
    /// meanwhile so that no change between two frames is lost. Call it after the frame is drawn. Returns at
    /// once when the window was asked to close.
    /// </summary>
    public void WaitForNextFrame(int framesPerSecond) => WaitForNextFrame(framesPerSecond, double.NaN);

    /// <summary>
    /// As <see cref="WaitForNextFrame(int)"/>, and then on until <paramref name="holdUntil"/> (seconds on
    /// raylib's clock) while no input comes: a screen that shows nothing new needs no frames, but a press,
    /// a key or a move of the pointer starts the next frame at once.
    /// </summary>
    public void WaitForNextFrame(int framesPerSecond, double holdUntil)
    {
        double period = 1.0 / Math.Clamp(framesPerSecond, 1, 1000);
        double now = Raylib.GetTime();
        _nextFrame = double.IsNaN(_nextFrame) ? now + period : _nextFrame + period;
        if (_nextFrame < now - period) _nextFrame = now; // far behind (a stall): start over rather than rush
        Sample(); // what the poll at the end of drawing brought
        if (_queue.Count > 0 || _wheel != Vector2.Zero) holdUntil = double.NaN;
        var heldAt = _position;
        while (!_events.CloseRequested)
        {
            double left = _nextFrame - Raylib.GetTime();
            if (left <= 0)
            {
                // Held past the frame's time: input ends the hold.
                left = holdUntil - Raylib.GetTime();
                if (!(left > 0) || _queue.Count > 0 || _wheel != Vector2.Zero || _position != heldAt) break;
            }
            if (left > 0.0012) Thread.Sleep(1); else Thread.Yield();
            _events.Poll();
            Sample();
        }
        if (holdUntil > _nextFrame) _nextFrame = Math.Min(Raylib.GetTime(), holdUntil); // the pace starts again from here
    }

    /// <summary>Queues what changed since the last sample; run once after every poll of the window's events.</summary>
    public void Sample()
    {
        var position = Raylib.GetMousePosition() * _pixelsPerPoint;
        var wheel = Raylib.GetMouseWheelMoveV();
        int queued = _queue.Count;
        if (position != _position || wheel != Vector2.Zero) _lastActivity = Raylib.GetTime();
        _position = position;
        _wheel += wheel;

        if (_x11 != null) SampleButtonFromServer();
        else SampleButton(Raylib.IsMouseButtonDown(MouseButton.Left));

        for (int k = 1; k < _keyMap.Length; k++)
        {
            var key = _keyMap[k];
            if (key == KeyboardKey.Null) continue;
            bool now = Raylib.IsKeyDown(key);
            if (now == _keyDown[k]) continue;
            _keyDown[k] = now;
            _queue.Add(new InputEvent(now ? InputEventKind.KeyDown : InputEventKind.KeyUp, (Key)k, _position));
        }
        // Pressed and released inside this one poll: only the queue of pressed keys remembers it.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = code > 0 && code < MaxRaylibKey ? _fromRaylib[code] : Key.None;
            if (key == Key.None || _keyDown[(int)key]) continue;
            _queue.Add(new InputEvent(InputEventKind.KeyDown, key, _position));
            _queue.Add(new InputEvent(InputEventKind.KeyUp, key, _position));
        }
        SampleGamepad();
        if (_queue.Count != queued) _lastActivity = Raylib.GetTime();
    }

    // The first gamepad raylib sees plays; one that goes away lets go of what it held, and nothing else changes.
    private void SampleGamepad()
    {
        if (_pad < 0 || !Raylib.IsGamepadAvailable(_pad))
        {
            if (_pad >= 0) ReleasePad();
            _pad = -1;
            for (int i = 0; i < MaxGamepads && _pad < 0; i++) if (Raylib.IsGamepadAvailable(i)) _pad = i;
            if (_pad < 0) return;
        }
        for (int b = 1; b < _padMap.Length; b++)
        {
            bool down = Raylib.IsGamepadButtonDown(_pad, _padMap[b]);
            if (down == _padDown[b]) continue;
            _padDown[b] = down;
            _input.ReportGamepadButton((GamepadButton)b, down);
            _lastActivity = Raylib.GetTime();
        }
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftY));
        if (stick == _stick) return;
        _stick = stick;
        _input.ReportLeftStick(stick);
        if (stick.Length() >= InputState.StickDeadZone) _lastActivity = Raylib.GetTime();
    }

    private void ReleasePad()
    {
        Array.Clear(_padDown);
        _stick = Vector2.Zero;
        _input.ReportGamepadLost();
    }

    private const int MaxGamepads = 4;

    private static readonly Raylib_cs.GamepadButton[] _padMap = BuildPadMap();

    private static Raylib_cs.GamepadButton[] BuildPadMap()
    {
        var map = new Raylib_cs.GamepadButton[(int)GamepadButton.Count];
        map[(int)GamepadButton.DPadUp] = Raylib_cs.GamepadButton.LeftFaceUp;
        map[(int)GamepadButton.DPadDown] = Raylib_cs.GamepadButton.LeftFaceDown;
        map[(int)GamepadButton.DPadLeft] = Raylib_cs.GamepadButton.LeftFaceLeft;
        map[(int)GamepadButton.DPadRight] = Raylib_cs.GamepadButton.LeftFaceRight;
        map[(int)GamepadButton.A] = Raylib_cs.GamepadButton.RightFaceDown;
        map[(int)GamepadButton.B] = Raylib_cs.GamepadButton.RightFaceRight;
        map[(int)GamepadButton.X] = Raylib_cs.GamepadButton.RightFaceLeft;
        map[(int)GamepadButton.Y] = Raylib_cs.GamepadButton.RightFaceUp;
        map[(int)GamepadButton.LeftShoulder] = Raylib_cs.GamepadButton.LeftTrigger1;
        map[(int)GamepadButton.RightShoulder] = Raylib_cs.GamepadButton.RightTrigger1;
        map[(int)GamepadButton.Start] = Raylib_cs.GamepadButton.MiddleRight;
        map[(int)GamepadButton.Select] = Raylib_cs.GamepadButton.MiddleLeft;
        return map;
    }

    private void SampleButton(bool down)
    {
        if (down == _buttonDown) return;
        _buttonDown = down;
        _queue.Add(new InputEvent(down ? InputEventKind.PointerDown : InputEventKind.PointerUp, Key.None, _position));
    }

    // Every press and release the X server reported, in order; a press counts only over the window. Raylib's
    // own state is the fallback: should the two disagree for a tenth of a second (an event this connection
    // missed), raylib's state wins.
    private void SampleButtonFromServer()
    {
        int changes = _x11!.Drain(_rawChanges);
        bool over = Raylib.IsCursorOnScreen() || InsideWindow(_position);
        for (int i = 0; i < changes; i++)
        {
            bool down = _rawChanges[i];
            if (down && !over) continue;
            SampleButton(down);
        }
        bool raylibDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (raylibDown == _buttonDown || changes > 0) { _disagreeSince = double.NaN; return; }
        double now = Raylib.GetTime();
        if (double.IsNaN(_disagreeSince)) _disagreeSince = now;
        else if (now - _disagreeSince > 0.1) { SampleButton(raylibDown); _disagreeSince = double.NaN; }
    }

    private bool InsideWindow(Vector2 pixels)
        => pixels.X >= 0 && pixels.Y >= 0 && pixels.X < Raylib.GetRenderWidth() && pixels.Y < Raylib.GetRenderHeight();

    public void Dispose() => _x11?.Dispose();

    private static Key[] BuildReverseMap()
    {
        var reverse = new Key[MaxRaylibKey];
        for (int k = 1; k < _keyMap.Length; k++)
            if (_keyMap[k] != KeyboardKey.Null && (int)_keyMap[k] < MaxRaylibKey) reverse[(int)_keyMap[k]] = (Key)k;
        return reverse;
    }

    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[(int)Key.Count];
        for (int i = 0; i < 26; i++) map[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.PageUp] = KeyboardKey.PageUp;
        map[(int)Key.PageDown] = KeyboardKey.PageDown;
        map[(int)Key.Home] = KeyboardKey.Home;
        map[(int)Key.End] = KeyboardKey.End;
        return map;
    }
}
