/*
 * Runs the real game on a virtual screen and checks how starts sharing one save folder treat each
 * other. One test launches further processes beside a running game and reads their exit codes and
 * messages; the other kills a game during a save and inspects the folder after a restart. Extra
 * processes go into a shared list, so cleanup can end them before the screen and the folder go.
 */
using System.Diagnostics;
using System.Text;
using Skein.Engine;
using Skein.TestScenes;
using Xunit;

namespace Skein.Tests.Window;

/// <summary>The real game started twice on one save folder, and killed in the middle of a save.</summary>
public sealed class SecondStartTests : IDisposable
{
    private readonly string _work = Path.Combine(Path.GetTempPath(), "skein-second-" + Guid.NewGuid().ToString("N"));
    private readonly List<Process> _started = new();
    private VirtualScreen? _screen;

    [WindowFact]
    public void A_second_start_on_the_same_saves_brings_the_first_forward_and_opens_no_second_game()
    {
        var screen = _screen = new VirtualScreen(_work, 1280, 800);
        Assert.True(screen.StartGame(TimeSpan.FromSeconds(40)).Length > 0, "No window named Skein appeared.\n" + screen.Output);

        var said = new StringBuilder();
        var second = Start(screen, said);
        Assert.True(second.WaitForExit(20000), "the second start did not end\n" + said);
        // The timed overload can return before redirected output is fully read; this call also
        // waits for the streams to end, so the text compared below is complete.
        second.WaitForExit();

        Assert.Equal(0, second.ExitCode);
        Assert.Equal("Skein is already running on these saves: its window was brought forward.", said.ToString().Trim());
        // xdotool prints one window id per line, so a single non-empty line means a single game
        // window.
        Assert.Single(DisplayTools.Run(screen.Display, "xdotool", "search", "--name", "^Skein$").Split('\n', StringSplitOptions.RemoveEmptyEntries));
        for (var clock = Stopwatch.StartNew(); !screen.Output.Contains("brought forward") && clock.Elapsed.TotalSeconds < 10; Thread.Sleep(100)) { }
        Assert.Contains("Window brought forward: the game was started again on these saves.", screen.Output);
        Assert.False(screen.Game.HasExited);

        // A running game that cannot answer (stopped here, as a hung one would be): the second start says so.
        Signal(screen.Game.Id, Stop);
        // The continue signal sits in the finally block so that a failed assertion does not leave
        // the game stopped.
        try
        {
            said.Clear();
            var third = Start(screen, said);
            Assert.True(third.WaitForExit(20000), "the third start did not end\n" + said);
            third.WaitForExit();
            Assert.Equal(1, third.ExitCode);
            Assert.StartsWith("Skein is already running on these saves, and its window could not be brought forward", said.ToString().Trim());
        }
        finally { Signal(screen.Game.Id, Continue); }
        Assert.Single(DisplayTools.Run(screen.Display, "xdotool", "search", "--name", "^Skein$").Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// Linux signal numbers; a process can neither catch nor ignore the stop signal.
    /// </summary>
    private const int Stop = 19, Continue = 18;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Signal(int pid, int signal);

    [WindowFact]
    public void A_game_killed_mid_save_leaves_a_temporary_that_the_next_start_removes_and_only_it()
    {
        var screen = _screen = new VirtualScreen(_work, 1280, 800);
        Assert.True(screen.StartGame(TimeSpan.FromSeconds(40)).Length > 0, "No window named Skein appeared.\n" + screen.Output);
        int pid = screen.Game.Id;
        // The name carries the writer's process id, so it can only be built once the game runs: id
        // 4321 gives the settings path plus ".4321.tmp".
        string temp = $"{screen.SettingsFile}.{pid}.tmp";
        // The game's next save opens its temporary and, finding a pipe there, waits for a reader: mid-save.
        Directory.CreateDirectory(screen.DataFolder);
        Run("mkfifo", temp);
        screen.Resize(900, 600); // a moved or resized window is saved
        bool waiting = false;
        // Any thread may do the saving, so each one's wchan, the kernel function it sleeps in, is
        // searched for a pipe open.
        for (var clock = Stopwatch.StartNew(); !waiting && clock.Elapsed.TotalSeconds < 15; Thread.Sleep(100))
            waiting = Directory.GetDirectories($"/proc/{pid}/task").Any(task => Wchan(task).Contains("fifo") || Wchan(task).Contains("partner"));
        Assert.True(waiting, "the game never began the save");
        // A live process that is not the game lends its id to a second temporary, which the
        // cleanup must spare; its 120 seconds outlast the restart.
        var running = Process.Start("sleep", "120")!;
        _started.Add(running);
        string runningTemp = $"{screen.SettingsFile}.{running.Id}.tmp";
        File.WriteAllText(runningTemp, "{}");

        screen.Game.Kill();
        screen.Game.WaitForExit();
        Assert.True(File.Exists(temp), "the kill left no temporary");

        Assert.True(screen.StartGame(TimeSpan.FromSeconds(40)).Length > 0, "No window appeared on the next start.\n" + screen.Output);
        // Checked without polling: the removal must be done by the time the window appears, while
        // the message below may arrive later.
        Assert.False(File.Exists(temp));
        Assert.True(File.Exists(runningTemp), "the temporary of a running process was removed");
        const string removed = "Settings: removed 1 temporary file left by games that ended mid-save.";
        for (var clock = Stopwatch.StartNew(); !screen.Output.Contains(removed) && clock.Elapsed.TotalSeconds < 10; Thread.Sleep(100)) { }
        Assert.Contains(removed, screen.Output);
        Assert.All(Directory.GetFiles(screen.DataFolder), f => Assert.True(f == screen.SettingsFile || f == runningTemp, f));
    }

    /// <summary>
    /// Launches outside screen.StartGame, so screen.Game remains the first game.
    /// </summary>
    private Process Start(VirtualScreen screen, StringBuilder output)
    {
        var p = GameWindow.StartGame(screen.Display, _work, output);
        _started.Add(p);
        return p;
    }

    private static string Wchan(string task)
    {
        // A thread can end between listing and reading; the empty text then matches neither search
        // word.
        try { return File.ReadAllText(Path.Combine(task, "wchan")); }
        catch (IOException) { return ""; }
    }

    private static void Run(string tool, params string[] args)
    {
        using var p = Process.Start(tool, args);
        p.WaitForExit();
    }

    public void Dispose()
    {
        GameWindow.EndAll(_started);
        _screen?.Dispose();
        try { Directory.Delete(_work, true); } catch (IOException) { }
    }
}
