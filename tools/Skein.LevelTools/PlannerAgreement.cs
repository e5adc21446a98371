using System.Globalization;
using Skein.Game;

namespace Skein.LevelTools;

/// <summary>
/// Planner against physics on levels nobody tuned: deals levels of every layout, peg side, board size and
/// tangle test (two-climber ropes and reels among them) from consecutive seeds, plans each, plays the plan
/// through the real physics with the contacts traced before every move and after the last, and plays a few
/// single moves from the start, each compared after it settles (which ropes left, which pairs touch). Every
/// disagreement comes back with the seed that deals its level again.
/// </summary>
public sealed class PlannerAgreement
{
    private static readonly string[] _tests = { "solver", "solver", "mobile", "segments" };

    public int FirstSeed { get; init; } = 1;
    public int MinMoves { get; init; } = 2;
    public int MaxMoves { get; init; } = 8;
    /// <summary>Single moves from the start played per level (0: none; more than there are: all of them).</summary>
    public int SingleMoves { get; init; } = 2;

    /// <summary>The dealing options of the level of seed <paramref name="seed"/>: the kinds taken in turn.</summary>
    public DealOptions OptionsOf(int seed)
    {
        int i = seed - FirstSeed;
        string test = _tests[i % _tests.Length];
        int span = MaxMoves - MinMoves + 1;
        int moves = MinMoves + i / 3 % span;
        // Long plans need enough ropes to hold each other: with few ropes the climb towards 7 or 8 moves stalls.
        int ropes = Math.Max(3 + i / _tests.Length % 4, moves - 2);
        return new DealOptions
        {
            Layout = BoardShapes.Layouts[i / 2 % BoardShapes.Layouts.Length],
            Anchors = BoardShapes.AnchorSides[i / 5 % BoardShapes.AnchorSides.Length],
            Size = DealOptions.Sizes[i / 7 % DealOptions.Sizes.Length],
            Test = test,
            MinRopes = ropes, MaxRopes = ropes + 1,
            Pairs = test != "mobile" && i % 5 == 1 ? 1 : 0,
            Reels = test == "mobile" && i % 3 == 0 ? 1 : 0,
            MinMoves = moves, MaxMoves = moves,
            MaxStates = 200_000,
            ClimbSteps = ClimbStepsFor(moves),
        };
    }

    /// <summary>Candidates dealt for one seed before it counts as dealing nothing; long plans are rarer, so they get more.</summary>
    public static int TriesFor(int moves) => moves >= 7 ? 60 : moves == 6 ? 90 : 60;

    /// <summary>How far one candidate climbs towards its number of moves: the usual climb seldom reaches 7 or 8.</summary>
    public static int ClimbStepsFor(int moves) => moves >= 7 ? 120 : moves == 6 ? 80 : 40;

    /// <summary>Deals, plans and plays the level of one seed; null when no level was dealt in its tries.</summary>
    public AgreementResult? Check(int seed)
    {
        var options = OptionsOf(seed);
        var dealing = new LevelDealing(options, seed);
        DealtLevel? dealt = null;
        int tries = TriesFor(options.MaxMoves);
        for (int attempt = 0; attempt < tries && dealt == null; attempt++) dealt = dealing.TryDeal(50, options.MaxMoves);
        if (dealt == null) return null;
        var level = dealt.Level;
        var problems = new List<string>();

        var checker = new LevelChecker(new[] { level }, null) { Trace = _ => { } };
        var played = checker.Check(0, dealt.Moves);
        if (!played.Won) problems.Add($"the plan of {dealt.Moves.Count} moves does not win: {played.Problem}");
        problems.AddRange(checker.Mismatches);

        var planner = new LevelPlanner(level);
        var moves = SingleMovesOf(planner, new Random(seed));
        foreach (var move in moves)
        {
            var one = new LevelChecker(new[] { level }, null) { Trace = _ => { }, StopAfterMoves = true };
            one.Check(0, new[] { move });
            problems.AddRange(one.Mismatches);
        }
        return new AgreementResult(seed, options, Describe(options), level, dealt.Moves.Count, moves.Count, problems);
    }

    /// <summary>Moves from the start the model calls clear (no pair too close to call after it), drawn at random.</summary>
    private List<LevelMove> SingleMovesOf(LevelPlanner planner, Random random)
    {
        var start = planner.StartPositions();
        var clear = new List<LevelMove>();
        for (int climber = 0; climber < start.Length; climber++)
            for (int cell = 0; cell < planner.Level.Cells.Length; cell++)
            {
                if (!planner.CanMove(start, climber, cell)) continue;
                var next = (byte[])start.Clone();
                next[climber] = (byte)cell;
                if (!planner.HasFragilePair(next)) clear.Add(planner.MoveOf(climber, cell));
            }
        for (int i = clear.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (clear[i], clear[j]) = (clear[j], clear[i]);
        }
        return clear.GetRange(0, Math.Min(SingleMoves, clear.Count));
    }

    private static string Describe(DealOptions o) => string.Format(CultureInfo.InvariantCulture,
        "{0}/{1}/{2}/{3}, ropes {4}-{5}, pairs {6}, reels {7}, moves {8}", o.Layout, o.Anchors, o.Size, o.Test, o.MinRopes, o.MaxRopes, o.Pairs, o.Reels, o.MaxMoves);
}

/// <summary>One dealt level's agreement: what it was, and every disagreement seen (none: they agree).</summary>
public sealed record AgreementResult(int Seed, DealOptions Options, string Kind, LevelFile Level, int PlanMoves, int SingleMoves,
                                     IReadOnlyList<string> Problems)
{
    public bool Agrees => Problems.Count == 0;

    public string ToJson() => System.Text.Json.JsonSerializer.Serialize(new
    {
        seed = Seed, kind = Kind, layout = Options.Layout, anchors = Options.Anchors, size = Options.Size, test = Options.Test,
        pairs = Options.Pairs, reels = Options.Reels, ropes = Level.Ropes.Length, cells = Level.Cells.Length, plan_moves = PlanMoves,
        single_moves = SingleMoves, agrees = Agrees, problems = Problems,
    });
}
