using Raylib_cs;
using Skein.Engine;

namespace Skein.Desktop.Platform;

/// <summary>
/// The game window: resizable, high-DPI aware, multisampled where that is cheap. It opens where it was
/// left and follows the player's fullscreen setting (a borderless window over the monitor; F11 and the
/// settings panel switch the setting).
/// </summary>
public sealed class DesktopWindow
{
    private bool _fullscreen;
    private WindowPlacement _placement;

    /// <summary>The window's place and size while not fullscreen, as the player last left it.</summary>
    public WindowPlacement Placement => _placement;

    /// <summary>Whether edges are smoothed by multisampling; without it the lit shader fades outlines over their last pixel.</summary>
    public bool IsMultisampled { get; private set; }

    public string RendererName { get; private set; } = "";

    /// <summary>Render pixels per window point (2 on a doubled high-DPI screen, else 1).</summary>
    public float PixelsPerPoint { get; private set; } = 1f;

    /// <summary>
    /// Opens the window with the player's drawing quality (<paramref name="smoothEdges"/>: multisampled or not).
    /// Without a choice (null), multisampling is on for a GPU and
    /// off for a software renderer (there it costs several times the whole frame): the window opens
    /// without it, asks the GL renderer's name, and opens again multisampled only on a GPU.
    /// Returns false, with the one line that says why, when no window can be made on this display.
    /// </summary>
    public bool Open(bool? smoothEdges, Logger log, WindowPlacement placement)
    {
        bool multisampled = smoothEdges == true;
        if (!Init(multisampled))
        {
            log.Warning(DisplayCheck.NoWindow());
            return false;
        }
        RendererName = GraphicsProbe.RendererName();
        bool software = GraphicsProbe.IsSoftware(RendererName);
        if (smoothEdges == null && !software && RendererName.Length > 0)
        {
            // Multisampling is fixed when the window's surface is made.
            Raylib.CloseWindow();
            if (!Init(multisampled = true) && !Init(multisampled = false))
            {
                log.Warning(DisplayCheck.NoWindow());
                return false;
            }
        }
        IsMultisampled = multisampled;
        Place(placement);
        string why = smoothEdges != null ? "as stored" : software ? "software renderer" : "GPU";
        log.Line($"Drawing with {(RendererName.Length > 0 ? RendererName : "an unnamed GL renderer")}: " +
                 (multisampled ? $"4x multisampling ({why})." : $"no multisampling ({why}), outlines smoothed by the shader."));
        return true;
    }

    /// <summary>Opens the window; false where none could be made (nothing else of the window library may run then).</summary>
    private static bool Init(bool multisampled)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint;
        if (multisampled) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        // The window library's own complaints on a failure would come before ours, in its words.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(1280, 720, "Skein");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetWindowMinSize(480, 320);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc belongs to the game (back / pause), not to the window
        return true;
    }

    /// <summary>Shows the window over the others and gives it the keyboard, restored if it was minimised.</summary>
    public void BringForward(Logger log)
    {
        if (Raylib.IsWindowMinimized()) Raylib.RestoreWindow();
        Raylib.SetWindowFocused();
        log.Line("Window brought forward: the game was started again on these saves.");
    }

    /// <summary>Moves and sizes the new window as stored, fitted to the monitor it opened on.</summary>
    private void Place(WindowPlacement stored)
    {
        // Nothing stored (a first start): the window stays as opened, or as a window manager sized it.
        if (stored.Width <= 0 || stored.Height <= 0) return;
        int monitor = Raylib.GetCurrentMonitor();
        var fitted = stored.FitTo(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (fitted.Width != Raylib.GetScreenWidth() || fitted.Height != Raylib.GetScreenHeight())
            Raylib.SetWindowSize(fitted.Width, fitted.Height);
        if (fitted.HasPosition) Raylib.SetWindowPosition(fitted.X, fitted.Y);
        _placement = fitted;
    }

    /// <summary>Switches to or from fullscreen when the setting changed; otherwise notes where the window is.</summary>
    /// <returns>Whether the window's place or size changed since the last call (while not fullscreen).</returns>
    public bool Follow(bool fullscreen)
    {
        if (fullscreen != _fullscreen)
        {
            // A borderless window over the whole monitor: no video mode switch, so alt-tab stays smooth.
            Raylib.ToggleBorderlessWindowed();
            _fullscreen = fullscreen;
            return false;
        }
        if (_fullscreen) return false;
        var at = Raylib.GetWindowPosition();
        var now = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (now == _placement) return false;
        _placement = now;
        return true;
    }

    /// <summary>Frames per second the loop paces itself to (the input bridge waits between frames, not raylib).</summary>
    public int FramesPerSecond { get; private set; } = 60;

    /// <summary>
    /// Follows the engine's target frame rate (-1, left to the platform, means 60), at most 60 while the
    /// player does nothing: menus, an open panel and a level before the first press need no more.
    /// </summary>
    public void ApplyFrameRate(int target, bool playerActive)
    {
        int fps = target <= 0 ? IdleFramesPerSecond : target;
        FramesPerSecond = playerActive ? fps : Math.Min(fps, IdleFramesPerSecond);
    }

    private const int IdleFramesPerSecond = 60;

    /// <summary>Minimised or hidden: nothing of the game can be seen, so nothing is drawn.</summary>
    public static bool IsOutOfSight => Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();

    /// <summary>Tells the engine the render size in pixels.</summary>
    public void UpdateScreen(ScreenState screen)
    {
        int renderWidth = Raylib.GetRenderWidth(), renderHeight = Raylib.GetRenderHeight();
        // Raylib's size in points can stay at the opening size when the window was resized while it
        // opened (the framebuffer size is right): points per pixel come from the monitor's scale instead.
        float dpi = Raylib.GetWindowScaleDPI().X;
        PixelsPerPoint = dpi > 0.25f && float.IsFinite(dpi) ? dpi : 1f;
        // The same moment can leave raylib scaling the mouse by the opening size over the real one; the
        // mouse is wanted in plain window points.
        Raylib.SetMouseScale(1f, 1f);
        Raylib.SetMouseOffset(0, 0);
        screen.Width = Math.Max(1, renderWidth);
        screen.Height = Math.Max(1, renderHeight);
        screen.DpiScale = PixelsPerPoint;
    }
}
