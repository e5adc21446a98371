using System.Diagnostics;
using System.Globalization;

namespace Skein.Game;

/// <summary>
/// The game's own executable run with "--deal": deals one proven level (<see cref="ProvenDealing"/>) and
/// writes it as NAME.json with its move list beside it, each written whole under a temporary name first, so
/// a reader never sees half a file. Arguments: --out DIR --name NAME --seed S --tier T [--number N] [--title T].
/// Exit 0 when written, 1 when no level was proven, 2 for bad arguments.
/// </summary>
public static class DealerProcess
{
    public const string Flag = DealerLauncher.Flag;

    public static int Run(IReadOnlyList<string> args, TextWriter errors)
    {
        string? folder = null, name = null, title = null;
        int? seed = null, tier = null;
        int number = 1;
        for (int i = 0; i + 1 < args.Count; i += 2)
        {
            string value = args[i + 1];
            switch (args[i])
            {
                case "--out": folder = value; break;
                case "--name": name = value; break;
                case "--title": title = value; break;
                case "--seed": seed = Int(value); break;
                case "--tier": tier = Int(value); break;
                case "--number": number = Int(value) ?? 1; break;
                default: errors.WriteLine($"deal: {args[i]} is not an option"); return 2;
            }
        }
        if (folder == null || name == null || seed == null || tier == null || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Contains(".."))
        {
            errors.WriteLine("deal: needs --out DIR --name NAME --seed S --tier T (whole numbers, a plain file name)");
            return 2;
        }
        var clock = Stopwatch.StartNew();
        var dealt = ProvenDealing.Deal(seed.Value, tier.Value, number, title ?? name);
        if (dealt == null)
        {
            errors.WriteLine($"deal: no level proven for seed {seed} at step {tier}");
            return 1;
        }
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, name + ".json");
        // The move list first: a level file on disk always has its moves beside it.
        WriteWhole(LevelPaths.MovesFileFor(path), LevelMoves.ToJson(dealt.Moves));
        WriteWhole(path, LevelWriter.ToJson(dealt.Level));
        errors.WriteLine(FormattableString.Invariant(
            $"deal: {name}: seed {seed}, step {tier}, {dealt.Moves.Count} moves, {dealt.StatesSeen} states, {clock.Elapsed.TotalSeconds:0.00} s"));
        return 0;
    }

    private static int? Int(string text)
        => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : null;

    private static void WriteWhole(string path, string text)
    {
        string temporary = path + ".part";
        File.WriteAllText(temporary, text);
        File.Move(temporary, path, overwrite: true);
    }
}
