using Raylib_cs;
using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>
/// The last frame drawn, kept in a render texture of the window's size: a frame that differs from it in a
/// few places is drawn there only in those places, and the whole picture is shown with one framebuffer
/// copy. On a software renderer the copy costs a fraction of drawing the world and the UI again.
/// </summary>
public sealed class FramePicture : IDisposable
{
    private readonly Logger _log;
    private RenderTexture2D _target;
    private bool _loaded, _failed, _noSystemGl;

    public FramePicture(Logger log) => _log = log;

    /// <summary>Whether the picture is made at this size (what it shows is the caller's to know).</summary>
    public bool IsMadeAt(int width, int height) => _loaded && _target.Texture.Width == width && _target.Texture.Height == height;

    /// <summary>Starts drawing into the picture, made (or remade) at this size; false where no render texture can be had.</summary>
    public bool BeginDrawing(int width, int height)
    {
        if (_failed) return false;
        if (_loaded && (_target.Texture.Width != width || _target.Texture.Height != height)) Unload();
        if (!_loaded)
        {
            _target = Raylib.LoadRenderTexture(width, height);
            if (_target.Id == 0)
            {
                _failed = true;
                _log.Warning("No render texture to keep the last frame in; every frame is drawn whole.");
                return false;
            }
            _loaded = true;
            StoreLikeWindow();
        }
        RenderTargets.Begin(_target);
        return true;
    }

    public void EndDrawing() => RenderTargets.End();

    /// <summary>
    /// Copies the picture over the whole of wherever drawing goes now, replacing what is there: a copy
    /// between framebuffers, no shading and no blending (its alpha is what blending left, not coverage).
    /// </summary>
    public void Show()
    {
        RenderTargets.BeginCopyFrom(_target);
        RenderTargets.Copy(0, 0, _target.Texture.Width, _target.Texture.Height);
        RenderTargets.EndCopy();
    }

    private const uint Texture2D = 0x0DE1, Rgba8 = 0x8058, Bgra = 0x80E1, UnsignedByte = 0x1401;

    [System.Runtime.InteropServices.DllImport("libGL.so.1")] private static extern void glBindTexture(uint target, uint texture);
    [System.Runtime.InteropServices.DllImport("libGL.so.1")]
    private static extern void glTexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, IntPtr pixels);

    /// <summary>
    /// Stores the texture's pixels blue first, as X windows keep theirs: the GL driver may then choose the
    /// window's own layout for it, and the copy to the window moves bytes instead of converting each pixel
    /// (on a software renderer a fifth of a core less at 60 frames a second). Without the system GL
    /// library (not a Linux desktop) the texture stays as raylib made it.
    /// </summary>
    private void StoreLikeWindow()
    {
        if (_noSystemGl) return;
        try
        {
            glBindTexture(Texture2D, _target.Texture.Id);
            glTexImage2D(Texture2D, 0, (int)Rgba8, _target.Texture.Width, _target.Texture.Height, 0, Bgra, UnsignedByte, IntPtr.Zero);
            glBindTexture(Texture2D, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noSystemGl = true;
        }
    }

    private void Unload()
    {
        Raylib.UnloadRenderTexture(_target);
        _loaded = false;
    }

    public void Dispose()
    {
        if (_loaded) Unload();
    }
}
