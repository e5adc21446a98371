using System.Numerics;

namespace Skein.Engine;

/// <summary>
/// Turns the keys and the gamepad into the screen's navigation, once per frame: arrows, the d-pad and the
/// left stick move (a held direction repeats after <see cref="RepeatDelay"/>, then every
/// <see cref="RepeatInterval"/> seconds of real time, so it also works while an advert stops game time);
/// Tab and Shift+Tab go to the next and previous control; Enter, Space and A submit; Esc and B cancel;
/// Start opens the menu. The stick counts as a direction beyond half its travel, along its larger axis.
/// Whoever acts on an action can <see cref="Consume"/> it, so that one key press does one thing.
/// </summary>
public sealed class NavigationInput : EngineSystem
{
    public const double RepeatDelay = 0.4, RepeatInterval = 0.11;
    public const float StickThreshold = 0.5f;

    private const int Count = (int)NavAction.Count;
    private readonly bool[] _held = new bool[Count];
    private readonly bool[] _wentDown = new bool[Count];
    private readonly bool[] _wentUp = new bool[Count];
    private readonly bool[] _consumed = new bool[Count];
    private readonly double[] _nextRepeat = new double[Count];

    /// <summary>Whether the action started (or repeated) this frame and nobody has taken it yet.</summary>
    public bool WentDown(NavAction action) => _wentDown[(int)action] && !_consumed[(int)action];
    public bool IsHeld(NavAction action) => _held[(int)action];
    public bool WentUp(NavAction action) => _wentUp[(int)action];

    /// <summary>Takes the action if it went down this frame: later readers then see nothing. Returns whether it did.</summary>
    public bool Consume(NavAction action)
    {
        if (!WentDown(action)) return false;
        _consumed[(int)action] = true;
        return true;
    }

    /// <summary>Any action went down this frame from the keys or the pad (taken or not).</summary>
    public bool AnyWentDown { get; private set; }

    protected internal override void OnFrameStart()
    {
        var input = Engine.Input;
        var stick = input.LeftStick;
        bool stickX = MathF.Abs(stick.X) >= StickThreshold && MathF.Abs(stick.X) >= MathF.Abs(stick.Y);
        bool stickY = MathF.Abs(stick.Y) >= StickThreshold && !stickX;
        bool shift = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
        bool tab = input.IsKeyHeld(Key.Tab);

        Set(NavAction.Up, input.IsKeyHeld(Key.Up) || input.IsPadHeld(GamepadButton.DPadUp) || (stickY && stick.Y < 0));
        Set(NavAction.Down, input.IsKeyHeld(Key.Down) || input.IsPadHeld(GamepadButton.DPadDown) || (stickY && stick.Y > 0));
        Set(NavAction.Left, input.IsKeyHeld(Key.Left) || input.IsPadHeld(GamepadButton.DPadLeft) || (stickX && stick.X < 0));
        Set(NavAction.Right, input.IsKeyHeld(Key.Right) || input.IsPadHeld(GamepadButton.DPadRight) || (stickX && stick.X > 0));
        Set(NavAction.Next, tab && !shift);
        Set(NavAction.Previous, tab && shift);
        Set(NavAction.Submit, input.IsKeyHeld(Key.Enter) || input.IsKeyHeld(Key.Space) || input.IsPadHeld(GamepadButton.A));
        Set(NavAction.Cancel, input.IsKeyHeld(Key.Escape) || input.IsPadHeld(GamepadButton.B));
        Set(NavAction.Menu, input.IsPadHeld(GamepadButton.Start));

        bool any = false;
        for (int i = 0; i < Count; i++) any |= _wentDown[i];
        AnyWentDown = any;
    }

    private void Set(NavAction action, bool held)
    {
        int i = (int)action;
        double now = Engine.Clock.UnscaledNow;
        bool was = _held[i];
        _held[i] = held;
        _consumed[i] = false;
        _wentUp[i] = was && !held;
        _wentDown[i] = held && !was;
        if (_wentDown[i]) _nextRepeat[i] = now + RepeatDelay;
        else if (held && IsDirection(action) && now >= _nextRepeat[i] - 1e-9)
        {
            _wentDown[i] = true;
            _nextRepeat[i] = now + RepeatInterval;
        }
    }

    public static bool IsDirection(NavAction action) => action <= NavAction.Right;

    /// <summary>The screen direction of a move, y down; zero for the other actions.</summary>
    public static Vector2 DirectionOf(NavAction action) => action switch
    {
        NavAction.Up => new Vector2(0, -1),
        NavAction.Down => new Vector2(0, 1),
        NavAction.Left => new Vector2(-1, 0),
        NavAction.Right => new Vector2(1, 0),
        _ => Vector2.Zero,
    };
}

/// <summary>Game-facing view of the navigation actions of the current frame.</summary>
public static class Navigation
{
    private static NavigationInput? S => GameEngine.Current?.Navigation;
    public static bool WentDown(NavAction action) => S?.WentDown(action) ?? false;
    public static bool IsHeld(NavAction action) => S?.IsHeld(action) ?? false;
    public static bool Consume(NavAction action) => S?.Consume(action) ?? false;
}
