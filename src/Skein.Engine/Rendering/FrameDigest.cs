using System.Numerics;
using System.Runtime.CompilerServices;

namespace Skein.Engine;

/// <summary>
/// A 64-bit digest of everything a renderer reads to draw part of a frame: the screen, the camera and
/// lights, the drawables the renderer gathered, the scenery with its view, and a run of UI elements. Two
/// frames with the same digest draw that part the same, so a renderer can keep it instead of drawing it
/// again. Whatever a renderer comes to read from the scene belongs in here too; leaving a property out
/// leaves the kept part stale when only that property changes.
/// </summary>
public sealed class FrameDigest
{
    private const ulong Seed = 0x9E3779B97F4A7C15UL;
    private ulong _value = Seed;

    public ulong Value => _value;

    public void Begin() => _value = Seed;

    /// <summary>The render size and the pixel density the UI is drawn at.</summary>
    public void AddScreen(int width, int height, float pixelsPerPoint)
    {
        Add(width);
        Add(height);
        Add(pixelsPerPoint);
    }

    /// <summary>The world as the camera shows it: the scene's lights and drawables in the renderer's lists.</summary>
    public void AddWorld(Camera? camera, List<Light> lights, List<ShapeRenderer> shapes, List<TubeRenderer> tubes,
                         List<SpriteRenderer> sprites, List<TrailRenderer> trails)
    {
        AddView(camera, lights);
        AddShapes(shapes);
        AddTubes(tubes);
        AddSprites(sprites);
        AddTrails(trails);
    }

    /// <summary>What every drawable of the world is seen through: the camera (or none) and the scene's lights.</summary>
    public void AddView(Camera? camera, List<Light> lights)
    {
        if (camera != null)
        {
            Add(1);
            Add(camera.ClearColor);
            Add(camera.Transform.Position);
            Add(camera.EffectiveSize);
        }
        else Add(0);
        for (int i = 0; i < lights.Count; i++)
        {
            Add((int)lights[i].Kind);
            Add(lights[i].Color);
            Add(lights[i].Intensity);
            Add(lights[i].Transform.Forward);
        }
    }

    /// <summary>The first <paramref name="count"/> elements, in their draw order.</summary>
    public void AddElements(IReadOnlyList<UIElement> elements, int count) => AddElements(elements, 0, count);

    /// <summary>Elements <paramref name="from"/> up to (not including) <paramref name="to"/>, in their draw order.</summary>
    public void AddElements(IReadOnlyList<UIElement> elements, int from, int to)
    {
        for (int i = from; i < to; i++) AddElement(elements[i]);
    }

    /// <summary>Another digest, taken of another part of the frame.</summary>
    public void AddDigest(ulong digest) => Add(digest);

    /// <summary>One element as the UI renderer draws it.</summary>
    public void AddElement(UIElement element)
    {
        Add(element.ScreenRect);
        Add(element.PixelScale);
        var clip = UiTree.ClipAreaOf(element);
        if (clip != null) Add(clip.ScreenRect);
        switch (element)
        {
            case Image image:
                Add(1);
                Add(image.DrawColor);
                Add(image.FillFraction);
                Add((int)image.Shape);
                Add(image.CornerRadius);
                Add(image.Sprite);
                Add(image.IconId);
                break;
            case TextLabel label:
                Add(2);
                Add(label.Text);
                Add(label.RichText ? 1 : 0);
                Add(label.FontSize);
                Add(label.Color);
                Add((int)label.Alignment);
                Add(label.TopAligned ? 1 : 0);
                Add(label.WordWrap ? 1 : 0);
                Add(label.DrawAlpha);
                break;
            case Slider slider:
                Add(3);
                Add(slider.EffectiveAlpha);
                Add(slider.NormalizedValue);
                break;
            default:
                Add(4);
                break;
        }
    }

    /// <summary>
    /// The scenery as its kept picture shows it: the view it is painted in and each piece in scene order,
    /// by identity and by what the renderer reads of it.
    /// </summary>
    public void AddScenery(in SceneryView view, List<Drawable> scenery)
    {
        Add(view.CameraPosition);
        Add(view.CameraSize);
        Add(view.Width);
        Add(view.Height);
        Add(view.Background);
        Add(view.LightDirection);
        Add(view.LightColor);
        Add(view.Ambient);
        Add(scenery.Count);
        for (int i = 0; i < scenery.Count; i++)
        {
            var drawable = scenery[i];
            Add(RuntimeHelpers.GetHashCode(drawable));
            switch (drawable)
            {
                case ShapeRenderer shape: AddShape(shape); break;
                case SpriteRenderer sprite: AddSprite(sprite); break;
                default:
                    Add(drawable.Transform.LocalToWorld);
                    Add(drawable.EffectiveColor);
                    break;
            }
        }
    }

