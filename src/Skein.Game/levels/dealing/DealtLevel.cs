namespace Skein.Game;

/// <summary>A level the planner proved: its shortest win and the states the search looked at.</summary>
public sealed record DealtLevel(LevelFile Level, IReadOnlyList<LevelMove> Moves, int StatesSeen);
