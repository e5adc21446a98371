using System.Numerics;
using Raylib_cs;
using Skein.Engine;

namespace Skein.Desktop.Platform;

/// <summary>Reports raylib's mouse and keyboard to the engine's input once per frame.</summary>
/// <remarks>
/// Raylib's desktop backend only emulates one touch from the left mouse button, so touches are not
/// reported: the game would otherwise see every click twice.
/// </remarks>
public sealed class InputBridge
{
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    private readonly InputState _input;

    public InputBridge(InputState input) => _input = input;

    /// <param name="pixelsPerPoint">Raylib reports the mouse in window points; the engine wants render pixels.</param>
    public void Poll(float pixelsPerPoint)
    {
        _input.ReportPointerMove(Raylib.GetMousePosition() * pixelsPerPoint);

        // A click shorter than a frame still reaches the engine as a press and a release.
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (pressed) _input.ReportPointerButton(true);
        if (released) _input.ReportPointerButton(false);
        _input.ReportPointerButton(Raylib.IsMouseButtonDown(MouseButton.Left));

        Vector2 wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) _input.ReportScroll(wheel);

        for (int k = 1; k < KeyMap.Length; k++)
        {
            var key = KeyMap[k];
            if (key == KeyboardKey.Null) continue;
            if (Raylib.IsKeyPressed(key)) _input.ReportKey((Key)k, true);
            _input.ReportKey((Key)k, Raylib.IsKeyDown(key));
        }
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
        return map;
    }
}
