using Skein.Game;
using Xunit;

namespace Skein.Tests.Levels;

/// <summary>
/// Every shipped level, played headless with the real build list and rope physics through its move list, with
/// the contacts traced before each move: tangled at the start, won within half its time limit, solvable for the
/// planner, and the physics agrees with the planner's model on every pair before every move.
/// </summary>
public class LevelCheckTests
{
    public static TheoryData<int> LevelIndexes()
    {
        var data = new TheoryData<int>();
        var folder = LevelPaths.FindLevelsFolder() ?? throw new InvalidOperationException("content/levels not found");
        int count = LevelLoader.LoadFolder(folder).Count;
        for (int i = 0; i < count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelIndexes))]
    public void The_level_is_tangled_at_the_start_and_its_move_list_wins(int index)
    {
        var checker = new LevelChecker { Trace = _ => { } };
        var result = checker.Check(index);
        Assert.True(result.TangledAtStart, result.ToJson() + " " + result.Problem);
        Assert.True(result.Won, result.ToJson() + " " + result.Problem);
        // The bot is quick; a player needs slack: the bot wins within half the limit.
        Assert.True(result.GameSeconds <= checker.Levels[index].TimeLimit / 2.0, result.ToJson() + $" limit {checker.Levels[index].TimeLimit}");
        Assert.True(checker.Mismatches.Count == 0, string.Join("; ", checker.Mismatches));
        Assert.True(result.Passed, result.ToJson() + " " + result.Problem); // the planner finds the level solvable too
    }
}