    private void AddShapes(List<ShapeRenderer> shapes)
    {
        for (int i = 0; i < shapes.Count; i++) AddShape(shapes[i]);
    }

    /// <summary>One lit solid as the world renderer draws it.</summary>
    public void AddShape(ShapeRenderer shape)
    {
        Add(shape.Transform.LocalToWorld);
        Add(shape.EffectiveColor);
        Add((int)shape.Shape);
        Add(shape.Size);
        if (shape.Mesh is { } mesh)
        {
            Add(RuntimeHelpers.GetHashCode(mesh));
            Add(mesh.Version);
        }
    }

    private void AddTubes(List<TubeRenderer> tubes)
    {
        for (int i = 0; i < tubes.Count; i++) AddTube(tubes[i]);
    }

    /// <summary>One tube as the world renderer draws it.</summary>
    public void AddTube(TubeRenderer tube)
    {
        var points = tube.ActivePoints;
        Add(points.Length);
        for (int p = 0; p < points.Length; p++) Add(points[p]);
        AddTubeLook(tube);
    }

    /// <summary>A tube as drawn, apart from where its points lie.</summary>
    public void AddTubeLook(TubeRenderer tube)
    {
        Add(tube.Radius);
        Add(tube.EffectiveColor);
        Add((int)tube.Pattern);
        Add(tube.IsPatternShown ? 1 : 0);
        Add(tube.PatternColor);
    }

    private void AddSprites(List<SpriteRenderer> sprites)
    {
        for (int i = 0; i < sprites.Count; i++) AddSprite(sprites[i]);
    }

    /// <summary>One sprite as the world renderer draws it: facing the camera, so its rotation is not read.</summary>
    public void AddSprite(SpriteRenderer sprite)
    {
        Add(sprite.Sprite);
        Add(sprite.Size.X);
        Add(sprite.Size.Y);
        Add(sprite.Transform.Position);
        Add(sprite.Transform.WorldScale);
        Add(sprite.EffectiveColor);
    }

    private void AddTrails(List<TrailRenderer> trails)
    {
        for (int i = 0; i < trails.Count; i++) AddTrail(trails[i]);
    }

    /// <summary>One trail as the world renderer draws it.</summary>
    public void AddTrail(TrailRenderer trail)
    {
        int n = trail.PointCount;
        if (n < 2) return; // a single point draws nothing
        // A trail fades with the age of its points, which grows as long as the game clock runs.
        for (int p = 0; p < n; p++)
        {
            Add(trail.PointAt(p));
            Add(trail.AgeAt(p));
        }
        Add(trail.Lifetime);
        Add(trail.Width);
        Add(trail.EndWidth);
        Add(trail.EffectiveColor);
    }

    private void Add(ulong v)
    {
        // One round of a 64-bit multiply-xorshift mix per word: every bit of the input reaches the value.
        ulong h = (_value ^ v) * 0xFF51AFD7ED558CCDUL;
        _value = h ^ (h >> 32);
    }

    private void Add(int v) => Add((ulong)(uint)v);
    private void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));
    private void Add(string? text) => Add(text == null ? 0UL : ((ulong)(uint)text.GetHashCode() << 32) | ((uint)text.Length + 1));

    private void Add(Vector3 v)
    {
        Add(((ulong)BitConverter.SingleToUInt32Bits(v.X) << 32) | BitConverter.SingleToUInt32Bits(v.Y));
        Add(v.Z);
    }

    private void Add(Color c)
    {
        Add(((ulong)BitConverter.SingleToUInt32Bits(c.R) << 32) | BitConverter.SingleToUInt32Bits(c.G));
        Add(((ulong)BitConverter.SingleToUInt32Bits(c.B) << 32) | BitConverter.SingleToUInt32Bits(c.A));
    }

    private void Add(Rect r)
    {
        Add(((ulong)BitConverter.SingleToUInt32Bits(r.X) << 32) | BitConverter.SingleToUInt32Bits(r.Y));
        Add(((ulong)BitConverter.SingleToUInt32Bits(r.Width) << 32) | BitConverter.SingleToUInt32Bits(r.Height));
    }

    private void Add(Matrix4x4 m)
    {
        Add(new Vector3(m.M11, m.M12, m.M13)); Add(m.M14);
        Add(new Vector3(m.M21, m.M22, m.M23)); Add(m.M24);
        Add(new Vector3(m.M31, m.M32, m.M33)); Add(m.M34);
        Add(new Vector3(m.M41, m.M42, m.M43)); Add(m.M44);
    }
}
