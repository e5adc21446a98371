namespace Skein.Ropes;

/// <summary>
/// A candidate pair of edges (simplices A &lt; B) with its four particles and summed radii looked
/// up once per step, so the substeps read one record per pair.
/// </summary>
internal struct EdgePair
{
    public int EdgeA;
    public int EdgeB;
    public int A0;
    public int A1;
    public int B0;
    public int B1;

    /// <summary>Sum of the two ropes' radii (a rope has one radius along its length).</summary>
    public float Radii;
}
