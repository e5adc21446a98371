using Skein.Game;

namespace Skein.Levels;

/// <summary>
/// Deals candidate levels with the shared dealer, keeps those the planner proves in the asked range of moves,
/// plays each kept one through the real physics with the planner's moves, and writes it with its move list.
/// Kept levels are spread over the range: each candidate aims at the number of moves kept least so far. A kept
/// level is written at once, so stopping the run (Ctrl+C, the time budget, the try budget) loses nothing kept.
/// The same options give the same levels.
/// </summary>
public static class GenerateCommand
{
    /// <summary>Time limits are this many times the bot's game time, to the second.</summary>
    public const double TimeLimitFactor = 3.0;

    public static int Run(GenerateOptions o)
    {
        if (OutFolderProblem(o.Out) is { } problem)
        {
            Console.Error.WriteLine($"generate: --out {o.Out}: {problem}");
            return 2;
        }
        var dealing = new LevelDealing(o.Deal, o.Seed);
        var progress = new ProgressLine(o.Keep, o.Minutes);
        var spread = new MoveSpread(o.Deal.MinMoves, o.Deal.MaxMoves, o.Keep);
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
            while (!stop && progress.Kept < o.Keep && progress.Tried < o.Tries && !progress.OutOfTime)
            {
                progress.Tried++;
                progress.Show();
                int target = spread.Target(dealing.Random);
                var dealt = dealing.TryDeal(o.FirstNumber + progress.Kept, target);
                if (dealt == null || !spread.Wants(dealt.Moves.Count, target)) continue;
                var level = dealt.Level;
                if (!seen.Add(LevelDealer.Describe(level))) continue;
                progress.Solvable++;

                var checker = new LevelChecker(new[] { level }, o.Out) { Trace = _ => { } };
                var result = checker.Check(0, dealt.Moves);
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
                File.WriteAllText(LevelPaths.MovesFileFor(path), LevelMoves.ToJson(dealt.Moves));
                spread.Kept(dealt.Moves.Count);
                progress.Kept++;
                progress.Note(FormattableString.Invariant(
                    $"kept {kept.FileName}: {o.Deal.Layout}/{o.Deal.Anchors}/{o.Deal.Test}, {kept.Ropes.Length} ropes, {kept.Cells.Length} cells, {dealt.Moves.Count} moves, {dealt.StatesSeen} states, bot {result.GameSeconds:0.0} s, limit {limit} s"));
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
    public static PlanSearch? Evaluate(LevelFile level, GenerateOptions o) => LevelDealing.Evaluate(level, o.Deal);

    /// <summary>Why the output folder cannot be used (it is a file, or lies under one), or null once it exists.</summary>
    public static string? OutFolderProblem(string folder)
    {
        try
        {
            for (var at = new DirectoryInfo(Path.GetFullPath(folder)); at != null; at = at.Parent)
            {
                if (File.Exists(at.FullName))
                    return at.FullName == Path.GetFullPath(folder) ? "is a file, not a folder" : $"lies under {at.FullName}, which is a file";
                if (at.Exists) break;
            }
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot be made ({e.Message})";
        }
    }
}
