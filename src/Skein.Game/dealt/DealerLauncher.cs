using System.Diagnostics;

namespace Skein.Game;

/// <summary>
/// Starts the dealer: the game's own executable with "--deal" and the dealing's arguments, in a process of its
/// own at a lower priority (the bot inside it runs a whole engine, and the game's frames come first). Called
/// on the shelf's worker thread, which waits for the process; the game thread never does.
/// </summary>
public static class DealerLauncher
{
    /// <summary>The argument that makes the game's executable a dealer (<see cref="DealerProcess"/>).</summary>
    public const string Flag = "--deal";

    /// <summary>Runs the dealer with the given arguments and returns its exit code; null: no dealer here.</summary>
    public static Func<IReadOnlyList<string>, int>? RunDealer;

    /// <summary>A dealer that runs <paramref name="program"/> with <paramref name="leading"/> arguments, then "--deal" and the rest.</summary>
    public static Func<IReadOnlyList<string>, int> Process(string program, params string[] leading) => args =>
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            CreateNoWindow = true,
        };
        foreach (var a in leading) start.ArgumentList.Add(a);
        start.ArgumentList.Add(Flag);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = System.Diagnostics.Process.Start(start);
        if (process == null) return -1;
        try { process.PriorityClass = ProcessPriorityClass.BelowNormal; }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or PlatformNotSupportedException) { }
        // Both streams are drained, so a chatty dealer never blocks on a full pipe.
        var output = process.StandardOutput.ReadToEndAsync();
        string errors = process.StandardError.ReadToEnd();
        output.Wait();
        process.WaitForExit();
        LastLine = errors.Trim();
        return process.ExitCode;
    };

    /// <summary>The latest dealer's own report (its error stream).</summary>
    public static volatile string LastLine = "";

    /// <summary>This process's own program, as a dealer: the executable, or "dotnet" with the game's assembly.</summary>
    public static Func<IReadOnlyList<string>, int>? OfThisProgram()
    {
        string? program = Environment.ProcessPath;
        if (program == null) return null;
        bool host = Path.GetFileNameWithoutExtension(program).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        if (!host) return Process(program);
        // Started as "dotnet Skein.dll": the game's assembly sits in the app's own folder under the app's name.
        string assembly = Path.Combine(AppContext.BaseDirectory, AppDomain.CurrentDomain.FriendlyName + ".dll");
        return File.Exists(assembly) ? Process(program, assembly) : null;
    }
}
