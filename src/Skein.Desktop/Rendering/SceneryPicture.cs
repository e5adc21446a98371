using System.Numerics;
using Raylib_cs;
using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>
/// The scenery painted once into pictures of the boxes of window pixels it covers, shown every frame by
/// copying them over the cleared background. On a software renderer every pixel of every layer costs, so a
/// board of several lit, blended layers shown as one texture copy saves most of its fill. Each picture is
/// only as large as its box (a level's board, the menu's clouds and hills), and the depth buffer a painting
/// needs (a box's far faces lie under its near ones) is made for that painting and let go after it: a
/// window-sized picture with its depth buffer held 7.4 MiB at 1280×720, for pictures painted once a level.
/// </summary>
public sealed class SceneryPicture : IDisposable
{
    private const int MostPictures = 8;
    private readonly Texture2D[] _pictures = new Texture2D[MostPictures];
    private readonly PixelBox[] _boxes = new PixelBox[MostPictures];
    private int _count;
    private RenderTexture2D _painting; // the framebuffer of the painting in progress: a picture and a depth buffer

    /// <summary>
    /// Makes a picture for each of <paramref name="boxes"/> of a <paramref name="width"/> × <paramref name="height"/>
    /// window (keeping those of the same size); false when one cannot be made.
    /// </summary>
    public bool Prepare(PixelBoxes boxes, int width, int height)
    {
        int count = Math.Min(boxes.Count, MostPictures);
        for (int i = 0; i < count; i++)
        {
            var box = EvenlyPlaced(boxes[i], height);
            if (_pictures[i].Id == 0 || _pictures[i].Width != box.Width || _pictures[i].Height != box.Height)
            {
                Unload(i);
                _pictures[i] = LoadPicture(box.Width, box.Height);
            }
            _boxes[i] = box;
            if (_pictures[i].Id == 0)
            {
                Release();
                return false;
            }
        }
        for (int i = count; i < _count; i++) Unload(i);
        _count = count;
        return true;
    }

    /// <summary>
    /// The box grown by a pixel where needed so that its left edge and its distance from the window's bottom
    /// are even: the GL driver shades pixels in 2×2 blocks from a framebuffer's bottom-left corner, and the
    /// smoothed outlines read their change across a block, so a picture's blocks must be the window's.
    /// </summary>
    private static PixelBox EvenlyPlaced(PixelBox box, int height)
    {
        int left = box.X & ~1, bottom = box.Y + box.Height;
        if (((height - bottom) & 1) != 0) bottom++;
        return PixelBox.Of(left, box.Y, box.X + box.Width - left, bottom - box.Y);
    }

    /// <summary>The prepared boxes' count; painting goes box by box.</summary>
    public int Count => _count;

    /// <summary>The window pixels picture <paramref name="i"/> shows.</summary>
    public PixelBox Box(int i) => _boxes[i];

    /// <summary>Starts painting picture <paramref name="i"/>, cleared to the background; false when no framebuffer could be made.</summary>
    public bool BeginPaint(int i, Raylib_cs.Color background)
    {
        _painting = Framebuffer(_pictures[i]);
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
        if (width <= 0 || height <= 0) return default;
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
    /// Copies the pictures to their pixels of wherever drawing goes now (the window, or the picture under a
    /// covering layer), pixel for pixel and without blending (the rest of each picture is background, as the
    /// clear left it). Drawn as textured quads the copy is shared out over the renderer's threads like any
    /// drawing; a framebuffer copy of the same boxes measured up to a tenth of a core more on the menu
    /// (llvmpipe, several threads), the same with one.
    /// </summary>
    /// <param name="part">The part of the frame being drawn (the pictures outside it are left out), or empty for all of it.</param>
    public void Show(int width, int height, in PixelBox part)
    {
        if (_count == 0) return;
        DrawCounters.FlushBatch();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.DisableColorBlend();
        for (int i = 0; i < _count; i++)
        {
            if (!part.IsEmpty && !part.Overlaps(_boxes[i])) continue;
            // Texture rows run bottom-up: a negative source height turns them the right way up.
            var picture = _pictures[i];
            var source = new Rectangle(0, 0, picture.Width, -picture.Height);
            Raylib.DrawTextureRec(picture, source, new Vector2(_boxes[i].X, _boxes[i].Y), Raylib_cs.Color.White);
        }
        DrawCounters.FlushBatch();
        Rlgl.EnableColorBlend();
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private void Unload(int i)
    {
        if (_pictures[i].Id != 0) Rlgl.UnloadTexture(_pictures[i].Id);
        _pictures[i] = default;
    }

    private void Release()
    {
        for (int i = 0; i < MostPictures; i++) Unload(i);
        _count = 0;
    }

    public void Dispose() => Release();
}
