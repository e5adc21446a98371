using Raylib_cs;

namespace Skein.Desktop.Rendering;

/// <summary>
/// The scenery painted once into a texture the size of the window, shown every frame by copying the
/// pixels it covers over the cleared background. On a software renderer every pixel of every layer costs, so a
/// board of several lit, blended layers shown as one texture copy saves most of its fill.
/// </summary>
public sealed class SceneryPicture : IDisposable
{
    private RenderTexture2D _target;
    private bool _loaded;

    /// <summary>Starts painting at <paramref name="width"/> × <paramref name="height"/> pixels, cleared to the background; returns false when no texture could be made.</summary>
    public bool BeginPaint(int width, int height, Raylib_cs.Color background)
    {
        if (!_loaded || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            Release();
            _target = Raylib.LoadRenderTexture(width, height);
            _loaded = Raylib.IsRenderTextureValid(_target);
            if (!_loaded) return false;
        }
        RenderTargets.Begin(_target);
        Raylib.ClearBackground(background);
        return true;
    }

    public void EndPaint()
    {
        RenderTargets.End();
        // Leaving the texture resets raylib's viewport from its own idea of the window's size.
        ScreenProjection.UseWholeWindow();
    }

    /// <summary>
    /// Copies the parts of the picture inside <paramref name="boxes"/> to the same window pixels (the rest of
    /// the picture is background, as the window's clear left it), as framebuffer copies: no shading, no blending.
    /// </summary>
    public void Show(SceneryBoxes boxes, int height)
    {
        if (!_loaded || boxes.Count == 0) return;
        DrawCounters.FlushBatch();
        // To wherever drawing goes now: the window, or the picture of what lies under a covering layer.
        uint target = RenderTargets.CurrentFramebuffer;
        Rlgl.BindFramebuffer(ReadFramebuffer, _target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, target);
        for (int i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            if (box.IsEmpty) continue;
            // Both framebuffers count rows from the bottom.
            int bottom = height - box.Y - box.Height, top = height - box.Y;
            BlitFramebuffer(box.X, bottom, box.X + box.Width, top, box.X, bottom, box.X + box.Width, top, ColorBufferBit);
            DrawCounters.CountCopy();
        }
        Rlgl.BindFramebuffer(ReadFramebuffer, target);
    }

    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    // Raylib's GL layer copies between framebuffers (corners of the source, then of the target), nearest
    // pixel; the binding of this version declares it without its arguments.
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    private void Release()
    {
        if (_loaded) Raylib.UnloadRenderTexture(_target);
        _loaded = false;
    }

    public void Dispose() => Release();
}
