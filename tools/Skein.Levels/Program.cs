using Skein.Levels;

// Level maintenance: "plan" searches every level for a shortest win on the flat model (and with --write stores
// it as level_NN.moves.json); "check" plays every level's move list in the real engine.
string command = args.Length > 0 ? args[0] : "check";
string? folder = Skein.Game.LevelPaths.FindLevelsFolder(Directory.GetCurrentDirectory()) ?? Skein.Game.LevelPaths.FindLevelsFolder();
if (folder == null)
{
    Console.Error.WriteLine("no content/levels folder found above the current folder");
    return 2;
}
return command switch
{
    "check" => CheckCommand.Run(args.Contains("--trace"), Option(args, "--folder")),
    "plan" => PlanCommand.Run(Option(args, "--folder") ?? folder, args.Contains("--write")),
    "search" when args.Length >= 2 => SearchCommand.Run(args[1], args.Length > 2 ? int.Parse(args[2]) : 2000, args.Length > 3 ? int.Parse(args[3]) : 1),
    _ => Usage(),
};

static string? Option(string[] args, string name)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

static int Usage()
{
    Console.Error.WriteLine("usage: Skein.Levels plan [--write] | search <draft.json> [tries] [seed] | check");
    return 2;
}
