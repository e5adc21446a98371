namespace Skein.Game;

/// <summary>One traced moment of a check ("before rope 1 → cell 3", "after the last move") and the pairs of
/// ropes (file order, lower index first) the physics had touching then.</summary>
public sealed record TracedBoard(string When, IReadOnlySet<(int, int)> Touching)
{
    public bool Touches(int a, int b) => Touching.Contains((Math.Min(a, b), Math.Max(a, b)));
}
