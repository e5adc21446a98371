namespace Skein.Bench;

/// <summary>
/// Benchmarks, one subcommand each: <c>dotnet run -c Release --project bench/Skein.Bench -- solver</c>.
/// Every benchmark prints one JSON object per measurement, one per line.
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, Func<string[], int>> Benchmarks = new()
    {
        ["solver"] = SolverBench.Run,
        ["frame"] = FrameBench.Run,
        ["richtext"] = RichTextBench.Run,
        ["window"] = WindowBench.Run,
        ["start"] = StartBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Benchmarks.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine($"usage: Skein.Bench <{string.Join("|", Benchmarks.Keys)}> [options]");
            return 2;
        }
        return run(args[1..]);
    }
}
