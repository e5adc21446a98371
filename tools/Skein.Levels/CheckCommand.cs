using Skein.Game;

namespace Skein.Levels;

/// <summary>Plays every level headless through its move list and prints one JSON line per level.</summary>
public static class CheckCommand
{
    public static int Run(bool trace)
    {
        var checker = new LevelChecker();
        if (trace) checker.Trace = line => Console.Error.WriteLine(line);
        if (checker.Levels.Count == 0)
        {
            Console.Error.WriteLine("no levels in the build list");
            return 1;
        }
        bool allPassed = true;
        foreach (var result in checker.CheckAll())
        {
            Console.WriteLine(result.ToJson());
            if (result.Passed) continue;
            allPassed = false;
            Console.Error.WriteLine($"level {result.Level}: {result.Problem}");
        }
        return allPassed ? 0 : 1;
    }
}
