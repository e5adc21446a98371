using System.Numerics;

namespace Skein.Game;

/// <summary>
/// One rope of a level: its colour, the cell its climber starts on, and its other end, which is either a
/// fixed anchor point on the board or a second climber on another cell.
/// </summary>
public sealed record LevelRope(
    string Color,
    int ClimberCell,
    Vector2? Anchor,
    int? SecondClimberCell,
    int Particles,
    RopeReelSettings? Reel)
{
    public bool HasTwoClimbers => SecondClimberCell.HasValue;
}
