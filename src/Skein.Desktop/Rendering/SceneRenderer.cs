using Raylib_cs;
using Skein.Desktop.Platform;
using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>
/// Draws one frame of the engine's scenes: clears to the main camera's background, draws the world
/// through that camera (outlines smoothed by the lit shader when the window is not multisampled), then the
/// UI canvases on top. It only reads the scene.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Skein.Engine.Color NoCameraBackground = new(0.93f, 0.91f, 0.87f);
    private readonly FontAtlas _font;
    private readonly WorldRenderer _world;
    private readonly UiRenderer _ui;

    public SceneRenderer(ContentFolder content, Logger log, bool smoothEdges)
    {
        _font = new FontAtlas(content, log);
        _world = new WorldRenderer(log, smoothEdges);
        _ui = new UiRenderer(_font, new IconPainter(log));
    }

    public void Draw(GameEngine engine, float pixelsPerPoint)
    {
        var camera = Camera.Main;
        var background = Colors.ToRaylib(camera?.ClearColor ?? NoCameraBackground);
        ScreenProjection.UseWholeWindow();
        Raylib.ClearBackground(background);
        if (camera != null) _world.Draw(engine, camera);
        ScreenProjection.UseWindowPoints(pixelsPerPoint);
        _ui.Draw(engine, pixelsPerPoint);
    }

    public void Dispose()
    {
        _world.Dispose();
        _font.Dispose();
    }
}
