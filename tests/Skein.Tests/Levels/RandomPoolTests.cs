using Skein.Engine;
using Skein.Game;
using Skein.Tests.Game;
using Xunit;

namespace Skein.Tests.Levels;

/// <summary>The progression's random pool over the shipped level list: once the fixed order is done, every
/// level from level 10 on is drawn once before any repeats, and each draw is a real level scene.</summary>
public class RandomPoolTests
{
    [Fact]
    public void Past_the_last_level_every_level_from_10_on_is_drawn_once_per_cycle()
    {
        ClassWideState.Reset();
        LevelManager.loadedLevels.Clear();
        SharedRandom.Generator = new Random(3);
        try
        {
            var list = GameScenes.BuildList();
            int count = LevelScenes.Levels.Count;
            Assert.True(count >= 40, $"only {count} levels");
            using var host = new HeadlessHost(list, rethrowFaults: true, configure: e => e.Store.WriteInt(SavedKeys.LevelProgress, count + 1));
            host.Step();
            Scenes.Load("Home");
            host.StepUntil(() => Scenes.Active.Name == "Home", 2f);
            HomeScene.Play();
            var drawn = new List<string>();
            for (int i = 0; i < count - 9; i++)
            {
                if (i > 0) LevelManager.LoadLevel();
                host.StepFrames(2);
                drawn.Add(Scenes.Active.Name);
            }
            var expected = Enumerable.Range(LevelManager.randomLevelStartIDX, count - 9).Select(n => $"Level {n}");
            Assert.Equal(expected.Order(), drawn.Order());

            LevelManager.LoadLevel(); // the pool is used up: a new cycle draws from the whole pool again
            host.StepFrames(2);
            Assert.Contains(Scenes.Active.Name, expected);
            Assert.Single(LevelManager.loadedLevels);
        }
        finally
        {
            SharedRandom.Generator = new Random();
            LevelManager.loadedLevels.Clear();
            ClassWideState.Reset();
        }
    }
}
