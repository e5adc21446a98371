
namespace Skein.Game;

/// <summary>What <see cref="LevelChecker"/> saw when it played one level.</summary>
public sealed record LevelCheckResult(int Level, bool TangledAtStart, bool Won, int Moves, double GameSeconds, string? Problem)
{
    /// <summary>The planner's shortest win from the start (null when unmeasured or none).</summary>
    public int? MinMoves { get; init; }

    /// <summary>States the planner looked at to find <see cref="MinMoves"/>.</summary>
    public int StatesSeen { get; init; }

    public bool Passed => TangledAtStart && Won && Problem == null;

    public string ToJson() => FormattableString.Invariant(
        $"{{\"level\":{Level},\"tangled_at_start\":{(TangledAtStart ? "true" : "false")},\"won\":{(Won ? "true" : "false")},\"moves\":{Moves},\"min_moves\":{(MinMoves is int m ? m.ToString() : "null")},\"states\":{StatesSeen},\"game_seconds\":{GameSeconds:0.00}}}");
}
