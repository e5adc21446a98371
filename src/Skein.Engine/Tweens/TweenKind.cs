namespace Skein.Engine;

/// <summary>What a <see cref="TweenAnimation"/> drives on its object.</summary>
public enum TweenKind
{
    /// <summary>Local position, From → To.</summary>
    Move,
    /// <summary>Local scale, From → To.</summary>
    Scale,
    /// <summary>Alpha, From.X → To.X: a UI group on the object if there is one, else the colour of its drawables.</summary>
    Fade,
    /// <summary>Local rotation, Euler angles in degrees (x, y, z), From → To.</summary>
    Rotate,
}
