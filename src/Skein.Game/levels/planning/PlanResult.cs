namespace Skein.Game;

/// <summary>A shortest win found by <see cref="LevelPlanner"/> and how many states the search looked at.</summary>
public sealed record PlanResult(IReadOnlyList<LevelMove> Moves, int StatesSeen);
