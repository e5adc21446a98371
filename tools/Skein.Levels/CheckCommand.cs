using Skein.Game;

namespace Skein.Levels;

/// <summary>
/// Plays every level headless through its move list and prints one JSON line per level, or with --table the
/// difficulty table (--drag-frames F plays every drag in F frames: a faster hand); with --plot FILE it also draws the curve as an image. A level that fails is named with
/// its file and the reason, and the command fails.
/// </summary>
public static class CheckCommand
{
    public static int Run(bool trace, string? folder, bool table, string? plot, int dragFrames = LevelChecker.UsualDragFrames)
    {
        folder ??= LevelPaths.FindLevelsFolder();
        if (folder == null)
        {
            Console.Error.WriteLine("no content/levels folder found");
            return 1;
        }
        // A file the loader refuses fails the check (the game would leave it out with a warning).
        bool allPassed = true;
        var levels = new List<LevelFile>();
        foreach (var result in LevelLoader.LoadFolder(folder))
        {
            if (result.Ok) { levels.Add(result.Level!); continue; }
            allPassed = false;
            foreach (var error in result.Errors) Console.Error.WriteLine(error);
        }
        var checker = new LevelChecker(levels, folder) { DragFrames = dragFrames };
        if (trace) checker.Trace = line => Console.Error.WriteLine(line);
        if (checker.Levels.Count == 0)
        {
            Console.Error.WriteLine("no levels in the build list");
            return 1;
        }
        var rows = new List<LevelTableRow>();
        if (table) Console.WriteLine(LevelTableRow.Header);
        for (int i = 0; i < checker.Levels.Count; i++)
        {
            var level = checker.Levels[i];
            var result = checker.Check(i);
            var row = LevelTableRow.Of(level, result);
            rows.Add(row);
            Console.WriteLine(table ? row.ToString() : result.ToJson());
            if (trace && checker.Mismatches.Count > 0)
            {
                allPassed = false;
                foreach (var m in checker.Mismatches) Console.Error.WriteLine($"{level.FileName}: {m}");
            }
            if (result.Passed) continue;
            allPassed = false;
            Console.Error.WriteLine($"{level.FileName}: {result.Problem}");
        }
        if (plot != null)
        {
            File.WriteAllText(plot, CurvePlot.Svg(rows));
            Console.Error.WriteLine($"curve written to {plot}");
        }
        return allPassed ? 0 : 1;
    }
}
