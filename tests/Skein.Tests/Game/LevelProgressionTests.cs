/*
 * Boots a headless host with a list of empty scenes and checks which build index the stored
 * progress leads to. The store is seeded before scene 0 runs, so the level manager there finds
 * progress and drawn levels as an earlier session would have left them. Levels that fit the build
 * list are fixed; past them scenes are drawn from a pool and noted in LevelManager.loadedLevels
 * and in the store. That list is static, so each test resets class-wide state before it builds its
 * host.
 */
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Game;

public class LevelProgressionTests
{
    /// <summary>A build list of <paramref name="scenes"/> empty scenes whose scene 0 holds the level manager.</summary>
    private static HeadlessHost Boot(int scenes, int first, int? progress, string? loadedLevels = null)
    {
        ClassWideState.Reset();
        var list = new List<SceneDefinition>
        {
            new("Home", _ => new SceneObject("Levels").Add<LevelManager>().firstGameplaySceneBuildIndex = first),
        };
        for (int i = 1; i < scenes; i++) list.Add(new SceneDefinition("S" + i, _ => { }));
        var host = new HeadlessHost(list, rethrowFaults: true, configure: e =>
        {
            if (progress is int p) e.Store.WriteInt("LVLPRGRS", p);
            if (loadedLevels != null) e.Store.WriteString("LoadedLevels", loadedLevels);
        });
        host.StepFrames(2); // scene 0 starts and asks for the level; the next frame loads it
        return host;
    }

