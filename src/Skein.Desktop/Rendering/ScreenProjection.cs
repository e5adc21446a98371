using Raylib_cs;

namespace Skein.Desktop.Rendering;

/// <summary>
/// Sets the viewport and the 2D projection from the window's current size every frame. Raylib keeps a
/// screen scale and render offset worked out once when the window opens; a window manager that resizes
/// the window during that moment leaves them wrong for good (the UI drawn shrunk into a corner). The
/// frame never relies on them.
/// </summary>
public static class ScreenProjection
{
    /// <summary>The whole framebuffer as the viewport; call before drawing the world.</summary>
    public static void UseWholeWindow()
    {
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>2D drawing in window points (the UI renderer's units), origin at the top left.</summary>
    public static void UseWindowPoints(float pixelsPerPoint)
    {
        DrawCounters.FlushBatch();
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        // Points from the framebuffer's size: raylib's own size in points can be stale (see above).
        Rlgl.Ortho(0, Math.Max(1, width / pixelsPerPoint), Math.Max(1, height / pixelsPerPoint), 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
