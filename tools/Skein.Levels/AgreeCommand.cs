using Skein.LevelTools;

namespace Skein.Levels;

/// <summary>
/// The long planner–physics agreement run: seeds from <c>--first</c> on until <c>--levels</c> levels (500 by
/// default) were dealt and checked, of every kind and of <c>--moves A-B</c> moves, each plan played and
/// <c>--single K</c> single moves from the start (4 by default) compared; one JSON line per level, then a
/// summary on the error stream; exit code 1 when any level disagrees (its seed deals it again).
/// </summary>
public static class AgreeCommand
{
    public static int Run(int levels, int first, int minMoves, int maxMoves, int single)
    {
        var agreement = new PlannerAgreement { FirstSeed = first, MinMoves = minMoves, MaxMoves = maxMoves, SingleMoves = single };
        int checkedLevels = 0, disagreeing = 0, undealt = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int seed = first; checkedLevels < levels; seed++)
        {
            var result = agreement.Check(seed);
            if (result == null)
            {
                undealt++;
                var options = agreement.OptionsOf(seed);
                Console.Error.WriteLine($"seed {seed}: no level dealt in {PlannerAgreement.TriesFor(options.MaxMoves)} tries " +
                                        $"({options.Layout}, {options.Size}, {options.Test}, {options.MaxMoves} moves)");
                continue;
            }
            checkedLevels++;
            if (!result.Agrees) disagreeing++;
            Console.WriteLine(result.ToJson());
        }
        Console.Error.WriteLine($"{checkedLevels} levels checked, {disagreeing} disagree, {undealt} seeds dealt no level, {clock.Elapsed.TotalSeconds:0} s");
        return disagreeing == 0 ? 0 : 1;
    }
}
