using System.Numerics;

namespace Skein.Engine;

/// <summary>One thing a frame draws: what it is, a digest of how it is drawn, and the window pixels it may touch.</summary>
public readonly record struct FramePiece(object Source, ulong Digest, PixelBox Box);

/// <summary>
/// The pieces of one frame in draw order, each with its digest (see <see cref="FrameDigest"/>) and a box
/// that holds every pixel it may change: the world's drawables (lit solids, tubes, sprites, trails, in the
/// order of the renderer's lists) and then the UI elements. A box errs on the large side: it takes in
/// smoothed edges, drop shadows and text that runs past its label. <see cref="RedrawRegion"/> compares the
/// pieces of two frames to find where they differ. Arrays are reused; nothing is allocated per frame.
/// </summary>
public sealed class FramePieces
{
    /// <summary>Pixels added around a world piece: outlines are smoothed over their last pixel, and rounding.</summary>
    public const int WorldMargin = 3;

    /// <summary>Pixels added around a UI element: rounded corners and glyph edges are smoothed.</summary>
    public const int UiMargin = 2;

    private readonly FrameDigest _digest = new();
    private FramePiece[] _pieces = new FramePiece[256];
    private float _centreX, _centreY, _halfWidth, _halfHeight, _width, _height;

    public int Count { get; private set; }

    /// <summary>Index of the first UI element's piece (the world's pieces come before it).</summary>
    public int FirstElement { get; private set; }

    public ref readonly FramePiece this[int i] => ref _pieces[i];

    public void Begin()
    {
        Count = 0;
        FirstElement = 0;
    }

    /// <summary>The world's drawables as <paramref name="camera"/> shows them on a screen of the given size in pixels.</summary>
    public void AddWorld(Camera camera, int width, int height, List<ShapeRenderer> shapes, List<TubeRenderer> tubes,
                         List<SpriteRenderer> sprites, List<TrailRenderer> trails)
    {
        _width = Math.Max(1, width);
        _height = Math.Max(1, height);
        _halfHeight = camera.EffectiveSize;
        if (!(_halfHeight > 0)) _halfHeight = 1f;
        _halfWidth = _halfHeight * _width / _height;
        var centre = camera.Transform.Position;
        (_centreX, _centreY) = (centre.X, centre.Y);

        for (int i = 0; i < shapes.Count; i++)
        {
            _digest.Begin();
            _digest.AddShape(shapes[i]);
            Add(shapes[i], ShapeBox(shapes[i]).Reaching(WorldMargin, WorldMargin, WorldMargin, WorldMargin));
        }
        float stillReach = StillTubePixels * 2f * _halfHeight / _height; // in world units
        _frame++;
        for (int i = 0; i < tubes.Count; i++) AddTube(tubes[i], stillReach);
        if (_tubes.Count > tubes.Count) ForgetTubesNotSeen();
        for (int i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            _digest.Begin();
            _digest.AddSprite(sprite);
            var t = sprite.Transform;
            var half = new Vector3(sprite.Size.X * t.WorldScale.X, sprite.Size.Y * t.WorldScale.Y, 0f) * 0.5f;
            var box = PixelBox.Empty;
            AddWorldPoint(ref box, t.Position - half);
            AddWorldPoint(ref box, t.Position + half);
            Add(sprite, box.Reaching(WorldMargin, WorldMargin, WorldMargin, WorldMargin));
        }
        for (int i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            _digest.Begin();
            _digest.AddTrail(trail);
            var box = PixelBox.Empty;
            float reach = MathF.Max(MathF.Abs(trail.Width), MathF.Abs(trail.EndWidth)) * 0.5f;
            if (trail.PointCount >= 2)
                for (int p = 0; p < trail.PointCount; p++) AddWorldDisc(ref box, trail.PointAt(p), reach);
            Add(trail, box.Reaching(WorldMargin, WorldMargin, WorldMargin, WorldMargin));
        }
        FirstElement = Count;
    }

