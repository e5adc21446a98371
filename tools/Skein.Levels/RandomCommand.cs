using Skein.Game;
using Skein.LevelTools;

namespace Skein.Levels;

/// <summary>
/// The long random-input run: every shipped level with <c>--events</c> seeded random input events (20,000 by
/// default) for each of <c>--seeds</c> seeds (3 by default), one JSON line per run; exit code 1 if any run
/// broke a rule the game must keep.
/// </summary>
public static class RandomCommand
{
    public static int Run(int events, int seeds)
    {
        var play = new RandomPlay();
        if (play.Levels.Count == 0)
        {
            Console.Error.WriteLine("no levels in the build list");
            return 1;
        }
        bool allPassed = true;
        long total = 0;
        for (int seed = 1; seed <= seeds; seed++)
            for (int i = 0; i < play.Levels.Count; i++)
            {
                var result = play.Play(i, events, seed * 1000 + i);
                Console.WriteLine(result.ToJson());
                total += result.Events;
                allPassed &= result.Passed;
            }
        Console.Error.WriteLine($"{total} random input events over {play.Levels.Count} levels and {seeds} seeds: {(allPassed ? "all sound" : "FAILED")}");
        return allPassed ? 0 : 1;
    }
}
