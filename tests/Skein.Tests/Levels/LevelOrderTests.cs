using Skein.Game;
using Xunit;

namespace Skein.Tests.Levels;

/// <summary>
/// The fixed levels as a player meets them: every way of play is opened by a level that explains it, and the
/// first levels climb to a real puzzle quickly instead of repeating one-move boards.
/// </summary>
public class LevelOrderTests
{
    private static readonly string _folder = LevelPaths.FindLevelsFolder() ?? throw new InvalidOperationException("content/levels not found");

    private static List<LevelFile> Shipped() => LevelLoader.LoadFolder(_folder).Select(r => r.Level!).ToList();

    [Fact]
    public void Every_way_of_play_is_opened_by_a_level_with_a_tip()
    {
        var openers = new Dictionary<string, LevelFile>();
        foreach (var level in Shipped())
        {
            openers.TryAdd("tangle test " + level.Test.Word, level);
            if (level.Ropes.Any(r => r.HasTwoClimbers)) openers.TryAdd("ropes with two climbers", level);
            if (level.Ropes.Any(r => r.Reel != null)) openers.TryAdd("reels", level);
        }
        Assert.True(openers.Count >= 5, string.Join(", ", openers.Keys));
        foreach (var (feature, level) in openers)
            Assert.False(string.IsNullOrWhiteSpace(level.Tip), $"{feature} first comes in {level.FileName}, which shows no tip");
    }

    [Fact]
    public void The_first_eight_levels_climb_from_one_or_two_moves_to_four_or_more()
    {
        var moves = Shipped().Take(8).Select(level =>
        {
            var errors = new List<string>();
            var list = LevelMoves.TryLoad(LevelPaths.MovesFileFor(Path.Combine(_folder, level.FileName)), level, errors);
            Assert.True(list != null, string.Join("; ", errors));
            return list!.Count;
        }).ToList();
        Assert.Equal(8, moves.Count);
        string curve = string.Join(", ", moves);
        Assert.True(moves[0] <= 2, curve);
        Assert.True(moves[7] >= 4, curve);
        Assert.True(moves.Count(m => m >= 4) >= 3, curve); // more than one real puzzle before level 9
    }
}
