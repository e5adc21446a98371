/*
 * Loads the levels of a folder, runs the planner on each, prints the outcome with the moves, and
 * can store the moves beside the level. A level that fails to load, starts untangled or has no
 * plan counts as a failure; the run goes on to the next level and ends with exit code 1.
 */
using Skein.Game;

namespace Skein.Levels;

/// <summary>Searches every level for a shortest win and says whether it is tangled at the start.</summary>
public static class PlanCommand
{
    public static int Run(string folder, bool write)
    {
        int failures = 0;
        foreach (var result in LevelLoader.LoadFolder(folder))
        {
            if (!result.Ok)
            {
                foreach (var error in result.Errors) Console.WriteLine(error);
                failures++;
                continue;
            }
            var level = result.Level!;
            var planner = new LevelPlanner(level);
            bool tangled = planner.IsTangledAtStart();
            var search = planner.Verdict(planner.StartPositions());
            var plan = search.Plan;
            // A second, non-strict search tells whether a win exists through too-close states; its
            // plan is just mentioned in the output, not stored, and the level still fails.
            var loose = plan == null ? planner.Solve(strict: false) : null;
            string moves = search.Outcome switch
            {
                PlanOutcome.Won => plan!.Moves.Count.ToString(),
                PlanOutcome.NoWin => "none (no win exists)",
                PlanOutcome.TooCloseToCall => "none it can call (too close to call)",
                _ => "none found (the search gave up at its limits)",
            };
            Console.WriteLine($"{level.FileName} ({level.Test}, {level.Ropes.Length} ropes, {level.Cells.Length} cells): " +
                              $"tangled={tangled} moves={moves} states={search.StatesSeen}" +
                              (loose != null ? $" (only with too-close states: {loose.Moves.Count} moves)" : ""));
            if (plan != null)
                foreach (var move in plan.Moves) Console.WriteLine("    " + move);
            // This skip comes before the write, so a level that starts untangled gets no move file
            // even when a plan was found.
            if (!tangled || plan == null) { failures++; continue; }
            if (write) File.WriteAllText(LevelPaths.MovesFileFor(Path.Combine(folder, level.FileName)), LevelMoves.ToJson(plan.Moves));
        }
        return failures == 0 ? 0 : 1;
    }
}
