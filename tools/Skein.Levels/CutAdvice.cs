using Skein.Game;

namespace Skein.Levels;

/// <summary>
/// What one cut is worth in a level: the shortest win left after the swipe cuts one rope, for the rope whose
/// cut leaves the shortest one, with the cut as the level's tangle test treats it (a cut rope touches nothing
/// under contact counting; under the segment check its segment runs on from its start to the flag; where the
/// ropes are looked at only around moves, nothing is freed before the next move). Levels where this is far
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
            planner.Cut(positions, rope);
            var search = planner.Search(positions, maxMoves: 12, strict: true, MaxStates, settleFirst: false);
            if (search.Plan is { } plan && (best == null || plan.Moves.Count < best.Value.Moves)) best = (rope, plan.Moves.Count);
        }
        return best;
    }
}
