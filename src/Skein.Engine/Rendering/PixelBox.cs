using System.Numerics;

namespace Skein.Engine;

/// <summary>A rectangle of window pixels (top-left origin, y down), grown point by point; empty until it holds an area.</summary>
public struct PixelBox
{
    public static readonly PixelBox Empty = new() { _minX = float.PositiveInfinity, _minY = float.PositiveInfinity, _maxX = float.NegativeInfinity, _maxY = float.NegativeInfinity };

    private float _minX, _minY, _maxX, _maxY;

    public readonly bool IsEmpty => !(_maxX > _minX && _maxY > _minY);
    public readonly int X => (int)_minX;
    public readonly int Y => (int)_minY;
    public readonly int Width => (int)(_maxX - _minX);
    public readonly int Height => (int)(_maxY - _minY);

    /// <summary>The box from <paramref name="x"/>, <paramref name="y"/> of the given size.</summary>
    public static PixelBox Of(float x, float y, float width, float height) => new()
    {
        _minX = x, _minY = y, _maxX = x + width, _maxY = y + height,
    };

    /// <summary>Takes a point in clip space (x and y from -1 to 1, y up) of a window <paramref name="width"/> × <paramref name="height"/>.</summary>
    public void Add(Vector3 clip, int width, int height) =>
        AddPixel((clip.X + 1f) * 0.5f * width, (1f - clip.Y) * 0.5f * height);

    /// <summary>Takes a point in window pixels.</summary>
    public void AddPixel(float x, float y)
    {
        _minX = MathF.Min(_minX, x); _maxX = MathF.Max(_maxX, x);
        _minY = MathF.Min(_minY, y); _maxY = MathF.Max(_maxY, y);
    }

    public readonly float Area => IsEmpty ? 0f : (_maxX - _minX) * (_maxY - _minY);

    /// <summary>The smallest box holding both (an empty box adds nothing).</summary>
    public readonly PixelBox Union(in PixelBox other)
    {
        if (other.IsEmpty) return this;
        if (IsEmpty) return other;
        return new()
        {
            _minX = MathF.Min(_minX, other._minX), _minY = MathF.Min(_minY, other._minY),
            _maxX = MathF.Max(_maxX, other._maxX), _maxY = MathF.Max(_maxY, other._maxY),
        };
    }

    /// <summary>Whether the two share pixels.</summary>
    public readonly bool Overlaps(in PixelBox other) =>
        !IsEmpty && !other.IsEmpty && _minX < other._maxX && other._minX < _maxX && _minY < other._maxY && other._minY < _maxY;

    /// <summary>Whether the box lies wholly inside <paramref name="other"/>.</summary>
    public readonly bool IsInside(in PixelBox other) =>
        !IsEmpty && _minX >= other._minX && _maxX <= other._maxX && _minY >= other._minY && _maxY <= other._maxY;

    /// <summary>The box reaching further by the given amounts on each side (a shadow below, a knob to the sides).</summary>
    public readonly PixelBox Reaching(float left, float top, float right, float bottom) => IsEmpty ? Empty : new()
    {
        _minX = _minX - left, _minY = _minY - top, _maxX = _maxX + right, _maxY = _maxY + bottom,
    };

    /// <summary>The box out to whole pixels, <paramref name="margin"/> more on every side, kept inside the window.</summary>
    public readonly PixelBox Grown(int margin, int width, int height)
    {
        if (IsEmpty) return Empty;
        var grown = new PixelBox
        {
            _minX = Math.Clamp(MathF.Floor(_minX) - margin, 0, width),
            _minY = Math.Clamp(MathF.Floor(_minY) - margin, 0, height),
            _maxX = Math.Clamp(MathF.Ceiling(_maxX) + margin, 0, width),
            _maxY = Math.Clamp(MathF.Ceiling(_maxY) + margin, 0, height),
        };
        return grown.IsEmpty ? Empty : grown;
    }

    public readonly bool SameAs(in PixelBox other) =>
        IsEmpty ? other.IsEmpty : _minX == other._minX && _minY == other._minY && _maxX == other._maxX && _maxY == other._maxY;
}
