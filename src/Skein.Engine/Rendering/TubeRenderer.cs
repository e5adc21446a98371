using System.Numerics;

namespace Skein.Engine;

/// <summary>
/// A round tube through the first <see cref="PointCount"/> entries of <see cref="Points"/>, which are in
/// world space (the transform does not move them): ropes write their particle positions here every frame.
/// </summary>
public sealed class TubeRenderer : Drawable
{
    public Vector3[] Points { get; set; } = Array.Empty<Vector3>();
    public int PointCount { get; set; }
    public float Radius { get; set; } = 0.25f;
    public TubePattern Pattern { get; set; }
    /// <summary>Whether the pattern is drawn; off draws the plain tube (the pattern stays for later).</summary>
    public bool IsPatternShown { get; set; } = true;
    /// <summary>Colour of the pattern marks (darker than the tube by default).</summary>
    public Color PatternColor { get; set; } = new(0, 0, 0, 0.35f);

    /// <summary>Points the renderer may read: the first <see cref="PointCount"/> entries, kept inside the array.</summary>
    public ReadOnlySpan<Vector3> ActivePoints => Points.AsSpan(0, Math.Clamp(PointCount, 0, Points.Length));

    /// <summary>Copies <paramref name="points"/> in, growing the array only when it is too small.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        if (Points.Length < points.Length) Points = new Vector3[points.Length];
        points.CopyTo(Points);
        PointCount = points.Length;
    }
}
