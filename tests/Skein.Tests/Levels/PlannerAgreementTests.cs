using Skein.Game;
using Skein.LevelTools;
using Xunit;

namespace Skein.Tests.Levels;

/// <summary>
/// The planner and the physics agree on levels nobody tuned: a spread of dealt levels of every layout, peg
/// side, size and tangle test, each plan played and single moves compared (the long run is the level tool's
/// <c>agree</c>).
/// </summary>
public class PlannerAgreementTests
{
    [Fact]
    public void Dealt_levels_of_every_kind_play_as_planned_and_single_moves_end_as_the_model_says()
    {
        var agreement = new PlannerAgreement { FirstSeed = 1, MinMoves = 2, MaxMoves = 5, SingleMoves = 2 };
        var disagreements = new List<string>();
        var kinds = new HashSet<string>();
        int levels = 0;
        for (int seed = 1; seed <= 32; seed++)
        {
            var result = agreement.Check(seed);
            if (result == null) continue;
            levels++;
            kinds.Add(result.Level.Test.Word);
            foreach (var problem in result.Problems) disagreements.Add($"seed {seed} ({result.Kind}): {problem}");
        }
        Assert.True(disagreements.Count == 0, string.Join("\n", disagreements));
        Assert.True(levels >= 24, $"only {levels} of 32 seeds dealt a level");
        Assert.Equal(new[] { "mobile", "segments", "solver" }, kinds.Order());
    }

    [Fact]
    public void A_traced_check_also_compares_the_board_after_the_last_move()
    {
        var lines = new List<string>();
        var checker = new LevelChecker { Trace = lines.Add };
        var result = checker.Check(3);
        Assert.True(result.Passed, result.Problem);
        Assert.Contains("after the last move", lines[^1]);
        Assert.Equal(result.Moves, lines.Count(l => l.Contains(" before "))); // and one line before each move
        Assert.Empty(checker.Mismatches);
    }
}
