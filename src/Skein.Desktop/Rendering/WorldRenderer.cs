using System.Numerics;
using Raylib_cs;
using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>
/// Draws the world through the main camera: lit solids and tubes, then see-through solids, sprites and
/// trails without writing depth. The first directional light sets the light; without one a soft default
/// light from the upper left is used. In a window without multisampling, scenery is painted once into a
/// picture that is shown under the rest while neither it nor the view changes (<see cref="SceneryCache"/>);
/// a multisampled window draws it every frame, since the picture would lose the multisampled edges.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private static readonly Vector3 _defaultDirection = Vector3.Normalize(new Vector3(0.45f, -0.6f, 0.65f));
    private static readonly Vector3 _defaultColor = new(0.85f, 0.82f, 0.78f);
    private static readonly Vector3 _defaultAmbient = new(0.42f, 0.44f, 0.5f);
    private static readonly Vector3 _sceneAmbient = new(0.40f, 0.42f, 0.50f);
    private readonly SceneWalker _walker = new();
    private readonly SceneWalker _part = new(); // what overlaps the part of the frame drawn
    private readonly LitShader _shader = new();
    private readonly ShapeMeshes _meshes = new();
    private readonly LitBatch _batch = new();
    private readonly ShapeDrawer _shapes = new();
    private readonly SpriteAtlas _sprites;
    private readonly SceneryCache _scenery = new();
    private readonly SceneryPicture? _picture;
    private Vector3 _lightDirection, _lightColor, _ambient;
    private float _sceneryFront = float.PositiveInfinity; // the nearest depth of the painted scenery
    // The window pixels it covers, in at most four boxes (a picture each): each picture shown is a draw call
    // of its own (only those under the part of the frame drawn are shown), and the menu's clouds and hills
    // in seven boxes, all shown, cost 0.07 core more.
    private readonly PixelBoxes _sceneryBoxes = new(4);

    /// <param name="smoothEdges">Fade outlines in the shader: for a window without multisampling.</param>
    public WorldRenderer(Logger log, bool smoothEdges)
    {
        _sprites = new SpriteAtlas(log);
        _shader.SetSmoothEdges(smoothEdges);
        if (smoothEdges) _picture = new SceneryPicture();
    }

    /// <summary>Gathers this frame's drawables and lights; call once a frame, before <see cref="BeginFrame"/>.</summary>
    public SceneWalker Collect(GameEngine engine)
    {
        _walker.Collect(engine);
        return _walker;
    }

    private SceneryUse _use;
    private int _width, _height;
    private float _pixelsPerUnit;

    /// <summary>
    /// Starts drawing a frame of the world through <paramref name="camera"/>: sets the light and paints the
    /// scenery's picture when it is due. Call once for a drawn frame, before its first <see cref="Draw"/>.
    /// </summary>
    public void BeginFrame(GameEngine engine, Camera camera)
    {
        ApplyLight();
        _width = engine.Screen.Width;
        _height = engine.Screen.Height;
        _pixelsPerUnit = _height / (2f * MathF.Max(1e-3f, camera.EffectiveSize));
        _use = SceneryUse.DrawWithRest;
        if (_picture == null) return;
        var view = new SceneryView(camera.Transform.Position, camera.EffectiveSize, _width, _height, camera.ClearColor, _lightDirection, _lightColor, _ambient);
        _use = _scenery.Next(view, _walker.Scenery, TubeReachesBehind(_sceneryFront));
        if (_use == SceneryUse.Paint)
        {
            if (!Paint(camera, _width, _height, _pixelsPerUnit)) _scenery.Forget();
            // New scenery may come nearer than the old: the tubes are checked against it again.
            if (!_scenery.HasPicture || TubeReachesBehind(_sceneryFront)) _use = SceneryUse.DrawWithRest;
        }
    }

    /// <summary>
    /// Draws the world begun with <see cref="BeginFrame"/> over the camera's background, just cleared: all
    /// of it, or, given the frame's <paramref name="pieces"/>, only what overlaps <paramref name="part"/>
    /// (drawing is cut to that part).
    /// </summary>
    public void Draw(Camera camera, FramePieces? pieces, in PixelBox part)
    {
        var drawn = _walker;
        if (pieces != null)
        {
            _part.KeepOverlapping(_walker, pieces, part);
            drawn = _part;
        }
        if (_use != SceneryUse.DrawWithRest) _picture!.Show(_width, _height, part);
        WorldView.Begin(camera, _width, _height);
        DrawPasses(drawn, _pixelsPerUnit, _use == SceneryUse.DrawWithRest ? SceneryPass.Everything : SceneryPass.WithoutScenery);
        WorldView.End();
    }

    private void DrawPasses(SceneWalker drawn, float pixelsPerUnit, SceneryPass pass)
    {
        _batch.Begin(_shader);
        _shapes.DrawOpaque(drawn.Shapes, drawn.Tubes, _batch, _meshes, pixelsPerUnit, pass);
        _batch.Flush();
        DrawCounters.FlushBatch();
        Rlgl.DisableDepthMask();
        _batch.Begin(_shader);
        ShapeDrawer.DrawSeeThrough(drawn.Shapes, _batch, _meshes, pixelsPerUnit, pass);
        _batch.Flush();
        BillboardDrawer.DrawSprites(drawn.Sprites, _sprites, pass);
        BillboardDrawer.DrawTrails(drawn.Trails, pass);
        DrawCounters.FlushBatch();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Paints the scenery into pictures of the boxes it covers, on the camera's background, as the passes would draw it.</summary>
    private bool Paint(Camera camera, int width, int height, float pixelsPerUnit)
    {
        _sceneryFront = MeasureScenery(camera, width, height, pixelsPerUnit);
        if (!_picture!.Prepare(_sceneryBoxes, width, height)) return false;
        var background = Colors.ToRaylib(camera.ClearColor);
        for (int i = 0; i < _picture.Count; i++)
        {
            if (!_picture.BeginPaint(i, background)) return false;
            WorldView.Begin(camera, width, height, _picture.Box(i));
            DrawPasses(_walker, pixelsPerUnit, SceneryPass.SceneryOnly);
            WorldView.End();
            _picture.EndPaint();
        }
        return true;
    }

    /// <summary>
    /// How near the camera the scenery comes (its nearest vertex or sprite), and into <see cref="_sceneryBoxes"/>
    /// the window pixels it covers: outside them the picture is only background, which the window's clear
    /// has drawn already.
    /// </summary>
    private float MeasureScenery(Camera camera, int width, int height, float pixelsPerUnit)
    {
        float front = float.PositiveInfinity;
        _sceneryBoxes.Clear();
        var projection = WorldView.Projection(camera, width, height);
        var scenery = _walker.Scenery;
        for (int i = 0; i < scenery.Count; i++)
        {
            var box = PixelBox.Empty;
            if (scenery[i] is SpriteRenderer sprite)
            {
                var t = sprite.Transform;
                var half = new Vector3(sprite.Size.X * t.WorldScale.X, sprite.Size.Y * t.WorldScale.Y, 0f) * 0.5f;
                var centre = t.Position;
                front = MathF.Min(front, centre.Z);
                box.Add(Vector3.Transform(centre - half, projection), width, height);
                box.Add(Vector3.Transform(centre + half, projection), width, height);
            }
            else if (scenery[i] is ShapeRenderer shape && _meshes.TryGet(shape, shape.Size, pixelsPerUnit, frontOnly: false, out var mesh, out var scale))
            {
                var model = Matrix4x4.CreateScale(scale) * shape.Transform.LocalToWorld;
                var toClip = model * projection;
                var positions = mesh.Positions;
                for (int v = 0; v < positions.Length; v++)
                {
                    front = MathF.Min(front, Vector3.Transform(positions[v], model).Z);
                    box.Add(Vector3.Transform(positions[v], toClip), width, height);
                }
            }
            _sceneryBoxes.Add(box);
        }
        _sceneryBoxes.Finish(2, width, height);
        return front;
    }

    /// <summary>
    /// Whether a tube reaches behind <paramref name="depth"/>, where a picture of the scenery under
    /// everything would wrongly cover it (ropes lie in front of their board, but nothing makes them).
    /// </summary>
    private bool TubeReachesBehind(float depth)
    {
        var tubes = _walker.Tubes;
        for (int i = 0; i < tubes.Count; i++)
        {
            var points = tubes[i].ActivePoints;
            float radius = tubes[i].Radius;
            for (int p = 0; p < points.Length; p++)
                if (points[p].Z + radius > depth) return true;
        }
        return false;
    }

    private void ApplyLight()
    {
        var lights = _walker.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Kind != LightKind.Directional) continue;
            var c = light.Color;
            float k = MathF.Max(0f, light.Intensity);
            var direction = light.Transform.Forward;
            if (direction.LengthSquared() < 1e-8f) direction = _defaultDirection;
            SetLight(Vector3.Normalize(direction), new Vector3(c.R, c.G, c.B) * k * 0.85f, _sceneAmbient);
            return;
        }
        SetLight(_defaultDirection, _defaultColor, _defaultAmbient);
    }

    private void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        _shader.SetLight(direction, color, ambient);
        (_lightDirection, _lightColor, _ambient) = (direction, color, ambient);
    }

    public void Dispose()
    {
        _batch.Dispose();
        _picture?.Dispose();
        _sprites.Dispose();
        _shader.Dispose();
    }
}
