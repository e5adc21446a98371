namespace Skein.Engine;

/// <summary>
/// A light for the lit solids. Directional lights shine along the object's forward (+z) axis; point lights
/// shine from the object's position out to <see cref="Range"/>.
/// </summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 50f;
}
