using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>
/// Where a tube's pattern puts its marks, so ropes differ by more than colour. Marks are blended in the
/// tube's pattern colour; single marks (dots, dashes) face the camera, which looks along +z.
/// </summary>
public readonly struct TubeStyle
{
    private readonly TubePattern _pattern;

    public TubeStyle(TubePattern pattern) => _pattern = pattern;

    public bool Plain => _pattern == TubePattern.None;

    /// <summary>How much of the pattern colour shows, 0..1.</summary>
    /// <param name="along">Distance along the tube in radii.</param>
    /// <param name="around">Position around the tube, 0..1; 0.25 faces the camera.</param>
    public float Mark(float along, float around) => _pattern switch
    {
        TubePattern.Stripes => Frac(along / 6f + around) < 0.3f ? 1f : 0f,
        TubePattern.Rings => Frac(along / 5f) < 0.35f ? 1f : 0f,
        TubePattern.Dots => Frac(along / 4f) < 0.42f && Facing(around, 0.16f) ? 1f : 0f,
        TubePattern.Dashes => Frac(along / 9f) < 0.55f && Facing(around, 0.2f) ? 1f : 0f,
        TubePattern.Zigzag => Facing(around - (MathF.Abs(Frac(along / 6f) * 2f - 1f) - 0.5f) * 0.5f, 0.12f) ? 1f : 0f,
        _ => 0f,
    };

    private static bool Facing(float around, float halfWidth) => MathF.Abs(Frac(around - 0.25f + 0.5f) - 0.5f) < halfWidth;

    private static float Frac(float x) => x - MathF.Floor(x);
}
