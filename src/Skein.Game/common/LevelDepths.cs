using System.Numerics;

namespace Skein.Game;

/// <summary>
/// The depths (z) of a level's layers. The camera looks along +z, so a smaller z is nearer the player:
/// climbers stand in front, the cells just behind them, the board behind the cells, and the ropes lie on the
/// board just behind the climbers' centres.
/// </summary>
public static class LevelDepths
{
    /// <summary>The plane climbers stand and are dragged in (the drag box and the flag lie in it too).</summary>
    public const float Climber = 35f;

    /// <summary>The default drag box on the climber plane, ±12.5 in x and y (a level file may set its own).</summary>
    public static readonly Vector2 DefaultMinBoundary = new(-12.5f, -12.5f);
    public static readonly Vector2 DefaultMaxBoundary = new(12.5f, 12.5f);

    /// <summary>The cells, just behind the climbers that stand on them.</summary>
    public const float Cell = Climber + 1f;

    /// <summary>The board surface the ropes lie on (the slot collider's depth).</summary>
    public const float Board = Climber + 1.6f;

    /// <summary>The slot collider's thickness: the gap a rope's surface keeps in front of the board.</summary>
    public const float SlotGap = 1f;

    /// <summary>Radius of every rope: two ropes closer than twice this touch.</summary>
    public const float RopeRadius = 0.35f;

    /// <summary>
    /// Where a rope's centre line rests: board depth − slot-collider thickness − rope radius (the rope solver
    /// keeps every particle at or in front of it). Pegs sit at this depth too, so a rope lies flat from its peg;
    /// a climber's end is pinned a little further in front (<see cref="RopeBody.EndClearance"/> radii).
    /// </summary>
    public const float RopeRest = Board - SlotGap - RopeRadius;
}
