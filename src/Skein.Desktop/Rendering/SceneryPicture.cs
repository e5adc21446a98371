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
        // To wherever drawing goes now: the window, or the picture of what lies under a covering layer.
        RenderTargets.BeginCopyFrom(_target);
        for (int i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            if (!box.IsEmpty) RenderTargets.Copy(box.X, height - box.Y - box.Height, box.Width, box.Height);
        }
        RenderTargets.EndCopy();
    }

    private void Release()
    {
        if (_loaded) Raylib.UnloadRenderTexture(_target);
        _loaded = false;
    }

    public void Dispose() => Release();
}
