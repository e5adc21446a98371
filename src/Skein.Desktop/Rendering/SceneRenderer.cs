using Raylib_cs;
using Skein.Desktop.Platform;
using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>
/// Draws one frame of the engine's scenes: clears to the main camera's background, draws the world
/// through that camera (outlines smoothed by the lit shader when the window is not multisampled), then the
/// UI canvases on top. While a modal layer's shade covers the screen, what lies under it is drawn once into
/// a picture and shown from there for as long as it does not change. Each frame's digest tells the window
/// whether there is anything new to draw at all. It only reads the scene.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Skein.Engine.Color _noCameraBackground = new(0.93f, 0.91f, 0.87f);
    private readonly FontAtlas _font;
    private readonly WorldRenderer _world;
    private readonly UiRenderer _ui;
    private readonly FrameDigest _digest = new();
    private readonly UnderlayPlan _plan = new();
    private readonly UnderlayPicture _picture;
    private readonly bool _keepUnderlays;

    /// <param name="font">The font's glyphs, rasterised while the window opened (<see cref="FontRaster.Start"/>).</param>
    /// <param name="multisampled">
    /// A render texture is not multisampled, so a multisampled window draws everything every frame (the
    /// kept picture would lose the smooth edges).
    /// </param>
    public SceneRenderer(Task<FontRaster?> font, Logger log, bool multisampled)
    {
        _font = new FontAtlas(font, log);
        _world = new WorldRenderer(log, smoothEdges: !multisampled);
        _ui = new UiRenderer(_font, new IconPainter(log));
        _picture = new UnderlayPicture(log);
        _keepUnderlays = !multisampled;
    }

    // What Prepare gathered for the Draw that follows it.
    private IReadOnlyList<UIElement> _elements = Array.Empty<UIElement>();
    private Camera? _camera;
    private int _width, _height, _shade;
    private float _pixelsPerPoint = 1f;
    private ulong _layout;
    private UnderlayStep _step;

    /// <summary>
    /// Gathers what this frame draws and returns its digest: two frames with the same digest put the same
    /// pixels on the screen. Call once a frame, before <see cref="Draw"/>.
    /// </summary>
    public ulong Prepare(GameEngine engine, float pixelsPerPoint)
    {
        _width = Raylib.GetRenderWidth();
        _height = Raylib.GetRenderHeight();
        _pixelsPerPoint = pixelsPerPoint;
        _camera = Camera.Main;
        var walker = _world.Collect(engine);
        _elements = _ui.Collect(engine);
        _shade = _keepUnderlays ? CoveringShade.IndexIn(_elements, _width, _height) : -1;
        int under = _shade >= 0 ? _shade : _elements.Count;

        _digest.Begin();
        _digest.AddScreen(_width, _height, pixelsPerPoint);
        if (_shade >= 0) _digest.AddElement(_elements[_shade]);
        _layout = _digest.Value;
        _digest.Begin();
        _digest.AddWorld(_camera, walker.Lights, walker.Shapes, walker.Tubes, walker.Sprites, walker.Trails);
        _digest.AddElements(_elements, under);
        ulong content = _digest.Value;
        _step = UnderlayStep.DrawDirect;
        if (_shade >= 0) _step = _plan.Next(_elements[_shade], _layout, content, Raylib.GetTime());
        else _plan.NoShade();

        // Shown from the picture, the part under the shade looks as it did when the picture was taken: while
        // it moves, the frames between two pictures show nothing new and need not be drawn.
        _digest.Begin();
        _digest.AddDigest(_layout);
        _digest.AddDigest(_step == UnderlayStep.Reuse ? _plan.PictureContent : content);
        _digest.AddElements(_elements, under, _elements.Count);
        return _digest.Value;
    }

    /// <summary>Draws the frame <see cref="Prepare"/> gathered.</summary>
    public void Draw(GameEngine engine)
    {
        RenderTargets.CloseAll();
        var step = _step;

        if (step == UnderlayStep.Capture && _picture.BeginCapture(_width, _height))
        {
            try { DrawUnder(engine, _camera, _pixelsPerPoint, _shade + 1); }
            finally { _picture.EndCapture(); }
            _plan.Captured();
        }
        else if (step == UnderlayStep.Capture) step = UnderlayStep.DrawDirect;

        if (step == UnderlayStep.DrawDirect)
        {
            DrawUnder(engine, _camera, _pixelsPerPoint, _elements.Count);
            return;
        }
        _picture.Show();
        ScreenProjection.UseWindowPoints(_pixelsPerPoint);
        _ui.Draw(_shade + 1, _elements.Count, _pixelsPerPoint);
    }

    /// <summary>Background, world and the first <paramref name="elements"/> UI elements.</summary>
    private void DrawUnder(GameEngine engine, Camera? camera, float pixelsPerPoint, int elements)
    {
        var background = Colors.ToRaylib(camera?.ClearColor ?? _noCameraBackground);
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
