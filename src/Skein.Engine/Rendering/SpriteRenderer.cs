using System.Numerics;

namespace Skein.Engine;

/// <summary>A textured quad in the world at the object's position, facing the camera, <see cref="Size"/> world units times the transform's scale.</summary>
public sealed class SpriteRenderer : Drawable
{
    /// <summary>Name of the picture the renderer looks up (for example "sparkle"); empty draws a soft round dot.</summary>
    public string Sprite { get; set; } = "";
    public Vector2 Size { get; set; } = Vector2.One;
}
