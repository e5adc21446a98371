/*
 * Picks a level tool by the first argument, "check" when there is none, and returns its exit code;
 * 2 stands for a missing levels folder, an unknown command or bad generate options. The folder is
 * looked for before the choice, so each command needs one to exist, though only "plan" is handed
 * it here.
 */
using Skein.Levels;

// Level maintenance: "plan" searches every level for a shortest win on the flat model (and with --write stores
// it as level_NN.moves.json); "check" plays every level's move list in the real engine; "generate" deals new
// levels and keeps those the planner and the physics both prove; "random" plays every level under seeded random input.
string command = args.Length > 0 ? args[0] : "check";
string? folder = Skein.Game.LevelPaths.FindLevelsFolder(Directory.GetCurrentDirectory()) ?? Skein.Game.LevelPaths.FindLevelsFolder();
if (folder == null)
{
    Console.Error.WriteLine("no content/levels folder found above the current folder");
    return 2;
}
return command switch
{
    "check" => CheckCommand.Run(args.Contains("--trace"), Option(args, "--folder"), args.Contains("--table"), Option(args, "--plot"),
                               IntOption(args, "--drag-frames", Skein.Game.LevelChecker.UsualDragFrames)),
    "plan" => PlanCommand.Run(Option(args, "--folder") ?? folder, args.Contains("--write")),
    "random" => RandomCommand.Run(IntOption(args, "--events", 20_000), IntOption(args, "--seeds", 3)),
    "agree" => AgreeCommand.Run(IntOption(args, "--levels", 500), IntOption(args, "--first", 1), MovesOption(args).Min, MovesOption(args).Max, IntOption(args, "--single", 4)),
    "gaps" => GapsCommand(IntOption(args, "--particles", 24), IntOption(args, "--drag-frames", Skein.Game.LevelChecker.UsualDragFrames)),
    "generate" => GenerateOptions.Parse(args[1..], Console.Error) is { } options ? GenerateCommand.Run(options) : Usage(),
    _ => Usage(),
};

// Gives the word after the first occurrence of the name, or null when the name is absent or last.
static string? Option(string[] args, string name)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

// A missing, unreadable, zero or negative value silently gives the fallback, whereas a bad option
// of "generate" stops the run.
static int IntOption(string[] args, string name, int fallback)
    => int.TryParse(Option(args, name), out int value) && value > 0 ? value : fallback;

// Bad bounds are replaced rather than refused: "5" gives 5-8, "10" gives 10-10, and "6-3" gives
// 6-8 because its high bound lies below the low one.
static (int Min, int Max) MovesOption(string[] args)
{
    var parts = (Option(args, "--moves") ?? "2-8").Split('-');
    int min = parts.Length > 0 && int.TryParse(parts[0], out int a) && a > 0 ? a : 2;
    int max = parts.Length > 1 && int.TryParse(parts[1], out int b) && b >= min ? b : Math.Max(min, 8);
    return (min, max);
}

static int GapsCommand(int particles, int dragFrames)
{
    Skein.LevelTools.ContactGapSweep.Run(Console.Out, particles, dragFrames);
    return 0;
}

// Returns the exit code so that it can stand as an arm of the switch; after a failed generate
// parse it follows the error line already written.
static int Usage()
{
    Console.Error.WriteLine("usage: Skein.Levels plan [--write] [--folder DIR] | check [--trace] [--table] [--plot FILE.svg] [--folder DIR] [--drag-frames F]\n" +
                            "       Skein.Levels random [--events N] [--seeds K]\n" +
                            "       Skein.Levels agree [--levels N] [--first SEED] [--moves A-B] [--single K]\n" +
                            "       Skein.Levels gaps [--particles N] [--drag-frames F]\n" +
                            "       Skein.Levels " + GenerateOptions.Usage);
    return 2;
}
