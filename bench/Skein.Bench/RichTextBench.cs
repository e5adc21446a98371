/*
 * Builds three texts of one length, parses each once untimed and then five times timed, and prints
 * the mean as one JSON line per text.
 */
using System.Diagnostics;
using Skein.Engine;

namespace Skein.Bench;

/// <summary>
/// Rich-text parsing of hostile texts: many '&lt;' and no '&gt;', many unclosed tag starts, and plain styled
/// text, each 80,000 characters. Prints milliseconds per parse.
/// </summary>
public static class RichTextBench
{
    public static int Run(string[] args)
    {
        // The length is the bare first argument, not a named option; anything that doesn't parse
        // as an integer gives 80,000.
        int length = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 80_000;
        var texts = new (string Name, string Text)[]
        {
            ("open_brackets", new string('<', length)),
            ("unclosed_size_tags", Repeat("<size=", length)),
            ("styled", Repeat("<b>bold</b> <color=#ff0000>red</color> plain ", length)),
        };
        var runs = new List<TextRun>();
        foreach (var (name, text) in texts)
        {
            RichText.Parse(text, runs); // warm-up
            int repeats = 5;
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < repeats; i++) RichText.Parse(text, runs);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / repeats;
            // Invariant formatting keeps the decimal point under any culture, so the line stays
            // valid JSON.
            Console.WriteLine(FormattableString.Invariant(
                $"{{\"bench\":\"richtext\",\"text\":\"{name}\",\"chars\":{text.Length},\"runs\":{runs.Count},\"ms_per_parse\":{ms:0.000}}}"));
        }
        return 0;
    }

    private static string Repeat(string piece, int length)
    {
        // Room for the last piece to overshoot: at 80,000 the six-character size tag reaches
        // 80,004, and the cut leaves its first two characters at the end.
        var b = new System.Text.StringBuilder(length + piece.Length);
        while (b.Length < length) b.Append(piece);
        return b.ToString(0, length);
    }
}
