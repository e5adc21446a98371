using System.Numerics;
using Raylib_cs;
using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>
/// The scenery painted once into a texture the size of the window, shown every frame by copying the
/// boxes of pixels it covers over the cleared background. On a software renderer every pixel of every
/// layer costs, so a board of several lit, blended layers shown as one texture copy saves most of its fill.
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
        ScissorBox.Suspend(); // the whole picture, even while only part of a frame is drawn
        RenderTargets.Begin(_target);
        Raylib.ClearBackground(background);
        return true;
    }

    public void EndPaint()
    {
        RenderTargets.End();
        ScissorBox.Resume();
        // Leaving the texture resets raylib's viewport from its own idea of the window's size.
        ScreenProjection.UseWholeWindow();
    }

    /// <summary>
    /// Copies the parts of the picture inside <paramref name="boxes"/> to the same pixels of wherever drawing
    /// goes now (the window, or the picture under a covering layer), pixel for pixel and without blending
    /// (the rest of the picture is background, as the clear left it). Drawn as textured quads the copy is
    /// shared out over the renderer's threads like any drawing; a framebuffer copy of the same boxes
    /// measured up to a tenth of a core more on the menu (llvmpipe, several threads), the same with one.
    /// </summary>
    public void Show(PixelBoxes boxes, int width, int height)
    {
        if (!_loaded || boxes.Count == 0) return;
        DrawCounters.FlushBatch();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.DisableColorBlend();
        for (int i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            if (box.IsEmpty) continue;
            // Texture rows run bottom-up: the box's rows counted from the bottom, and a negative source
            // height that turns them the right way up.
            var source = new Rectangle(box.X, height - box.Y - box.Height, box.Width, -box.Height);
            Raylib.DrawTextureRec(_target.Texture, source, new Vector2(box.X, box.Y), Raylib_cs.Color.White);
        }
        DrawCounters.FlushBatch();
        Rlgl.EnableColorBlend();
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private void Release()
    {
        if (_loaded) Raylib.UnloadRenderTexture(_target);
        _loaded = false;
    }

    public void Dispose() => Release();
}
