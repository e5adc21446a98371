using Raylib_cs;
using Skein.Engine;

namespace Skein.Desktop.Platform;

/// <summary>The game window: resizable, multisampled, high-DPI aware; F11 toggles fullscreen.</summary>
public sealed class DesktopWindow
{
    /// <summary>Render pixels per window point (2 on a doubled high-DPI screen, else 1).</summary>
    public float PixelsPerPoint { get; private set; } = 1f;

    public void Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(1280, 720, "Skein");
        Raylib.SetWindowMinSize(480, 320);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc belongs to the game (back / pause), not to the window
    }

    /// <summary>Frames per second the loop paces itself to (the input bridge waits between frames, not raylib).</summary>
    public int FramesPerSecond { get; private set; } = 60;

    /// <param name="input">Changes since the last frame: the window polls its events between frames.</param>
    public void HandleShortcuts(InputEventQueue input)
    {
        // A borderless window over the whole monitor: no video mode switch, so alt-tab stays smooth.
        if (input.HasKeyDown(Key.F11)) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Follows the engine's target frame rate; -1 (left to the platform) means 60.</summary>
    public void ApplyFrameRate(int target) => FramesPerSecond = target <= 0 ? 60 : target;

    /// <summary>Tells the engine the render size in pixels.</summary>
    public void UpdateScreen(ScreenState screen)
    {
        int renderWidth = Raylib.GetRenderWidth(), renderHeight = Raylib.GetRenderHeight();
        int pointWidth = Math.Max(1, Raylib.GetScreenWidth());
        PixelsPerPoint = renderWidth > 0 ? (float)renderWidth / pointWidth : 1f;
        screen.Width = Math.Max(1, renderWidth);
        screen.Height = Math.Max(1, renderHeight);
        screen.DpiScale = PixelsPerPoint;
    }
}
