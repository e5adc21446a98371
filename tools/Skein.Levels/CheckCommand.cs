using Skein.Game;
using Skein.LevelTools;

namespace Skein.Levels;

/// <summary>Plays every level headless through its move list and prints one JSON line per level.</summary>
public static class CheckCommand
{
    public static int Run(bool trace, string? folder)
    {
        LevelChecker checker;
        if (folder == null) checker = new LevelChecker();
        else
        {
            var levels = new List<LevelFile>();
            foreach (var result in LevelLoader.LoadFolder(folder))
            {
                if (result.Ok) levels.Add(result.Level!);
                else foreach (var error in result.Errors) Console.Error.WriteLine(error);
            }
            checker = new LevelChecker(levels, folder);
        }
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
