using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Skein.Bench;

/// <summary>
/// Time to the first drawn frame: the game and the bare Raylib-cs program (bench/Skein.Bare) each started
/// --starts times (5 by default), one after the other in turn, on a virtual screen of their own; the time
/// runs from the start of the process to the line each prints once its first frame is on the screen. One
/// JSON line per build: the builds of `dotnet build`, and with --aot DIR also the ahead-of-time ones
/// published into DIR/game and DIR/bare. The game's last line tells where its time went.
/// </summary>
public static class StartBench
{
    private const int FirstDisplay = 149;
    private static readonly TimeSpan _patience = TimeSpan.FromSeconds(30);

    public static int Run(string[] args)
    {
        int starts = Math.Max(1, BenchOptions.Int(args, "--starts", 5));
        int display = BenchOptions.Int(args, "--display", -1);
        var builds = new List<(string Name, string Game, string Bare)>
        {
            ("dotnet build", WindowBench.GameExecutable(), WindowBench.BareExecutable()),
        };
        if (BenchOptions.Text(args, "--aot") is { } aot)
            builds.Add(("aot", Path.Combine(aot, "game", "Skein"), Path.Combine(aot, "bare", "Skein.Bare")));
        foreach (var (_, game, bare) in builds)
            foreach (var exe in new[] { game, bare })
                if (!File.Exists(exe)) { Console.Error.WriteLine($"start bench: {exe} is not built"); return 1; }

        using var screen = VirtualScreen.Start(display, FirstDisplay);
        foreach (var (name, game, bare) in builds)
        {
            var gameTimes = new List<double>();
            var bareTimes = new List<double>();
            string steps = "";
            for (int i = 0; i < starts; i++)
            {
                // Turn about, so neither always starts on a machine the other just warmed.
                if (i % 2 == 0) { gameTimes.Add(FirstFrame(game, screen.Name, out steps)); bareTimes.Add(FirstFrame(bare, screen.Name, out _)); }
                else { bareTimes.Add(FirstFrame(bare, screen.Name, out _)); gameTimes.Add(FirstFrame(game, screen.Name, out steps)); }
            }
            double gameMedian = Median(gameTimes), bareMedian = Median(bareTimes);
            Console.WriteLine(JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["bench"] = "start",
                ["build"] = name,
                ["starts"] = starts,
                ["game_ms"] = new { min = Math.Round(gameTimes.Min()), median = Math.Round(gameMedian) },
                ["bare_ms"] = new { min = Math.Round(bareTimes.Min()), median = Math.Round(bareMedian) },
                ["ratio"] = Math.Round(gameMedian / bareMedian, 2),
                ["game_steps"] = steps,
            }));
        }
        return 0;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>Milliseconds from the start of the process to its first-frame line (which <paramref name="line"/> returns).</summary>
    private static double FirstFrame(string exe, string display, out string line)
    {
        string work = Path.Combine(Path.GetTempPath(), "skein-start-bench-" + Guid.NewGuid().ToString("N"));
        WindowBench.WriteSettings(Path.Combine(work, "data"), level: 1, msaa: -1);
        var info = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = display;
        info.Environment["XDG_DATA_HOME"] = Path.Combine(work, "data");
        info.Environment["XDG_STATE_HOME"] = Path.Combine(work, "state");
        var seen = new TaskCompletionSource<(double, string)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var clock = new Stopwatch();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null && e.Data.Contains("first frame after", StringComparison.OrdinalIgnoreCase))
                seen.TrySetResult((clock.Elapsed.TotalMilliseconds, e.Data));
        };
        process.ErrorDataReceived += (_, _) => { };
        clock.Start();
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            if (!seen.Task.Wait(_patience)) throw new TimeoutException($"{exe} drew no first frame within {_patience.TotalSeconds} s");
            (double ms, line) = seen.Task.Result;
            return ms;
        }
        finally
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit(5000);
            try { Directory.Delete(work, recursive: true); } catch (IOException) { }
        }
    }
}
