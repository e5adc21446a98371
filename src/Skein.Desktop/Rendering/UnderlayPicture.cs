using System.Numerics;
using Raylib_cs;
using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>
/// The picture of what lies under a modal layer's shade (world, lower UI and the shade), kept in a render
/// texture of the window's size and shown with one opaque copy. On a software renderer the copy costs a
/// fraction of drawing the world, the UI and a full-screen blend again.
/// </summary>
public sealed class UnderlayPicture : IDisposable
{
    private readonly Logger _log;
    private RenderTexture2D _target;
    private bool _loaded, _failed;

    public UnderlayPicture(Logger log) => _log = log;

    /// <summary>Starts drawing into the picture, made (or remade) at this size; false where no render texture can be had.</summary>
    public bool BeginCapture(int width, int height)
    {
        if (_failed) return false;
        if (_loaded && (_target.Texture.Width != width || _target.Texture.Height != height)) Unload();
        if (!_loaded)
        {
            _target = Raylib.LoadRenderTexture(width, height);
            if (_target.Id == 0)
            {
                _failed = true;
                _log.Warning("No render texture for the picture under a covering layer; it is drawn every frame.");
                return false;
            }
            _loaded = true;
        }
        RenderTargets.Begin(_target);
        return true;
    }

    public void EndCapture() => RenderTargets.End();

    /// <summary>
    /// Copies the picture over the whole framebuffer, replacing what is there (its alpha is what blending
    /// left in the texture, not coverage). Expects a 2D projection in pixels.
    /// </summary>
    public void Show()
    {
        int width = _target.Texture.Width, height = _target.Texture.Height;
        DrawCounters.FlushBatch();
        Rlgl.DisableColorBlend();
        // A render texture's rows run bottom-up: read it upside down.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        DrawCounters.FlushBatch();
        Rlgl.EnableColorBlend();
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
