using Skein.Game;
using Skein.LevelTools;
using Xunit;

namespace Skein.Tests.Levels;

/// <summary>
/// Every shipped level under a few hundred seeded random input events (a longer run:
/// <c>dotnet run -c Release --project tools/Skein.Levels -- random</c>): no fault, no climber lost to a
/// non-finite position, no two climbers on a cell, the count of ropes to free equal to the ropes on the board,
/// and a win or a game over at the end.
/// </summary>
public class RandomPlayTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(LevelCheckTests.LevelIndexes), MemberType = typeof(LevelCheckTests))]
    public void Random_input_leaves_the_level_in_a_sound_state(int index)
    {
        var play = new RandomPlay();
        var result = play.Play(index, events: 500, seed: 9000 + index);
        output.WriteLine(result.ToJson());
        Assert.True(result.Passed, result.ToJson());
        Assert.True(result.Events >= 500, result.ToJson());
    }
}
