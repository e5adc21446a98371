namespace Skein.Engine;

/// <summary>Size of the drawing surface in pixels; the window updates it every frame.</summary>
public sealed class ScreenState
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>Pixels per logical unit of the desktop (2 on a high-DPI screen).</summary>
    public float DpiScale { get; set; } = 1f;
}

/// <summary>Game-facing screen size.</summary>
public static class Screen
{
    public static int Width => GameEngine.Require.Screen.Width;
    public static int Height => GameEngine.Require.Screen.Height;
}