    /// <summary>
    /// A fixed level's index is first + progress - 1: progress 3 with first 5 gives 7, and 28 with
    /// first 2 gives 29, the last of 30 scenes. Missing, zero and negative progress count as level
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(30, 2, null, 2)]     // first start ever: level 1
    [InlineData(30, 2, 0, 2)]
    [InlineData(30, 2, -5, 2)]
    [InlineData(30, 2, 1, 2)]
    [InlineData(30, 2, 28, 29)]      // the last fixed level, no draw
    [InlineData(30, 5, 3, 7)]
    [InlineData(4, 9, 1, 3)]         // first index beyond the list is clamped to the last scene
    public void Progress_maps_to_a_build_index(int scenes, int first, int? progress, int expected)
    {
        using var host = Boot(scenes, first, progress);
        Assert.Equal(expected, Scenes.Active.BuildIndex);
        Assert.Empty(LevelManager.loadedLevels);
        Assert.Equal(Math.Max(progress ?? 1, 1), LevelManager.GetCurrentLeveLNumber()); // what is shown is what is played
    }

    [Theory]
    [InlineData(30, 2, 11, 29)]      // pool from the scene of level 10
    [InlineData(8, 2, 7, 7)]         // too few scenes: the pool is the last scene alone
    public void Random_levels_come_without_repeats_until_the_pool_is_used_up(int scenes, int first, int poolFrom, int poolTo)
    {
        SharedRandom.Generator = new Random(7);
        try
        {
            // One level more than the fixed ones forces a draw: with 30 scenes and first 2 the
            // progress is 29, whose index would be 30, one past the last.
            using var host = Boot(scenes, first, progress: scenes - first + 1);
            int pool = poolTo - poolFrom + 1;
            var drawn = new List<int> { Scenes.Active.BuildIndex };
            // The boot has made the first draw, so pool - 1 more use the pool up: 18 for indices
            // 11 to 29, none for a pool of one.
            for (int i = 1; i < pool; i++) { LevelManager.LoadLevel(); host.Step(); drawn.Add(Scenes.Active.BuildIndex); }

            Assert.Equal(Enumerable.Range(poolFrom, pool), drawn.Order());
            Assert.Equal(string.Join(",", drawn), host.Engine.Store.ReadString("LoadedLevels"));
            Assert.True(host.Engine.Store.WaitForSaves()); // each draw is on disk at once
            // A second store on the same folder has to read the file, so this can't pass on the
            // first store's memory alone.
            Assert.Equal(string.Join(",", drawn), new SettingsStore(host.DataFolder, new Logger(null, true, false)).ReadString("LoadedLevels"));

            LevelManager.LoadLevel(); // a new cycle begins
            host.Step();
            Assert.Equal(new[] { Scenes.Active.BuildIndex }, LevelManager.loadedLevels);
            Assert.InRange(Scenes.Active.BuildIndex, poolFrom, poolTo);

            LevelManager.ReloadLevel(); // same scene, no draw
            int before = Scenes.Active.BuildIndex;
            host.Step();
            Assert.Equal(before, Scenes.Active.BuildIndex);
            Assert.Single(LevelManager.loadedLevels);
        }
        finally { SharedRandom.Generator = new Random(); }
    }

    /// <summary>
    /// Progress 40 is past the fixed levels, so booting reads the stored list and then draws once:
    /// 14 and 11 survive in their order and the third entry is the new scene. In the second row -1,
    /// -5, 999, 10 and 30 are the five skipped.
    /// </summary>
    [Theory]
    [InlineData("14,,x7,11", 2)]
    [InlineData("14,-1,-5,999,11,10,30", 5)] // whole numbers, but no build index of the pool (11 to 29)
    public void Stored_list_pieces_that_are_no_pool_index_are_skipped_with_a_warning(string stored, int skipped)
    {
        using var host = Boot(30, 2, progress: 40, loadedLevels: stored);
        Assert.Equal(new[] { 14, 11 }, LevelManager.loadedLevels.Take(2));
        Assert.Equal(3, LevelManager.loadedLevels.Count);
        Assert.DoesNotContain(Scenes.Active.BuildIndex, new[] { 14, 11 });
        var warning = Assert.Single(host.LogLines, l => l.Contains("Warning") && l.Contains("LoadedLevels"));
        Assert.Contains($"skipped {skipped} piece(s)", warning);
        Assert.Contains("11 to 29", warning);
    }

    [Fact]
    public void A_long_junk_list_gives_one_short_warning()
    {
        string junk = string.Join(",", Enumerable.Range(0, 4000).Select(i => "junk" + i));
        using var host = Boot(30, 2, progress: 40, loadedLevels: junk);
        var lines = host.LogLines.Where(l => l.Contains("LoadedLevels")).ToList();
        Assert.Single(lines);
        Assert.InRange(lines[0].Length, 1, 400);
        Assert.Contains($"({junk.Length} characters)", lines[0]);
    }

    [Fact]
    public void Progress_stored_as_another_kind_starts_at_level_one_and_says_so_once()
    {
        ClassWideState.Reset();
        var list = new List<SceneDefinition> { new("Home", _ => new SceneObject("Levels").Add<LevelManager>().firstGameplaySceneBuildIndex = 2) };
        for (int i = 1; i < 10; i++) list.Add(new SceneDefinition("S" + i, _ => { }));
        // Boot can only store progress as a number, so this host is set up by hand. Taking the
        // string "5" as level 5 would load index 6 instead of 2.
        using var host = new HeadlessHost(list, rethrowFaults: true, configure: e => e.Store.WriteString("LVLPRGRS", "5"));
        host.StepFrames(2);
        Assert.Equal(2, Scenes.Active.BuildIndex);
        Assert.Equal(1, LevelManager.GetCurrentLeveLNumber());
        Assert.Single(host.LogLines, l => l.Contains("\"LVLPRGRS\" holds a string"));
    }

    [Fact]
    public void Progressing_adds_one_to_the_stored_level()
    {
        using var host = Boot(30, 2, progress: null);
        LevelManager.LevelProgressed();
        LevelManager.LevelProgressed();
        Assert.Equal(3, LevelManager.GetCurrentLeveLNumber());
        // Level 1 plus two is 3, and 2 + 3 - 1 gives index 4.
        LevelManager.LoadLevel();
        host.Step();
        Assert.Equal(4, Scenes.Active.BuildIndex);
    }
}
