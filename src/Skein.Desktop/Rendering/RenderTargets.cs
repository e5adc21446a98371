using Raylib_cs;

namespace Skein.Desktop.Rendering;

/// <summary>
/// Drawing into render textures, one inside another. Raylib's own end of a texture returns to the window,
/// so a picture painted while another is being drawn (the scenery's, inside the picture under a covering
/// layer) would send the rest of the outer drawing to the window; here the end returns to the outer one.
/// </summary>
public static class RenderTargets
{
    private const int MaxDepth = 4;
    private static readonly RenderTexture2D[] s_open = new RenderTexture2D[MaxDepth];
    private static int s_depth;

    /// <summary>The framebuffer drawing goes to now: the innermost open texture's, or 0 for the window's.</summary>
    public static uint CurrentFramebuffer => s_depth > 0 ? s_open[s_depth - 1].Id : 0;

    public static void Begin(RenderTexture2D target)
    {
        if (s_depth == MaxDepth) throw new InvalidOperationException("Render textures nested deeper than " + MaxDepth);
        DrawCounters.FlushBatch();
        s_open[s_depth++] = target;
        Raylib.BeginTextureMode(target);
    }

    public static void End()
    {
        DrawCounters.FlushBatch();
        Raylib.EndTextureMode();
        if (s_depth > 0) s_depth--;
        if (s_depth > 0) Raylib.BeginTextureMode(s_open[s_depth - 1]);
    }

    /// <summary>
    /// At a frame's start: a drawing that failed part-way may have left a texture open, and the new frame
    /// must go to the window.
    /// </summary>
    public static void CloseAll()
    {
        if (s_depth == 0) return;
        DrawCounters.FlushBatch();
        Raylib.EndTextureMode();
        s_depth = 0;
    }
}
