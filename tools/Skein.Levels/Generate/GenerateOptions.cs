/*
 * Turns the words after "generate" into one immutable record holding the dealing settings and the
 * limits of a run. Parse starts from the defaults, replaces the record by a changed copy for each
 * option, and then checks the bounds that tie several options together. The small readers below it
 * throw FormatException on bad text, and Parse turns that into one error line and null, which
 * Program answers with the usage text. GenerateCommand.Run takes the finished record.
 */
using System.Globalization;
using Skein.Game;

namespace Skein.Levels;

/// <summary>What a generator run deals and keeps; read from "--name value" pairs.</summary>
public sealed record GenerateOptions
{
    /// <summary>
    /// Seeds the dealer, whose random source also breaks the ties in MoveSpread.Target.
    /// </summary>
    public int Seed { get; init; } = 1;
    /// <summary>What is dealt: boards, ropes, tangle test and the range of moves, as the shared dealer takes it.</summary>
    public DealOptions Deal { get; init; } = new();
    /// <summary>
    /// The run ends at whichever comes first of Keep, Tries and Minutes. Keep also sets the share
    /// of each move count in MoveSpread: 5 levels over 3 move counts give a share of 2.
    /// </summary>
    public int Keep { get; init; } = 5;
    public int Tries { get; init; } = 2000;
    /// <summary>
    /// Looked at between candidates, so the one in hand is finished even past the limit.
    /// </summary>
    public double Minutes { get; init; } = 5;
    /// <summary>
    /// Kept levels are numbered on from here without gaps, since the number is this plus the levels
    /// kept so far: 10 gives 10, 11, 12.
    /// </summary>
    public int FirstNumber { get; init; } = 1;
    public string Out { get; init; } = "generated";
    public bool Verbose { get; init; }

    public static string Usage =>
        "generate [--seed N] [--ropes A-B] [--layout rows|staggered|columns|ring] [--anchors bottom|sides|top|mixed]\n" +
        "         [--size small|medium|large] [--test solver|mobile|segments] [--pairs N] [--reels N] [--moves A-B]\n" +
        "         [--keep N] [--tries N] [--minutes M] [--first N] [--out DIR] [--states N] [--verbose]\n" +
        $"         (ropes 1-{LevelLoader.MaxRopes}, one per rope colour)";

    /// <summary>Reads the options; a bad or unknown one gives an error line and null.</summary>
    public static GenerateOptions? Parse(IReadOnlyList<string> args, TextWriter errors)
    {
        var o = new GenerateOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (name == "--verbose") { o = o with { Verbose = true }; continue; }
            if (i + 1 >= args.Count) { errors.WriteLine($"generate: {name} needs a value"); return null; }
            // The next word is taken as the value whatever it starts with, so "-3" reaches the
            // number readers and gets their message.
            string value = args[++i];
            try
            {
                o = name switch
                {
                    "--seed" => o with { Seed = Int(value) },
                    "--ropes" => o with { Deal = o.Deal with { MinRopes = Range(value).Min, MaxRopes = Range(value).Max } },
                    "--layout" => o with { Deal = o.Deal with { Layout = OneOf(value, BoardShapes.Layouts) } },
                    "--anchors" => o with { Deal = o.Deal with { Anchors = OneOf(value, BoardShapes.AnchorSides) } },
                    "--size" => o with { Deal = o.Deal with { Size = OneOf(value, DealOptions.Sizes) } },
                    "--test" => o with { Deal = o.Deal with { Test = OneOf(value, DealOptions.Tests) } },
                    "--pairs" => o with { Deal = o.Deal with { Pairs = Int(value) } },
                    "--reels" => o with { Deal = o.Deal with { Reels = Int(value) } },
                    "--moves" => o with { Deal = o.Deal with { MinMoves = Range(value).Min, MaxMoves = Range(value).Max } },
                    "--keep" => o with { Keep = Positive(value) },
                    "--tries" => o with { Tries = Positive(value) },
                    "--minutes" => o with { Minutes = MinutesOf(value) },
                    "--first" => o with { FirstNumber = Positive(value) },
                    "--out" => o with { Out = value },
                    "--states" => o with { Deal = o.Deal with { MaxStates = Positive(value) } },
                    _ => throw new FormatException("is not an option"),
                };
            }
            catch (FormatException e)
            {
                errors.WriteLine($"generate: {name} {value}: {e.Message}");
                return null;
            }
        }
        // Checked after the loop so that the options may come in any order.
        int most = LevelLoader.MaxRopes;
        var d = o.Deal;
        if (d.MinRopes < 1 || d.MaxRopes > most) { errors.WriteLine($"generate: --ropes {d.MinRopes}-{d.MaxRopes}: must lie within 1-{most} (one rope per colour)"); return null; }
        if (d.Pairs > d.MinRopes) { errors.WriteLine($"generate: --pairs {d.Pairs} is more than the fewest ropes ({d.MinRopes})"); return null; }
        // Pairs and reels must fit even the smallest deal: with --ropes 4-6 and --pairs 2, at most
        // 2 reels pass.
        if (d.Reels > d.MinRopes - d.Pairs) { errors.WriteLine($"generate: --reels {d.Reels} is more than the pegged ropes ({d.MinRopes - d.Pairs})"); return null; }
        if (d.Reels > 0 && d.Test != "mobile") { errors.WriteLine("generate: reels need --test mobile"); return null; }
        if (d.MinMoves < 1) { errors.WriteLine($"generate: --moves {d.MinMoves}-{d.MaxMoves}: a level needs at least 1 move"); return null; }
        return o;
    }

    /// <summary>
    /// Digits alone are read, so a space or separator is refused, as is a number too big for int.
    /// </summary>
    private static int Int(string text)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return n;
        if (text.StartsWith('-') && int.TryParse(text.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out _))
            throw new FormatException("must not be negative");
        throw new FormatException("is not a whole number");
    }

    private static int Positive(string text)
        => Int(text) is var n && n >= 1 ? n : throw new FormatException("must be at least 1");

    private static double MinutesOf(string text)
        => double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double m) && m > 0
            ? m : throw new FormatException("is not a number of minutes above 0");

    /// <summary>"A-B" or "A"; a reversed range names both bounds as given.</summary>
    private static (int Min, int Max) Range(string text)
    {
        // A leading minus is a negative bound, not the range's dash.
        int dash = text.IndexOf('-', text.StartsWith('-') ? 1 : 0);
        // A single number is both bounds: "4" gives (4, 4). In "3--5" the first dash splits, so
        // the high bound is "-5" and Int refuses it as negative.
        if (dash < 0) return (Int(text), Int(text));
        string low = text[..dash], high = text[(dash + 1)..];
        if (low.Length == 0 || high.Length == 0) throw new FormatException("is not a range like 3-5");
        int min = Int(low), max = Int(high);
        if (max < min) throw new FormatException($"is reversed: the low bound {min} is above the high bound {max} (write {max}-{min})");
        return (min, max);
    }

    /// <summary>
    /// The match is exact, case included, and the error lists the words that would pass.
    /// </summary>
    private static string OneOf(string text, string[] allowed)
        => Array.IndexOf(allowed, text) >= 0 ? text : throw new FormatException($"is not one of {string.Join(", ", allowed)}");
}
