namespace Skein.Game;

/// <summary>One move of a level: the climber of rope <see cref="ClimberOfRope"/> (its second climber when
/// <see cref="Second"/> is set) is dragged onto cell <see cref="ToCell"/>.</summary>
public readonly record struct LevelMove(int ClimberOfRope, bool Second, int ToCell)
{
    public override string ToString() => $"rope {ClimberOfRope}{(Second ? " (second climber)" : "")} → cell {ToCell}";
}
