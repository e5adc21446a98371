using System.Diagnostics;

namespace Skein.TestScenes;

/// <summary>Runs the X tools (xdotool, import) that the window tests and the window bench drive a virtual screen with.</summary>
public static class DisplayTools
{
    /// <summary>Runs <paramref name="tool"/> against <paramref name="display"/> and returns what it printed.</summary>
    public static string Run(string display, string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        string stdout = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit(15000);
        return stdout;
    }
}
