/*
 * Starts the game executable where it cannot open its window: with no DISPLAY, with an unreachable
 * one, and on a virtual screen whose OpenGL version is overridden to 3.0. Each case must end with
 * exit code 1 and one line naming the cause and xvfb-run. Started processes are collected in
 * _started, which Dispose ends before it deletes the work folder.
 */
using System.Diagnostics;
using Xunit;

namespace Skein.Tests.Window;

/// <summary>Where no window can be made the game says so in one line and ends with 1, instead of crashing inside the window library.</summary>
public sealed class StartRefusalTests : IDisposable
{
    private readonly string _work = Path.Combine(Path.GetTempPath(), "skein-refusal-" + Guid.NewGuid().ToString("N"));
    private readonly List<Process> _started = new();

    [WindowTheory]
    [InlineData("", "", "found no display (DISPLAY is not set)")]
    [InlineData(":1999", "", "cannot reach the display :1999")]
    [InlineData("virtual", "3.0", "offers OpenGL 3.0")]
    public void Without_a_usable_display_one_line_says_why_and_the_exit_code_is_1(string display, string glOverride, string expected)
    {
        // "virtual" is a marker, replaced by the name of a running screen so that only the OpenGL
        // version can be refused.
        if (display == "virtual")
        {
            var (name, server) = GameWindow.StartVirtualScreen(640, 480);
            _started.Add(server);
            display = name;
        }
        var info = new ProcessStartInfo(GameWindow.Executable()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The child inherits the test runner's environment, and a Wayland session there could
        // offer another way to a window.
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (display.Length > 0) info.Environment["DISPLAY"] = display; else info.Environment.Remove("DISPLAY");
        if (glOverride.Length > 0) info.Environment["MESA_GL_VERSION_OVERRIDE"] = glOverride;
        info.Environment["XDG_DATA_HOME"] = Path.Combine(_work, "data");
        info.Environment["XDG_STATE_HOME"] = Path.Combine(_work, "state");
        var game = Process.Start(info)!;
        _started.Add(game);
        // Both streams are read while the game runs, since a full pipe would block it.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(30000), "the game did not end");
        game.WaitForExit();

        string said = (output.Result + errors.Result).Trim();
        Assert.Equal(1, game.ExitCode);
        Assert.Contains(expected, said);
        // Trim has removed the final line break, so one found here means a second line.
        Assert.DoesNotContain("\n", said);
        Assert.Contains("xvfb-run", said);
    }

    public void Dispose()
    {
        GameWindow.EndAll(_started);
        try { Directory.Delete(_work, true); } catch (IOException) { }
    }
}
