using Raylib_cs;
using Skein.Desktop.Platform;
using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>
/// Draws one frame of the engine's scenes: clears to the main camera's background, draws the world
/// through that camera (outlines smoothed by the lit shader when the window is not multisampled), then the
/// UI canvases on top. While a modal layer's shade covers the screen, what lies under it is drawn once into
/// a picture and shown from there for as long as it does not change. It only reads the scene.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Skein.Engine.Color NoCameraBackground = new(0.93f, 0.91f, 0.87f);
    private readonly FontAtlas _font;
    private readonly WorldRenderer _world;
    private readonly UiRenderer _ui;
    private readonly FrameDigest _digest = new();
    private readonly UnderlayPlan _plan = new();
    private readonly UnderlayPicture _picture;
    private readonly bool _keepUnderlays;

    /// <param name="multisampled">
    /// A render texture is not multisampled, so a multisampled window draws everything every frame (the
    /// kept picture would lose the smooth edges).
    /// </param>
    public SceneRenderer(ContentFolder content, Logger log, bool multisampled)
    {
        _font = new FontAtlas(content, log);
        _world = new WorldRenderer(log, smoothEdges: !multisampled);
        _ui = new UiRenderer(_font, new IconPainter(log));
        _picture = new UnderlayPicture(log);
        _keepUnderlays = !multisampled;
    }

    public void Draw(GameEngine engine, float pixelsPerPoint)
    {
        RenderTargets.CloseAll();
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        var camera = Camera.Main;
        var walker = _world.Collect(engine);
        var elements = _ui.Collect(engine);
        int shade = _keepUnderlays ? CoveringShade.IndexIn(elements, width, height) : -1;
        var step = UnderlayStep.DrawDirect;
        if (shade >= 0)
        {
            _digest.Begin();
            _digest.AddScreen(width, height, pixelsPerPoint);
            _digest.AddElement(elements[shade]);
            ulong layout = _digest.Value;
            _digest.Begin();
            _digest.AddWorld(camera, walker.Lights, walker.Shapes, walker.Tubes, walker.Sprites, walker.Trails);
            _digest.AddElements(elements, shade);
            step = _plan.Next(elements[shade], layout, _digest.Value, Raylib.GetTime());
        }
        else _plan.NoShade();

        if (step == UnderlayStep.Capture && _picture.BeginCapture(width, height))
        {
            try { DrawUnder(engine, camera, pixelsPerPoint, shade + 1); }
            finally { _picture.EndCapture(); }
            _plan.Captured();
        }
        else if (step == UnderlayStep.Capture) step = UnderlayStep.DrawDirect;

        if (step == UnderlayStep.DrawDirect)
        {
            DrawUnder(engine, camera, pixelsPerPoint, elements.Count);
            return;
        }
        ScreenProjection.UseWindowPoints(1f);
        _picture.Show();
        ScreenProjection.UseWindowPoints(pixelsPerPoint);
        _ui.Draw(shade + 1, elements.Count, pixelsPerPoint);
    }

    /// <summary>Background, world and the first <paramref name="elements"/> UI elements.</summary>
    private void DrawUnder(GameEngine engine, Camera? camera, float pixelsPerPoint, int elements)
    {
        var background = Colors.ToRaylib(camera?.ClearColor ?? NoCameraBackground);
        ScreenProjection.UseWholeWindow();
        Raylib.ClearBackground(background);
        if (camera != null) _world.Draw(engine, camera);
        ScreenProjection.UseWindowPoints(pixelsPerPoint);
        _ui.Draw(0, elements, pixelsPerPoint);
    }

    public void Dispose()
    {
        _picture.Dispose();
        _world.Dispose();
        _font.Dispose();
    }
}
