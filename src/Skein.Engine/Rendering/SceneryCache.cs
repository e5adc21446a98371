using System.Numerics;

namespace Skein.Engine;

/// <summary>What a renderer does with the scenery this frame (see <see cref="SceneryCache"/>).</summary>
public enum SceneryUse
{
    /// <summary>Draw the scenery with everything else, as if it were not scenery.</summary>
    DrawWithRest,
    /// <summary>Paint the scenery into the picture now, then show the picture and draw the rest over it.</summary>
    Paint,
    /// <summary>Show the picture painted earlier and draw the rest over it.</summary>
    Reuse,
}

/// <summary>
/// Decides, frame by frame, whether a renderer's picture of the scenery is still right. It records how every
/// piece of scenery looks (placement, colour, size, shape or picture, mesh version) and the view; the
/// picture is reused while the record matches the one it was painted from. After a change the scenery is
/// drawn with the rest for that frame and painted only once the record has held still for a frame, so
/// scenery that keeps changing costs no more than drawing it directly.
/// </summary>
public sealed class SceneryCache
{
    private Record _now = new(), _last = new();
    private readonly Record _painted = new();
    private bool _hasPicture;

    /// <summary>Whether a picture has been painted and not forgotten since.</summary>
    public bool HasPicture => _hasPicture;

    /// <summary>
    /// The use of the scenery this frame. <paramref name="scenery"/> lists the scenery drawn this frame in
    /// scene order; with <paramref name="movingBehind"/> something that moves reaches behind the scenery,
    /// which a picture under everything could not show, so the scenery is drawn with the rest.
    /// </summary>
    public SceneryUse Next(in SceneryView view, List<Drawable> scenery, bool movingBehind)
    {
        _now.Capture(view, scenery);
        SceneryUse use;
        if (scenery.Count == 0 || movingBehind) use = SceneryUse.DrawWithRest;
        else if (_hasPicture && _now.SameAs(_painted)) use = SceneryUse.Reuse;
        else if (_last.SameAs(_now)) use = SceneryUse.Paint;
        else use = SceneryUse.DrawWithRest;
        if (use == SceneryUse.Paint)
        {
            _painted.CopyFrom(_now);
            _hasPicture = true;
        }
        (_now, _last) = (_last, _now);
        return use;
    }

    /// <summary>The picture is gone (its texture was released): the next steady frame paints again.</summary>
    public void Forget() => _hasPicture = false;

    /// <summary>How one frame's scenery looked, in arrays that grow only when the scenery does.</summary>
    private sealed class Record
    {
        private Piece[] _pieces = new Piece[64];
        private int _count = -1; // nothing captured yet
        private SceneryView _view;

        public void Capture(in SceneryView view, List<Drawable> scenery)
        {
            _view = view;
            if (_pieces.Length < scenery.Count) _pieces = new Piece[Math.Max(scenery.Count, _pieces.Length * 2)];
            for (int i = 0; i < scenery.Count; i++) _pieces[i] = Piece.Of(scenery[i]);
            _count = scenery.Count;
        }

        public bool SameAs(Record other)
        {
            if (_count < 0 || _count != other._count || !_view.Equals(other._view)) return false;
            for (int i = 0; i < _count; i++)
                if (!_pieces[i].SameAs(other._pieces[i])) return false;
            return true;
        }

        public void CopyFrom(Record other)
        {
            if (_pieces.Length < other._count) _pieces = new Piece[other._pieces.Length];
            Array.Copy(other._pieces, _pieces, Math.Max(0, other._count));
            _count = other._count;
            _view = other._view;
        }
    }

    private struct Piece
    {
        private Drawable _drawable;
        private Matrix4x4 _world;
        private Color _color;
        private Vector3 _size;
        private object? _look;   // a shape's mesh (the same object), or a sprite's picture name (the same text)
        private int _kind, _version;

        public static Piece Of(Drawable drawable)
        {
            var piece = new Piece { _drawable = drawable, _world = drawable.Transform.LocalToWorld, _color = drawable.EffectiveColor };
            switch (drawable)
            {
                case ShapeRenderer shape:
                    piece._size = shape.Size;
                    piece._kind = (int)shape.Shape;
                    piece._look = shape.Mesh;
                    piece._version = shape.Mesh?.Version ?? 0;
                    break;
                case SpriteRenderer sprite:
                    piece._size = new Vector3(sprite.Size, 0f);
                    piece._kind = -1;
                    piece._look = sprite.Sprite;
                    break;
            }
            return piece;
        }

        public readonly bool SameAs(in Piece other) =>
            ReferenceEquals(_drawable, other._drawable) && _world.Equals(other._world) && _color.Equals(other._color)
            && _size.Equals(other._size) && _kind == other._kind && Equals(_look, other._look) && _version == other._version;
    }
}