    /// <summary>UI elements <paramref name="from"/> up to (not including) <paramref name="to"/>, in draw order.</summary>
    public void AddElements(IReadOnlyList<UIElement> elements, int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            _digest.Begin();
            _digest.AddElement(elements[i]);
            Add(elements[i], ElementBox(elements[i]));
        }
    }

    /// <summary>
    /// A tube whose every point stays this close (in pixels) to where it was when its piece last changed
    /// counts as unchanged: a rope at rest settles to within a thousandth of a pixel, but not bitwise.
    /// </summary>
    public const float StillTubePixels = 1f / 16;

    // Per tube, the points its piece was last taken from, and that piece.
    private sealed class TubeMemo
    {
        public Vector3[] Points = Array.Empty<Vector3>();
        public int Count, SeenFrame;
        public ulong Look, Digest;
        public PixelBox Box;
    }

    private readonly Dictionary<TubeRenderer, TubeMemo> _tubes = new(ReferenceEqualityComparer.Instance);
    private readonly List<TubeRenderer> _unseen = new();
    private int _frame;

    private void AddTube(TubeRenderer tube, float stillReach)
    {
        var points = tube.ActivePoints;
        _digest.Begin();
        _digest.AddTubeLook(tube);
        ulong look = _digest.Value;
        if (!_tubes.TryGetValue(tube, out var memo)) _tubes[tube] = memo = new TubeMemo();
        memo.SeenFrame = _frame;
        if (memo.Look != look || memo.Count != points.Length || !Near(points, memo.Points, stillReach))
        {
            if (memo.Points.Length < points.Length) memo.Points = new Vector3[points.Length];
            points.CopyTo(memo.Points);
            memo.Count = points.Length;
            memo.Look = look;
            _digest.Begin();
            _digest.AddTube(tube);
            memo.Digest = _digest.Value;
            memo.Box = PointsBox(points, MathF.Abs(tube.Radius));
        }
        if (Count == _pieces.Length) Array.Resize(ref _pieces, Count * 2);
        _pieces[Count++] = new FramePiece(tube, memo.Digest, memo.Box);
    }

    private static bool Near(ReadOnlySpan<Vector3> points, Vector3[] memo, float reach)
    {
        float reachSquared = reach * reach;
        for (int p = 0; p < points.Length; p++)
            if (Vector3.DistanceSquared(points[p], memo[p]) > reachSquared) return false;
        return true;
    }

    private void ForgetTubesNotSeen()
    {
        _unseen.Clear();
        foreach (var (tube, memo) in _tubes)
            if (memo.SeenFrame != _frame) _unseen.Add(tube);
        for (int i = 0; i < _unseen.Count; i++) _tubes.Remove(_unseen[i]);
        _unseen.Clear();
    }

    private void Add(object source, PixelBox box)
    {
        if (Count == _pieces.Length) Array.Resize(ref _pieces, Count * 2);
        _pieces[Count++] = new FramePiece(source, _digest.Value, box);
    }

    private PixelBox ShapeBox(ShapeRenderer shape)
    {
        Vector3 min, max;
        if (shape.Shape == MeshShape.Custom)
        {
            if (shape.Mesh == null) return PixelBox.Empty;
            (min, max) = shape.Mesh.Bounds;
        }
        else
        {
            // Every built-in shape fits in a box of its size about its centre.
            var half = Vector3.Abs(shape.Size) * 0.5f;
            (min, max) = (-half, half);
        }
        var toWorld = shape.Transform.LocalToWorld;
        var box = PixelBox.Empty;
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            AddWorldPoint(ref box, Vector3.Transform(local, toWorld));
        }
        return box;
    }

    private PixelBox PointsBox(ReadOnlySpan<Vector3> points, float radius)
    {
        var box = PixelBox.Empty;
        for (int p = 0; p < points.Length; p++) AddWorldDisc(ref box, points[p], radius);
        return box.Reaching(WorldMargin, WorldMargin, WorldMargin, WorldMargin);
    }

    private void AddWorldDisc(ref PixelBox box, Vector3 centre, float radius)
    {
        AddWorldPoint(ref box, centre - new Vector3(radius, radius, 0));
        AddWorldPoint(ref box, centre + new Vector3(radius, radius, 0));
    }

    // The orthographic view the world renderer draws with: the camera's x, y at the screen's centre.
    private void AddWorldPoint(ref PixelBox box, Vector3 world)
    {
        float x = ((world.X - _centreX) / _halfWidth + 1f) * 0.5f * _width;
        float y = (1f - (world.Y - _centreY) / _halfHeight) * 0.5f * _height;
        box.AddPixel(x, y);
    }

    /// <summary>The pixels an element may draw on, as the UI renderer draws it.</summary>
    public static PixelBox ElementBox(UIElement element)
    {
        var r = element.ScreenRect;
        var box = PixelBox.Of(r.X, r.Y, r.Width, r.Height);
        float scale = element.PixelScale;
        switch (element)
        {
            case Image image:
                if (image.DrawColor.A <= 0.002f) return PixelBox.Empty;
                // Raised shapes cast a soft shadow down to nine canvas units below them; an icon's strokes
                // keep to the square in its box but for their smoothed ends.
                if (!string.IsNullOrEmpty(image.Sprite) || image.Shape == ImageShape.Icon)
                {
                    float reach = 0.1f * MathF.Min(r.Width, r.Height);
                    box = box.Reaching(reach, reach, reach, reach);
                }
                else if (image.Shape == ImageShape.RoundedRect) box = box.Reaching(0, 0, 0, 10 * scale);
                else if (image.Shape == ImageShape.Circle) box = box.Reaching(0, 0, 0, 6 * scale);
                break;
            case TextLabel label:
                if (label.DrawAlpha <= 0f || label.Text.Length == 0) return PixelBox.Empty;
                // The text may run past its label: wider than it (a line that does not wrap) or taller.
                float wide = TextMetrics.EstimateWidest(label) * scale * 1.2f;
                float tall = TextMetrics.EstimateHeight(label, label.WordWrap ? MathF.Max(1f, r.Width / MathF.Max(scale, 1e-4f)) : float.PositiveInfinity) * scale * 1.2f;
                float outX = MathF.Max(0f, wide - r.Width) + 2 * scale, outY = MathF.Max(0f, tall - r.Height) + 2 * scale;
                box = box.Reaching(outX, outY, outX, outY);
                break;
            case Slider:
                // The knob stands out over the track's ends and casts its shadow below.
                box = box.Reaching(r.Height * 0.6f, r.Height * 0.1f, r.Height * 0.6f, r.Height * 0.25f);
                break;
            default:
                return PixelBox.Empty; // draws nothing of its own
        }
        return box.Reaching(UiMargin, UiMargin, UiMargin, UiMargin);
    }
}
