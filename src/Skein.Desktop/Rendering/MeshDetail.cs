namespace Skein.Desktop.Rendering;

/// <summary>
/// How many sides a round shape needs for the size it shows on screen: enough that its outline strays
/// less than a third of a pixel from a true circle, in a few fixed steps so meshes can be shared.
/// </summary>
public static class MeshDetail
{
    /// <summary>The steps of sides round a shape; the largest is what every shape had before sizes were looked at.</summary>
    public static readonly int[] Steps = [6, 8, 12, 16, 24, 32];
    private const float OutlineErrorPixels = 0.33f;

    /// <summary>Index into <see cref="Steps"/> for a round outline of the given radius in pixels.</summary>
    public static int LevelFor(float radiusPixels)
    {
        if (!(radiusPixels > OutlineErrorPixels * 2f)) return 0;
        // A polygon of n sides strays r(1 − cos(π/n)) from its circle.
        float sides = MathF.PI / MathF.Acos(1f - OutlineErrorPixels / radiusPixels);
        for (int level = 0; level < Steps.Length; level++)
            if (Steps[level] >= sides) return level;
        return Steps.Length - 1;
    }

    public static int SidesFor(float radiusPixels) => Steps[LevelFor(radiusPixels)];
}
