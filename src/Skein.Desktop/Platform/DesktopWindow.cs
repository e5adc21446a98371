using Raylib_cs;
using Skein.Engine;

namespace Skein.Desktop.Platform;

/// <summary>The game window: resizable, multisampled, high-DPI aware; F11 toggles fullscreen.</summary>
public sealed class DesktopWindow
{
    private int _appliedFrameRate = int.MinValue;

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

    public void HandleShortcuts()
    {
        // A borderless window over the whole monitor: no video mode switch, so alt-tab stays smooth.
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Follows the engine's target frame rate; -1 (left to the platform) means 60.</summary>
    public void ApplyFrameRate(int target)
    {
        int fps = target <= 0 ? 60 : target;
        if (fps == _appliedFrameRate) return;
        _appliedFrameRate = fps;
        Raylib.SetTargetFPS(fps);
    }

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
