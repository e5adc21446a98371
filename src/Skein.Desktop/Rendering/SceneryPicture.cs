using System.Numerics;
using Raylib_cs;
using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>
/// The scenery painted once into a texture the size of the window, shown every frame by copying the
/// boxes of pixels it covers over the cleared background. On a software renderer every pixel of every
/// layer costs, so a board of several lit, blended layers shown as one texture copy saves most of its fill.
/// The depth buffer the painting needs (a box's far faces lie under its near ones) is made for each painting
/// and let go after it: kept, it would hold as much memory again as the picture, for a picture painted once
/// a level.
/// </summary>
public sealed class SceneryPicture : IDisposable
{
    private Texture2D _picture;
    private RenderTexture2D _painting; // the framebuffer of the painting in progress: the picture and a depth buffer

    /// <summary>Starts painting at <paramref name="width"/> × <paramref name="height"/> pixels, cleared to the background; returns false when no texture could be made.</summary>
    public bool BeginPaint(int width, int height, Raylib_cs.Color background)
    {
        if (_picture.Id == 0 || _picture.Width != width || _picture.Height != height)
        {
            Release();
            _picture = LoadPicture(width, height);
            if (_picture.Id == 0) return false;
        }
        _painting = Framebuffer(_picture);
        if (_painting.Id == 0) return false;
        ScissorBox.Suspend(); // the whole picture, even while only part of a frame is drawn
        RenderTargets.Begin(_painting);
        Raylib.ClearBackground(background);
        return true;
    }

    public void EndPaint()
    {
        // The framebuffer goes with its depth buffer, the picture stays; then drawing returns to where it
        // went before (the unload leaves the window's framebuffer bound, which may not be that).
        DrawCounters.FlushBatch();
        Rlgl.UnloadFramebuffer(_painting.Id);
        _painting = default;
        RenderTargets.End();
        ScissorBox.Resume();
        // Leaving the texture resets raylib's viewport from its own idea of the window's size.
        ScreenProjection.UseWholeWindow();
    }

    private static unsafe Texture2D LoadPicture(int width, int height)
    {
        uint id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        return id == 0 ? default : new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>A framebuffer that paints into <paramref name="picture"/>, with a depth buffer of its own (none where it cannot be made).</summary>
    private static RenderTexture2D Framebuffer(Texture2D picture)
    {
        uint id = Rlgl.LoadFramebuffer();
        if (id == 0) return default;
        var target = new RenderTexture2D { Id = id, Texture = picture };
        target.Depth = new Texture2D { Id = Rlgl.LoadTextureDepth(picture.Width, picture.Height, true), Width = picture.Width, Height = picture.Height, Mipmaps = 1 };
        Rlgl.EnableFramebuffer(id);
        Rlgl.FramebufferAttach(id, picture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        bool complete = Rlgl.FramebufferComplete(id);
        Rlgl.DisableFramebuffer();
        if (complete) return target;
        Rlgl.UnloadFramebuffer(id);
        return default;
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
        if (_picture.Id == 0 || boxes.Count == 0) return;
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
            Raylib.DrawTextureRec(_picture, source, new Vector2(box.X, box.Y), Raylib_cs.Color.White);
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
        if (_picture.Id != 0) Rlgl.UnloadTexture(_picture.Id);
        _picture = default;
    }

    public void Dispose() => Release();
}
