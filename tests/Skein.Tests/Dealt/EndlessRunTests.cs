using System.Diagnostics;
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Dealt;

public class EndlessRunTests
{
    [Fact]
    public void Fifty_endless_levels_in_a_row_are_dealt_ahead_and_all_won_by_the_bot_and_a_restart_finds_the_next_on_disk()
    {
        string data;
        // Four dealers side by side and four levels ahead at the run's step keep the test short.
        using (var game = new DealtFixture(setUp: () => { SharedRandom.Generator = new Random(21); DealtPlay.Dealers = 4; EndlessRun.Depth = 4; }))
        {
            data = game.DataFolder;
            Assert.True(game.WaitReal(() => DealtPlay.EndlessReady() != null, 60), "the first endless level was never dealt");
            Assert.NotNull(DealtPlay.Shelf);
            int waits = 0;
            for (int i = 0; i < 50; i++)
            {
                // The game thread only looks and takes; while the next level is still being dealt, frames go on.
                if (!DealtPlay.StartEndless())
                {
                    waits++;
                    Assert.True(game.WaitReal(() => DealtPlay.EndlessReady() != null, 60), $"level {i + 1} was never dealt");
                    Assert.True(DealtPlay.StartEndless(), $"level {i + 1} was ready but not started");
                }
                game.Host.Step(); // the load happens at the start of the next frame
                Assert.Equal(DealtPlay.SceneName, Scenes.Active.Name);
                var dealt = DealtPlay.Current!;
                var result = LevelChecker.PlayLoadedLevel(game.Host, dealt.Level, dealt.Moves);
                Assert.True(result.Won, $"endless level {i + 1} ({dealt.Level.Title}, step {EndlessRun.Tier}): {result.Problem}\n{LevelWriter.ToJson(dealt.Level)}");
                Assert.Equal(i + 1, EndlessRun.Length);
                Assert.Equal(0, LevelManager.GetCurrentLeveLNumber() - 1); // the fixed levels' progress never moves
            }
            Assert.Equal(50, EndlessRun.Best);
            Assert.Equal(DealTiers.Last, EndlessRun.Tier);
            Assert.True(game.WaitReal(() => DealtPlay.EndlessReady() != null, 60), "the level after the fiftieth was never dealt");
        }
        try
        {
            // A restart: the next level is read from disk, not dealt again.
            var asked = new List<string>();
            using var again = new DealtFixture(data, args => { lock (asked) asked.Add(args[3]); return 1; }, () => EndlessRun.Depth = 4);
            Assert.True(again.WaitReal(() => DealtPlay.EndlessReady() != null, 5), "no endless level was read from disk");
            for (int slot = 0; slot < EndlessRun.MostDepth; slot++)
            {
                string name = EndlessRun.NameOf(DealTiers.Last, slot);
                if (DealtPlay.Shelf!.TryGet(name) != null) lock (asked) Assert.DoesNotContain(name, asked);
            }
        }
        finally
        {
            DealtFixture.DeleteFolder(data);
        }
    }

    [Fact]
    public void The_game_thread_never_waits_for_a_dealer_at_work()
    {
        using var held = new ManualResetEventSlim(false);
        int started = 0;
        using var game = new DealtFixture(dealer: args =>
        {
            Interlocked.Increment(ref started);
            held.Wait(TimeSpan.FromSeconds(30)); // a dealer that does not finish while the game runs
            return 1;
        });
        try
        {
            Assert.True(game.WaitReal(() => Volatile.Read(ref started) > 0, 10), "no dealer was started");
            var slowest = TimeSpan.Zero;
            for (int frame = 0; frame < 60; frame++)
            {
                var clock = Stopwatch.StartNew();
                game.Host.Step();
                Assert.Null(DealtPlay.EndlessReady());
                Assert.False(DealtPlay.StartEndless());
                DealtPlay.KeepReady();
                if (clock.Elapsed > slowest) slowest = clock.Elapsed;
            }
            Assert.True(DealtPlay.Shelf!.IsDealing, "the dealer was not at work");
            // Waiting on the dealer would take the thirty seconds it is held; a busy machine's frame takes far less.
            Assert.True(slowest < TimeSpan.FromSeconds(1), $"a Home frame took {slowest.TotalMilliseconds:0} ms while a dealer worked");
        }
        finally
        {
            held.Set();
            DealtFixture.DeleteFolder(game.DataFolder);
        }
    }

    [Fact]
    public void Two_wins_raise_the_step_a_loss_ends_the_run_and_eases_the_step_and_the_best_is_kept()
    {
        using var game = new DealtFixture(dealer: _ => 1);
        try
        {
            var seen = new List<(int Length, int Best, int Tier)>();
            foreach (bool win in new[] { true, true, true, true, true, false, true })
            {
                if (win) EndlessRun.Won(); else EndlessRun.Lost();
                seen.Add((EndlessRun.Length, EndlessRun.Best, EndlessRun.Tier));
            }
            Assert.Equal(new[] { (1, 1, 1), (2, 2, 2), (3, 3, 2), (4, 4, 3), (5, 5, 3), (0, 5, 2), (1, 5, 2) }, seen);
            // What is kept ready: the step now, the one a win leads to, the one a loss leads to.
            Assert.Equal(new[] { 2, 3, 1, 2 }, EndlessRun.Wanted(new Random(1)).Select(r => r.Tier));
        }
        finally
        {
            DealtFixture.DeleteFolder(game.DataFolder);
        }
    }
}
