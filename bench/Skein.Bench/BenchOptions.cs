/*
 * Looks options up by exact name in the raw argument array; Int parses what Text finds, so a
 * missing or malformed value yields the fallback.
 */
using System.Globalization;

namespace Skein.Bench;

/// <summary>The benchmarks' "--name value" options.</summary>
public static class BenchOptions
{
    public static string? Text(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    public static int Int(string[] args, string name, int fallback) =>
        int.TryParse(Text(args, name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;
}
