using Raylib_cs;

namespace Skein.Desktop.Rendering;

/// <summary>
/// A scissor rectangle given in window points, set in framebuffer pixels from the render size. Raylib's
/// own scissor works from its screen size in points, which is neither the size of a render texture nor,
/// after a resize while the window opened, always the window's; this one is right for both.
/// </summary>
public static class ScissorBox
{
    public static void Begin(int x, int y, int width, int height, float pixelsPerPoint)
    {
        DrawCounters.FlushBatch();
        int framebufferHeight = Raylib.GetRenderHeight();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)(x * pixelsPerPoint), (int)(framebufferHeight - (y + height) * pixelsPerPoint),
                     (int)(width * pixelsPerPoint), (int)(height * pixelsPerPoint));
    }

    public static void End()
    {
        DrawCounters.FlushBatch();
        Rlgl.DisableScissorTest();
    }
}
