using System.Diagnostics;
using System.Globalization;

namespace Skein.Bench;

/// <summary>An Xvfb screen of the bench's own (1280×800), on the given display or the first free one from a base; gone on dispose.</summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process _server;

    private VirtualScreen(Process server, string name) { _server = server; Name = name; }

    /// <summary>The display's name, ":N".</summary>
    public string Name { get; }

    public static VirtualScreen Start(int display, int firstFree)
    {
        int number = display >= 0 ? display : firstFree;
        while (display < 0 && WindowBench.DisplayTaken(number)) number++;
        if (display >= 0 && WindowBench.DisplayTaken(number)) throw new InvalidOperationException($"display :{number} is taken");
        var server = Process.Start(new ProcessStartInfo("Xvfb", $":{number} -screen 0 1280x800x24 -nolisten tcp")
            { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true })!;
        for (int i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{number}"); i++) Thread.Sleep(50);
        return new VirtualScreen(server, ":" + number.ToString(CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        // Terminated, not killed: the server removes its lock file, so the display is free again.
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-TERM", _server.Id.ToString(CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
        kill.WaitForExit();
        if (!_server.WaitForExit(3000)) _server.Kill();
        _server.Dispose();
    }
}
