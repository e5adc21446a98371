using System.Numerics;
using Raylib_cs;
using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>
/// Draws the world through the main camera: lit solids and tubes, then see-through solids, sprites and
/// trails without writing depth. The first directional light sets the light; without one a soft default
/// light from the upper left is used.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private static readonly Vector3 DefaultDirection = Vector3.Normalize(new Vector3(0.45f, -0.6f, 0.65f));
    private static readonly Vector3 DefaultColor = new(0.85f, 0.82f, 0.78f);
    private static readonly Vector3 DefaultAmbient = new(0.42f, 0.44f, 0.5f);
    private static readonly Vector3 SceneAmbient = new(0.40f, 0.42f, 0.50f);
    private readonly SceneWalker _walker = new();
    private readonly LitShader _shader = new();
    private readonly ShapeMeshes _meshes = new();
    private readonly LitBatch _batch = new();
    private readonly ShapeDrawer _shapes = new();
    private readonly SpriteAtlas _sprites;

    /// <param name="smoothEdges">Fade outlines in the shader: for a window without multisampling.</param>
    public WorldRenderer(Logger log, bool smoothEdges)
    {
        _sprites = new SpriteAtlas(log);
        _shader.SetSmoothEdges(smoothEdges);
    }

    public void Draw(GameEngine engine, Camera camera)
    {
        _walker.Collect(engine);
        ApplyLight();
        WorldView.Begin(camera, engine.Screen.Width, engine.Screen.Height);

        float pixelsPerUnit = engine.Screen.Height / (2f * MathF.Max(1e-3f, camera.EffectiveSize));

        _batch.Begin(_shader);
        _shapes.DrawOpaque(_walker.Shapes, _walker.Tubes, _batch, _meshes, pixelsPerUnit);
        _batch.Flush();
        DrawCounters.FlushBatch();
        Rlgl.DisableDepthMask();
        _batch.Begin(_shader);
        ShapeDrawer.DrawSeeThrough(_walker.Shapes, _batch, _meshes, pixelsPerUnit);
        _batch.Flush();
        BillboardDrawer.DrawSprites(_walker.Sprites, _sprites);
        BillboardDrawer.DrawTrails(_walker.Trails);
        DrawCounters.FlushBatch();
        Rlgl.EnableDepthMask();

        WorldView.End();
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
            if (direction.LengthSquared() < 1e-8f) direction = DefaultDirection;
            _shader.SetLight(Vector3.Normalize(direction), new Vector3(c.R, c.G, c.B) * k * 0.85f, SceneAmbient);
            return;
        }
        _shader.SetLight(DefaultDirection, DefaultColor, DefaultAmbient);
    }

    public void Dispose()
    {
        _batch.Dispose();
        _sprites.Dispose();
        _shader.Dispose();
    }
}
