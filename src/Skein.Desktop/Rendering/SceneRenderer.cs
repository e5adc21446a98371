using Raylib_cs;
using Skein.Desktop.Platform;
using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>
/// Draws one frame of the engine's scenes: clears to the main camera's background, draws the world
/// through that camera (outlines smoothed by the lit shader when the window is not multisampled), then the
/// UI canvases on top. Each frame's digest tells the window whether there is anything new to draw at all;
/// a frame that is drawn is drawn only where it differs from the last one (<see cref="RedrawRegion"/>),
/// into a kept picture of the last frame that is then shown whole. While a modal layer's shade covers the
/// screen, changes under it are shown at most <see cref="UnderlayPlan.RefreshesPerSecond"/> times a second.
/// It only reads the scene.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Skein.Engine.Color _noCameraBackground = new(0.93f, 0.91f, 0.87f);
    private readonly FontAtlas _font;
    private readonly WorldRenderer _world;
    private readonly UiRenderer _ui;
    private readonly FrameDigest _digest = new();
    private readonly UnderlayPlan _plan = new();
    private readonly FramePieces _pieces = new();
    private readonly RedrawRegion _region = new();
    private readonly FramePicture _kept;
    private readonly FrontBufferCopy? _front;
    private readonly bool _keepFrames;
    private bool _keptShown; // the last frame drawn is kept (in the picture, or in the back buffer), as recorded
    private ulong _lastLayout;
    private double _wholeShownAt = double.NegativeInfinity;

    /// <param name="font">The font's glyphs, rasterised while the window opened (<see cref="FontRaster.Start"/>).</param>
    /// <param name="multisampled">
    /// A render texture is not multisampled, so a multisampled window draws everything every frame (the
    /// kept picture would lose the smooth edges).
    /// </param>
    /// <param name="front">Where the window can show parts of its back buffer: the last frame is kept there instead of in a picture.</param>
    public SceneRenderer(Task<FontRaster?> font, Logger log, bool multisampled, FrontBufferCopy? front)
    {
        _front = multisampled ? null : front;
        _font = new FontAtlas(font, log);
        _world = new WorldRenderer(log, smoothEdges: !multisampled);
        _ui = new UiRenderer(_font, new IconPainter(log));
        _kept = new FramePicture(log);
        _keepFrames = !multisampled;
    }

    // What Prepare gathered for the Draw that follows it.
    private IReadOnlyList<UIElement> _elements = Array.Empty<UIElement>();
    private Camera? _camera;
    private SceneWalker? _walker;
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
        var walker = _walker = _world.Collect(engine);
        _elements = _ui.Collect(engine);
        _shade = _keepFrames ? CoveringShade.IndexIn(_elements, _width, _height) : -1;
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

    /// <summary>
    /// Whether a covering layer holds what lies under it as it was while it moves: a frame that shows
    /// nothing new then needs no successor before the underlay's next refresh, or before input.
    /// </summary>
    public bool HoldsUnderlay => _shade >= 0 && _step == UnderlayStep.Reuse;

    /// <summary>The frame just drawn must be followed by another even if nothing changes (see <see cref="Draw"/>).</summary>
    public bool NeedsAnotherFrame { get; private set; }

    /// <summary>Share of the window the last drawn frame drew again (1 for a whole frame).</summary>
    public float DrawnFraction { get; private set; } = 1f;

    /// <summary>
    /// Draws the frame <see cref="Prepare"/> gathered. Returns whether it is on the window already (copied
    /// there part by part); otherwise the buffers are to be swapped.
    /// </summary>
    public bool Draw(GameEngine engine)
    {
        RenderTargets.CloseAll();
        if (!_keepFrames)
        {
            DrawAll(engine);
            Drew();
            return false;
        }

        _digest.Begin();
        _digest.AddScreen(_width, _height, _pixelsPerPoint);
        _digest.AddView(_camera, _walker!.Lights);
        ulong layout = _digest.Value;
        _pieces.Begin();
        if (_camera != null) _pieces.AddWorld(_camera, _width, _height, _walker.Shapes, _walker.Tubes, _walker.Sprites, _walker.Trails);
        _pieces.AddElements(_elements, 0, _elements.Count);
        var extent = _region.Compare(layout, _pieces, _width, _height);
        _region.Forget(); // until this frame is drawn: a failed drawing leaves no stale frame to build on
        bool kept = _keptShown;
        _keptShown = false;
        bool copied = _front != null ? DrawToWindow(engine, extent, kept) : DrawThroughPicture(engine, extent, kept, out kept);
        _region.Drawn(layout, _pieces);
        // A new size reaches the window's buffers only with the swap that ends this frame: the next frame is
        // drawn whole again, into buffers of the new size.
        bool viewChanged = layout != _lastLayout;
        _lastLayout = layout;
        _keptShown = (_front != null || kept) && !viewChanged;
        NeedsAnotherFrame = viewChanged;
        Drew();
        return copied;
    }

    /// <summary>
    /// Straight into the back buffer, which holds the last frame: the parts that changed are drawn there and
    /// copied to the window. A whole frame is swapped as usual (a software renderer's swap copies the back
    /// buffer out and leaves it as it was).
    /// </summary>
    private bool DrawToWindow(GameEngine engine, RedrawExtent extent, bool kept)
    {
        double now = Raylib.GetTime();
        if (!kept || extent == RedrawExtent.Whole)
        {
            DrawAll(engine);
            DrawnFraction = 1f;
            _wholeShownAt = now;
            return false;
        }
        var boxes = _region.Boxes;
        if (extent == RedrawExtent.Boxes) DrawParts(engine);
        DrawCounters.FlushBatch();
        // Nothing new: shown again whole now and then, for a window that lost its pixels (see RedrawPlan).
        if (extent == RedrawExtent.Nothing && now - _wholeShownAt >= RedrawPlan.LongestShownSeconds * 0.8)
        {
            _front!.Copy(0, 0, _width, _height);
            _wholeShownAt = now;
        }
        for (int i = 0; i < boxes.Count; i++)
            _front!.Copy(boxes[i].X, _height - boxes[i].Y - boxes[i].Height, boxes[i].Width, boxes[i].Height);
        DrawnFraction = _region.DirtyFraction;
        return true;
    }

    /// <summary>Into the kept picture where the changes are small, shown with one copy; otherwise whole to the window.</summary>
    private bool DrawThroughPicture(GameEngine engine, RedrawExtent extent, bool kept, out bool pictureHolds)
    {
        kept = kept && _kept.IsMadeAt(_width, _height);
        // Drawn whole straight to the window, the frame costs what it always did; a picture to draw parts of
        // is made again only once the changes are clearly smaller than the window.
        bool intoPicture = kept ? extent != RedrawExtent.Whole
                                : extent == RedrawExtent.Nothing || (extent == RedrawExtent.Boxes && _region.DirtyFraction < RedrawRegion.WholeFraction * 0.5f);
        if (intoPicture && _kept.BeginDrawing(_width, _height))
        {
            try
            {
                if (!kept) DrawAll(engine);
                else DrawParts(engine);
            }
            finally { _kept.EndDrawing(); }
            _kept.Show();
            DrawnFraction = kept ? _region.DirtyFraction : 1f;
            pictureHolds = true;
        }
        else
        {
            DrawAll(engine);
            DrawnFraction = 1f;
            pictureHolds = false;
        }
        return false;
    }

    private void Drew()
    {
        if (_step == UnderlayStep.Capture) _plan.Captured();
    }

    /// <summary>The dirty boxes of the frame, each drawn with what overlaps it, into the kept picture.</summary>
    private void DrawParts(GameEngine engine)
    {
        if (_region.Boxes.Count == 0) return;
        if (_camera != null) _world.BeginFrame(engine, _camera);
        try
        {
            for (int i = 0; i < _region.Boxes.Count; i++)
            {
                var box = _region.Boxes[i];
                ScissorBox.BeginFrame(box.X, box.Y, box.Width, box.Height);
                Draw(_pieces, box);
            }
        }
        finally { ScissorBox.EndFrame(); }
    }

    /// <summary>The whole frame: background, world and UI.</summary>
    private void DrawAll(GameEngine engine)
    {
        if (_camera != null) _world.BeginFrame(engine, _camera);
        Draw(null, PixelBox.Empty);
    }

    /// <summary>Background, world and UI, all of it or what overlaps <paramref name="part"/> of the frame.</summary>
    private void Draw(FramePieces? pieces, in PixelBox part)
    {
        var background = Colors.ToRaylib(_camera?.ClearColor ?? _noCameraBackground);
        ScreenProjection.UseWholeWindow();
        Raylib.ClearBackground(background);
        if (_camera != null) _world.Draw(_camera, pieces, part);
        ScreenProjection.UseWindowPoints(_pixelsPerPoint);
        _ui.Draw(0, _elements.Count, _pixelsPerPoint, pieces, part);
    }

    public void Dispose()
    {
        _kept.Dispose();
        _world.Dispose();
        _font.Dispose();
    }
}
