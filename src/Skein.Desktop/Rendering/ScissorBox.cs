using Raylib_cs;

namespace Skein.Desktop.Rendering;

/// <summary>
/// Scissor rectangles set in framebuffer pixels from the render size. Raylib's own scissor works from its
/// screen size in points, which is neither the size of a render texture nor, after a resize while the
/// window opened, always the window's; this one is right for both. A frame drawn only in part sets its
/// part as the frame's box: every box inside it is cut to it, and ending one returns to it.
/// </summary>
public static class ScissorBox
{
    private static bool _framed;
    private static int _frameX, _frameBottom, _frameWidth, _frameHeight;

    /// <summary>A box given in window points.</summary>
    public static void Begin(int x, int y, int width, int height, float pixelsPerPoint)
    {
        DrawCounters.FlushBatch();
        int framebufferHeight = Raylib.GetRenderHeight();
        int left = (int)(x * pixelsPerPoint), bottom = (int)(framebufferHeight - (y + height) * pixelsPerPoint);
        int right = left + (int)(width * pixelsPerPoint), top = bottom + (int)(height * pixelsPerPoint);
        if (_framed)
        {
            left = Math.Max(left, _frameX);
            bottom = Math.Max(bottom, _frameBottom);
            right = Math.Min(right, _frameX + _frameWidth);
            top = Math.Min(top, _frameBottom + _frameHeight);
        }
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(left, bottom, Math.Max(0, right - left), Math.Max(0, top - bottom));
    }

    public static void End()
    {
        DrawCounters.FlushBatch();
        if (_framed) ApplyFrame();
        else Rlgl.DisableScissorTest();
    }

    /// <summary>Limits all drawing to a box of framebuffer pixels (top-left origin) until <see cref="EndFrame"/>.</summary>
    public static void BeginFrame(int x, int y, int width, int height)
    {
        DrawCounters.FlushBatch();
        _framed = true;
        (_frameX, _frameBottom, _frameWidth, _frameHeight) = (x, Raylib.GetRenderHeight() - y - height, width, height);
        ApplyFrame();
    }

    public static void EndFrame()
    {
        DrawCounters.FlushBatch();
        _framed = false;
        Rlgl.DisableScissorTest();
    }

    /// <summary>Drawing elsewhere (a whole picture painted inside the frame's drawing) is not cut until <see cref="Resume"/>.</summary>
    public static void Suspend()
    {
        if (!_framed) return;
        DrawCounters.FlushBatch();
        Rlgl.DisableScissorTest();
    }

    public static void Resume()
    {
        if (!_framed) return;
        DrawCounters.FlushBatch();
        ApplyFrame();
    }

    private static void ApplyFrame()
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(_frameX, _frameBottom, _frameWidth, _frameHeight);
    }
}
