using System.Numerics;

namespace Skein.Desktop.Rendering;

/// <summary>A rectangle of whole window pixels (top-left origin), grown to take points given in clip space.</summary>
public struct PixelBox
{
    public static readonly PixelBox Empty = new() { _minX = float.PositiveInfinity, _minY = float.PositiveInfinity, _maxX = float.NegativeInfinity, _maxY = float.NegativeInfinity };

    private float _minX, _minY, _maxX, _maxY;

    public readonly bool IsEmpty => !(_maxX > _minX && _maxY > _minY);
    public readonly int X => (int)_minX;
    public readonly int Y => (int)_minY;
    public readonly int Width => (int)(_maxX - _minX);
    public readonly int Height => (int)(_maxY - _minY);

    /// <summary>Takes a point in clip space (x and y from -1 to 1, y up) of a window <paramref name="width"/> × <paramref name="height"/>.</summary>
    public void Add(Vector3 clip, int width, int height)
    {
        float x = (clip.X + 1f) * 0.5f * width, y = (1f - clip.Y) * 0.5f * height;
        _minX = MathF.Min(_minX, x); _maxX = MathF.Max(_maxX, x);
        _minY = MathF.Min(_minY, y); _maxY = MathF.Max(_maxY, y);
    }

    public readonly float Area => IsEmpty ? 0f : (_maxX - _minX) * (_maxY - _minY);

    /// <summary>The smallest box holding both.</summary>
    public readonly PixelBox Union(in PixelBox other) => new()
    {
        _minX = MathF.Min(_minX, other._minX), _minY = MathF.Min(_minY, other._minY),
        _maxX = MathF.Max(_maxX, other._maxX), _maxY = MathF.Max(_maxY, other._maxY),
    };

    /// <summary>The box out to whole pixels, <paramref name="margin"/> more on every side, kept inside the window.</summary>
    public readonly PixelBox Grown(int margin, int width, int height)
    {
        if (IsEmpty) return Empty;
        return new PixelBox
        {
            _minX = Math.Clamp(MathF.Floor(_minX) - margin, 0, width),
            _minY = Math.Clamp(MathF.Floor(_minY) - margin, 0, height),
            _maxX = Math.Clamp(MathF.Ceiling(_maxX) + margin, 0, width),
            _maxY = Math.Clamp(MathF.Ceiling(_maxY) + margin, 0, height),
        };
    }
}
