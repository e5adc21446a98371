using System.Diagnostics;
using Skein.Game;
using Skein.LevelTools;

namespace Skein.Levels;

/// <summary>
/// Deals candidate levels, keeps those the planner finds tangled at the start and solvable in the asked range
/// of moves (climbing towards the range by moving climbers), plays each kept one through the real physics
/// with the planner's moves, and writes it with its move list. A kept level is written at once, so stopping the
/// run (Ctrl+C, the time budget, the try budget) loses nothing kept. The same options give the same levels.
/// </summary>
public static class GenerateCommand
{
    /// <summary>Time limits are this many times the bot's game time, to the second.</summary>
    public const double TimeLimitFactor = 3.0;
    private const int ClimbSteps = 40;

    public static int Run(GenerateOptions o)
    {
        Directory.CreateDirectory(o.Out);
        var random = new Random(o.Seed);
        var dealer = new LevelDealer(o, random);
        var progress = new ProgressLine(o.Keep, o.Minutes);
        var seen = new HashSet<string>();
        bool stop = false;
        ConsoleCancelEventHandler cancel = (_, e) =>
        {
            // The first Ctrl+C ends the run after the candidate in hand; a second one ends it at once.
            if (stop) return;
            stop = true;
            e.Cancel = true;
        };
        Console.CancelKeyPress += cancel;
        try
        {
            float half = BoardShapes.HalfSizeOf(o.Size);
            while (!stop && progress.Kept < o.Keep && progress.Tried < o.Tries && !progress.OutOfTime)
            {
                progress.Tried++;
                progress.Show();
                int ropes = random.Next(o.MinRopes, o.MaxRopes + 1);
                var board = BoardShapes.Make(o.Layout, o.Anchors, half, ropes + o.Pairs + 2, random);
                int number = o.FirstNumber + progress.Kept;
                var level = dealer.Deal(board, ropes, number);
                if (level == null) continue;
                var search = Evaluate(level, o);
                for (int step = 0; step < ClimbSteps && (search == null || search.Plan!.Moves.Count < o.MinMoves); step++)
                {
                    var nudged = dealer.Nudge(level);
                    if (nudged == null) continue;
                    var found = Evaluate(nudged, o);
                    if (found == null || (search != null && found.Plan!.Moves.Count < search.Plan!.Moves.Count)) continue;
                    level = nudged;
                    search = found;
                }
                if (search == null || search.Plan!.Moves.Count < o.MinMoves) continue;
                if (!seen.Add(LevelDealer.Describe(level))) continue;
                progress.Solvable++;

                var moves = search.Plan.Moves;
                var checker = new LevelChecker(new[] { level }, o.Out) { Trace = _ => { } };
                var result = checker.Check(0, moves);
                if (!result.Passed || checker.Mismatches.Count > 0)
                {
                    progress.Refused++;
                    if (o.Verbose)
                        progress.Note($"physics refused {LevelDealer.Describe(level)}: {result.Problem} {string.Join("; ", checker.Mismatches)}");
                    continue;
                }
                int limit = (int)Math.Round(result.GameSeconds * TimeLimitFactor);
                var kept = level with { TimeLimit = limit };
                string path = Path.Combine(o.Out, kept.FileName);
                File.WriteAllText(path, LevelWriter.ToJson(kept));
                File.WriteAllText(LevelPaths.MovesFileFor(path), LevelMoves.ToJson(moves));
                progress.Kept++;
                progress.Note(FormattableString.Invariant(
                    $"kept {kept.FileName}: {o.Layout}/{o.Anchors}/{o.Test}, {kept.Ropes.Length} ropes, {kept.Cells.Length} cells, {moves.Count} moves, {search.StatesSeen} states, bot {result.GameSeconds:0.0} s, limit {limit} s"));
            }
        }
        finally
        {
            Console.CancelKeyPress -= cancel;
        }
        progress.Done(stop);
        return progress.Kept > 0 ? 0 : 1;
    }

    /// <summary>The planner's verdict on a candidate: its shortest win in range, or null.</summary>
    public static PlanSearch? Evaluate(LevelFile level, GenerateOptions o)
    {
        var planner = new LevelPlanner(level);
        if (!planner.IsTangledAtStart() || planner.HasFragilePair(planner.StartPositions())) return null;
        var search = planner.Search(planner.StartPositions(), o.MaxMoves, strict: true, o.MaxStates);
        return search.Outcome == PlanOutcome.Won ? search : null;
    }
}
