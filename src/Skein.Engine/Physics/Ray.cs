using System.Numerics;

namespace Skein.Engine;

/// <summary>A half line from <see cref="Origin"/> along <see cref="Direction"/> (need not be normalised).</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 PointAt(float distance) => Origin + Vector3.Normalize(Direction) * distance;
}
