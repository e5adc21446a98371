using Skein.Game;

namespace Skein.Levels;

/// <summary>
/// What one cut is worth in a level: the shortest win left after the swipe takes one rope away (a cut rope
/// touches nothing and leaves), for the rope whose cut leaves the shortest one. Levels where this is far
/// below the shortest win are the ones where the cut is the smart play.
/// </summary>
public static class CutAdvice
{
    public const int MaxStates = 300_000;

    /// <returns>The rope to cut and the shortest win after it, or null when no cut leaves a win the search finds.</returns>
    public static (int Rope, int Moves)? BestCut(LevelFile level)
    {
        var planner = new LevelPlanner(level);
        (int Rope, int Moves)? best = null;
        for (int rope = 0; rope < level.Ropes.Length; rope++)
        {
            var positions = planner.StartPositions();
            positions[planner.ClimberOf(new LevelMove(rope, false, 0))] = LevelPlanner.Gone;
            if (level.Ropes[rope].HasTwoClimbers) positions[planner.ClimberOf(new LevelMove(rope, true, 0))] = LevelPlanner.Gone;
            var search = planner.Search(positions, maxMoves: 12, strict: true, MaxStates);
            if (search.Plan is { } plan && (best == null || plan.Moves.Count < best.Value.Moves)) best = (rope, plan.Moves.Count);
        }
        return best;
    }
}
