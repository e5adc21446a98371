using System.Numerics;

namespace Skein.Game;

/// <summary>The cells of a board and the points where ropes may be pegged, before any rope is dealt.</summary>
public sealed record BoardShape(string Layout, Vector2[] Cells, Vector2[] AnchorSpots, Vector2 Flag, float HalfSize);
