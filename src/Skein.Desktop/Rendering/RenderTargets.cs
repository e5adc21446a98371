using Raylib_cs;

namespace Skein.Desktop.Rendering;

/// <summary>
/// Drawing into render textures, one inside another. Raylib's own end of a texture returns to the window,
/// so a picture painted while another is being drawn (the scenery's, inside the picture under a covering
/// layer) would send the rest of the outer drawing to the window; here the end returns to the outer one,
/// and pictures are copied to whichever target is open.
/// </summary>
public static class RenderTargets
{
    private const int MaxDepth = 4;
    private static readonly RenderTexture2D[] _open = new RenderTexture2D[MaxDepth];
    private static int _depth;

    /// <summary>The framebuffer drawing goes to now: the innermost open texture's, or 0 for the window's.</summary>
    public static uint CurrentFramebuffer => _depth > 0 ? _open[_depth - 1].Id : 0;

    public static void Begin(RenderTexture2D target)
    {
        if (_depth == MaxDepth) throw new InvalidOperationException("Render textures nested deeper than " + MaxDepth);
        DrawCounters.FlushBatch();
        _open[_depth++] = target;
        Raylib.BeginTextureMode(target);
    }

    public static void End()
    {
        DrawCounters.FlushBatch();
        Raylib.EndTextureMode();
        if (_depth > 0) _depth--;
        if (_depth > 0) Raylib.BeginTextureMode(_open[_depth - 1]);
    }

    /// <summary>
    /// At a frame's start: a drawing that failed part-way may have left a texture open, and the new frame
    /// must go to the window.
    /// </summary>
    public static void CloseAll()
    {
        if (_depth == 0) return;
        DrawCounters.FlushBatch();
        Raylib.EndTextureMode();
        _depth = 0;
    }

    /// <summary>Starts copying pixels from <paramref name="source"/> to wherever drawing goes now (see <see cref="Copy"/>).</summary>
    public static void BeginCopyFrom(RenderTexture2D source)
    {
        DrawCounters.FlushBatch();
        Rlgl.BindFramebuffer(ReadFramebuffer, source.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, CurrentFramebuffer);
    }

    /// <summary>
    /// Copies a rectangle of the source's pixels (rows counted from the bottom, as both framebuffers count
    /// them) to the same place: a framebuffer copy, no shading and no blending.
    /// </summary>
    public static void Copy(int x, int bottom, int width, int height)
    {
        BlitFramebuffer(x, bottom, x + width, bottom + height, x, bottom, x + width, bottom + height, ColorBufferBit);
        DrawCounters.CountCopy();
    }

    public static void EndCopy() => Rlgl.BindFramebuffer(ReadFramebuffer, CurrentFramebuffer);

    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    // Raylib's GL layer copies between framebuffers (corners of the source, then of the target), nearest
    // pixel; the binding of this version declares it without its arguments.
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);
}
