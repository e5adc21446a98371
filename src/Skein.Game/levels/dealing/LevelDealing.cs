namespace Skein.Game;

/// <summary>
/// Deals one candidate level at a time from its own seeded random source: a board, ropes on it, then a climb
/// towards the asked number of moves (climbers moved one at a time, a step kept when the shortest win does not
/// get shorter). A candidate comes back only when the planner finds it tangled at the start, with no pair too
/// close to call, and won in the options' range of moves. The same seed and the same calls give the same levels.
/// </summary>
public sealed class LevelDealing
{
    private readonly DealOptions _options;
    private readonly LevelDealer _dealer;
    private readonly float _half;

    public LevelDealing(DealOptions options, int seed)
    {
        _options = options;
        Random = new Random(seed);
        _dealer = new LevelDealer(options, seed, Random);
        _half = BoardShapes.HalfSizeOf(options.Size);
    }

    public DealOptions Options => _options;

    /// <summary>The dealing's random source (seeded; every choice of the dealing comes from it).</summary>
    public Random Random { get; }

    /// <summary>Deals one candidate aiming at <paramref name="targetMoves"/> (clamped to the range); null when it fails.</summary>
    public DealtLevel? TryDeal(int number, int targetMoves)
    {
        targetMoves = Math.Clamp(targetMoves, _options.MinMoves, _options.MaxMoves);
        int ropes = Random.Next(_options.MinRopes, _options.MaxRopes + 1);
        var board = BoardShapes.Make(_options.Layout, _options.Anchors, _half, ropes + _options.Pairs + 2, Random);
        var level = _dealer.Deal(board, ropes, number);
        if (level == null) return null;
        var search = Evaluate(level, _options);
        for (int step = 0; step < _options.ClimbSteps && (search == null || search.Plan!.Moves.Count < targetMoves); step++)
        {
            var nudged = _dealer.Nudge(level);
            if (nudged == null) continue;
            var found = Evaluate(nudged, _options);
            if (found == null || (search != null && found.Plan!.Moves.Count < search.Plan!.Moves.Count)) continue;
            level = nudged;
            search = found;
        }
        if (search == null || search.Plan!.Moves.Count < _options.MinMoves) return null;
        return new DealtLevel(level, search.Plan.Moves, search.StatesSeen);
    }

    /// <summary>The planner's verdict on a candidate: its shortest win in range, or null.</summary>
    public static PlanSearch? Evaluate(LevelFile level, DealOptions options)
    {
        var planner = new LevelPlanner(level);
        if (!planner.IsTangledAtStart() || planner.HasFragilePair(planner.StartPositions())) return null;
        var search = planner.Search(planner.StartPositions(), options.MaxMoves, strict: true, options.MaxStates);
        return search.Outcome == PlanOutcome.Won ? search : null;
    }
}
