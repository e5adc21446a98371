/*
 * Carries the settings of a generator run from the command line to GenerateCommand and
 * LevelDealer. Parse starts from the defaults and replaces the record with a changed copy for each
 * option, so a repeated option's last value wins. The helpers Int, Range and OneOf report bad text
 * by throwing FormatException, which Parse turns into one error line and null. Limits that involve
 * more than one option are checked after the loop, so the options may come in any order.
 */
using System.Globalization;

namespace Skein.Levels;

/// <summary>What a generator run deals and keeps; read from "--name value" pairs.</summary>
public sealed record GenerateOptions
{
    public int Seed { get; init; } = 1;
    /// <summary>
    /// Both ends are included when the rope count is drawn for each try.
    /// </summary>
    public int MinRopes { get; init; } = 3;
    public int MaxRopes { get; init; } = 5;
    public string Layout { get; init; } = "rows";
    public string Anchors { get; init; } = "bottom";
    public string Size { get; init; } = "large";
    public string Test { get; init; } = "solver";
    /// <summary>Ropes that have a second climber instead of a peg.</summary>
    public int Pairs { get; init; }
    /// <summary>Ropes with a reel (mobile levels only).</summary>
    public int Reels { get; init; }
    /// <summary>
    /// A candidate whose shortest win is below the minimum is nudged towards it, then dropped if it
    /// stays below; the maximum is the depth limit of the planner's search.
    /// </summary>
    public int MinMoves { get; init; } = 2;
    public int MaxMoves { get; init; } = 6;
    /// <summary>
    /// The run ends at whichever comes first: this many levels kept, the tries used up or the time
    /// over.
    /// </summary>
    public int Keep { get; init; } = 5;
    public int Tries { get; init; } = 2000;
    public double Minutes { get; init; } = 5;
    /// <summary>
    /// Kept levels are numbered on from here without gaps, since a refused candidate's number is
    /// used again.
    /// </summary>
    public int FirstNumber { get; init; } = 1;
    public string Out { get; init; } = "generated";
    public int MaxStates { get; init; } = 400_000;
    public bool Verbose { get; init; }

    public const string Usage =
        "generate [--seed N] [--ropes A-B] [--layout rows|staggered|columns|ring] [--anchors bottom|sides|top|mixed]\n" +
        "         [--size small|medium|large] [--test solver|mobile|segments] [--pairs N] [--reels N] [--moves A-B]\n" +
        "         [--keep N] [--tries N] [--minutes M] [--first N] [--out DIR] [--states N] [--verbose]";

    /// <summary>Reads the options; a bad or unknown one gives an error line and null.</summary>
    public static GenerateOptions? Parse(IReadOnlyList<string> args, TextWriter errors)
    {
        var o = new GenerateOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            // This is the one option without a value, so it is handled before the next argument is
            // taken.
            if (name == "--verbose") { o = o with { Verbose = true }; continue; }
            if (i + 1 >= args.Count) { errors.WriteLine($"generate: {name} needs a value"); return null; }
            // Moves the index past the value, so the loop continues at the next option name.
            string value = args[++i];
            try
            {
                o = name switch
                {
                    "--seed" => o with { Seed = Int(value) },
                    "--ropes" => o with { MinRopes = Range(value).Min, MaxRopes = Range(value).Max },
                    "--layout" => o with { Layout = OneOf(value, BoardShapes.Layouts) },
                    "--anchors" => o with { Anchors = OneOf(value, BoardShapes.AnchorSides) },
                    "--size" => o with { Size = OneOf(value, new[] { "small", "medium", "large" }) },
                    "--test" => o with { Test = OneOf(value, new[] { "solver", "mobile", "segments" }) },
                    "--pairs" => o with { Pairs = Int(value) },
                    "--reels" => o with { Reels = Int(value) },
                    "--moves" => o with { MinMoves = Range(value).Min, MaxMoves = Range(value).Max },
                    "--keep" => o with { Keep = Int(value) },
                    "--tries" => o with { Tries = Int(value) },
                    "--minutes" => o with { Minutes = double.Parse(value, CultureInfo.InvariantCulture) },
                    "--first" => o with { FirstNumber = Int(value) },
                    "--out" => o with { Out = value },
                    "--states" => o with { MaxStates = Int(value) },
                    _ => throw new FormatException("is not an option"),
                };
            }
            catch (FormatException e)
            {
                // The exception messages are written to end this line, as in "generate: --seed x:
                // is not a whole number".
                errors.WriteLine($"generate: {name} {value}: {e.Message}");
                return null;
            }
        }
        if (o.MinRopes < 1 || o.MaxRopes < o.MinRopes || o.MaxRopes > 10) { errors.WriteLine("generate: --ropes must lie within 1-10"); return null; }
        // Compared with the smallest rope count, so that any count drawn from the range has room
        // for the pairs.
        if (o.Pairs > o.MinRopes) { errors.WriteLine("generate: --pairs is more than the ropes"); return null; }
        if (o.Reels > 0 && o.Test != "mobile") { errors.WriteLine("generate: reels need --test mobile"); return null; }
        if (o.MinMoves < 1 || o.MaxMoves < o.MinMoves) { errors.WriteLine("generate: --moves must be a range like 2-6"); return null; }
        return o;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so signs, spaces and separators are refused, as is a
    /// number too large for an int.
    /// </summary>
    private static int Int(string text)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : throw new FormatException("is not a whole number");

    /// <summary>
    /// A single number stands for both ends: "4" gives 4 to 4, "3-5" gives 3 to 5. A leading minus
    /// leaves an empty first part, which Int refuses. The order of the ends is left to the checks
    /// in Parse.
    /// </summary>
    private static (int Min, int Max) Range(string text)
    {
        var parts = text.Split('-');
        return parts.Length switch
        {
            1 => (Int(parts[0]), Int(parts[0])),
            2 => (Int(parts[0]), Int(parts[1])),
            _ => throw new FormatException("is not a range like 3-5"),
        };
    }

    /// <summary>
    /// The match is exact and case-sensitive, because the text is later compared as it stands in
    /// the switches that pick a layout, size or test.
    /// </summary>
    private static string OneOf(string text, string[] allowed)
        => Array.IndexOf(allowed, text) >= 0 ? text : throw new FormatException($"is not one of {string.Join(", ", allowed)}");
}
