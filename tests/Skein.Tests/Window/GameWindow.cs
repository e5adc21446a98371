using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using System.Text;
using Skein.TestScenes;

namespace Skein.Tests.Window;

/// <summary>
/// The real game on a virtual screen of its own: its settings folder, its window, real mouse events
/// through xdotool, pixels and screenshots through ImageMagick. Launches share the settings folder, so a
/// second launch sees what the first one saved. Disposing ends only the processes started here.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public readonly string Work = Path.Combine(Path.GetTempPath(), "skein-shell-window-" + Guid.NewGuid().ToString("N"));
    private readonly List<Process> _started = new();
    private readonly StringBuilder _output = new();
    private Process? _game;
    public string Display { get; private set; } = "";
    public string WindowId { get; private set; } = "";
    public (int X, int Y) Origin { get; private set; }

    public GameWindow()
    {
        Directory.CreateDirectory(SettingsFolder);
        Directory.CreateDirectory(Shots);
        StartScreen();
    }

    public string SettingsFolder => Path.Combine(Work, "data", "Skein");
    public string SettingsFile => Path.Combine(SettingsFolder, "settings.json");
    public string Shots => Path.Combine(Work, "screenshots");
    public string Output { get { lock (_output) return _output.ToString(); } }
    public Process Game => _game ?? throw new InvalidOperationException("The game was not launched.");

    /// <summary>Writes the settings file before a launch: integer and string entries by key.</summary>
    public void WriteSettings(params (string Key, object Value)[] entries)
    {
        var values = entries.Select(e => e.Value is int i
            ? $"\"{e.Key}\":{{\"int\":{i.ToString(CultureInfo.InvariantCulture)}}}"
            : $"\"{e.Key}\":{{\"string\":{System.Text.Json.JsonSerializer.Serialize((string)e.Value)}}}");
        File.WriteAllText(SettingsFile, "{\"version\":1,\"values\":{" + string.Join(",", values) + "}}");
    }

    public void Launch()
    {
        var p = StartGame(Display, Work, _output);
        _started.Add(p);
        _game = p;
        WindowId = "";
        for (var clock = Stopwatch.StartNew(); WindowId.Length == 0 && clock.Elapsed.TotalSeconds < 40; Thread.Sleep(250))
        {
            string found = Xdo("search", "--name", "^Skein$").Trim();
            if (found.Length > 0) WindowId = found.Split('\n')[0].Trim();
        }
        if (WindowId.Length == 0) throw new InvalidOperationException("No window named Skein appeared.\n" + Output);
    }

    /// <summary>Waits until the pixel at a window point passes the test (the window may still move); returns whether it did.</summary>
    public bool WaitFor(int x, int y, Func<(int R, int G, int B), bool> test, double seconds)
    {
        for (var clock = Stopwatch.StartNew(); clock.Elapsed.TotalSeconds < seconds; Thread.Sleep(200))
        {
            Origin = WindowOrigin();
            if (test(Pixel(x, y))) return true;
        }
        return false;
    }

    /// <summary>A click as a hand makes it: the button held for a frame or two.</summary>
    public void Click(int x, int y, int holdMs = 90)
    {
        Xdo("mousemove", (Origin.X + x).ToString(CultureInfo.InvariantCulture), (Origin.Y + y).ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(120);
        Xdo("mousedown", "1");
        Thread.Sleep(holdMs);
        Xdo("mouseup", "1");
    }

    public void Screenshot(string name) => Run("import", "-display", Display, "-window", "root", Path.Combine(Shots, name));

    public (int R, int G, int B) Pixel(int x, int y)
    {
        string ppm = Path.Combine(Work, "pixel.ppm");
        Run("import", "-display", Display, "-window", "root", "-crop", $"1x1+{Origin.X + x}+{Origin.Y + y}", "-depth", "8", "+repage", ppm);
        return PpmPixel(File.ReadAllBytes(ppm));
    }

    /// <summary>The first pixel of an 8-bit binary PPM (import's "-depth 8" output).</summary>
    internal static (int R, int G, int B) PpmPixel(byte[] bytes)
    {
        // P6 header: four fields separated by whitespace, then one whitespace byte, then the samples.
        int fields = 0, i = 0;
        while (fields < 4 && i < bytes.Length)
        {
            while (i < bytes.Length && char.IsWhiteSpace((char)bytes[i])) i++;
            while (i < bytes.Length && !char.IsWhiteSpace((char)bytes[i])) i++;
            fields++;
        }
        i++;
        return (bytes[i], bytes[i + 1], bytes[i + 2]);
    }

    /// <summary>Asks the window to close as a window manager does and waits for the game to end.</summary>
    public int CloseAndWait()
    {
        X11Close.Send(Display, ulong.Parse(WindowId, CultureInfo.InvariantCulture));
        return WaitForExit();
    }

    public int WaitForExit(int milliseconds = 20000)
    {
        if (!Game.WaitForExit(milliseconds)) throw new InvalidOperationException("The game did not end.\n" + Output);
        Game.WaitForExit();
        return Game.ExitCode;
    }

    private (int X, int Y) WindowOrigin()
    {
        int x = 0, y = 0;
        foreach (var line in Xdo("getwindowgeometry", "--shell", WindowId).Split('\n'))
        {
            if (line.StartsWith("X=", StringComparison.Ordinal)) x = int.Parse(line[2..], CultureInfo.InvariantCulture);
            if (line.StartsWith("Y=", StringComparison.Ordinal)) y = int.Parse(line[2..], CultureInfo.InvariantCulture);
        }
        return (x, y);
    }

    private void StartScreen()
    {
        var (display, server) = StartVirtualScreen(1280, 800);
        _started.Add(server);
        Display = display;
    }

    /// <summary>
    /// Starts Xvfb on the first free display from SKEIN_TEST_DISPLAY (default 140). Another test run may pick
    /// the same number at the same moment; the X server's lock file then names the one that got it, and the
    /// other moves on to the next number rather than sharing a screen (two games on one screen take each
    /// other's clicks and close requests). A lock left by a server that no longer runs counts as free: the
    /// new server replaces it.
    /// </summary>
    internal static (string Display, Process Server) StartVirtualScreen(int width, int height)
    {
        // SKEIN_TEST_DISPLAY picks the first number to try, for machines where several people share X.
        int number = int.TryParse(Environment.GetEnvironmentVariable("SKEIN_TEST_DISPLAY"), out int first) ? first : 140;
        for (int attempt = 0; attempt < 200; attempt++, number++)
        {
            string lockFile = $"/tmp/.X{number}-lock", socket = $"/tmp/.X11-unix/X{number}";
            if (LockOwner(lockFile) is int owner && Directory.Exists($"/proc/{owner}")) continue;
            var server = Process.Start(new ProcessStartInfo("Xvfb", $":{number} -screen 0 {width}x{height}x24 -nolisten tcp")
                { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true })!;
            if (ServerOwns(server, lockFile, socket) && Answers(":" + number)) return (":" + number, server);
            EndAll(new List<Process> { server });
        }
        throw new InvalidOperationException("No free X display number for a virtual screen.");
    }

    // The process id an X server's lock file names; null without a readable one.
    private static int? LockOwner(string lockFile)
    {
        try { return int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) ? pid : null; }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    // Ready once the lock file names this server and its socket takes connections: a lock or socket file left
    // by an ended server stays until this one replaces it. Where another server holds the number, this one
    // exits; false then, or when nothing is ready within ten seconds.
    private static bool ServerOwns(Process server, string lockFile, string socket)
    {
        for (var clock = Stopwatch.StartNew(); clock.Elapsed.TotalSeconds < 10; Thread.Sleep(50))
        {
            if (server.HasExited) return false;
            if (LockOwner(lockFile) == server.Id && Listening(socket)) return true;
        }
        return false;
    }

    // A listening socket is not yet a display a client can open: a game started then can exit at once with
    // "cannot reach the display". Ready once an X client gets the screen's size from it (ten seconds at most).
    private static bool Answers(string display)
    {
        for (var clock = Stopwatch.StartNew(); clock.Elapsed.TotalSeconds < 10; Thread.Sleep(50))
            if (DisplayTools.Run(display, "xdotool", "getdisplaygeometry").Trim().Length > 0) return true;
        return false;
    }

    private static bool Listening(string socket)
    {
        using var probe = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            probe.Connect(new UnixDomainSocketEndPoint(socket));
            return true;
        }
        catch (SocketException) { return false; }
    }

    private string Xdo(params string[] args) => Run("xdotool", args);

    private string Run(string tool, params string[] args) => DisplayTools.Run(Display, tool, args);

    /// <summary>Starts the built game on a display with its data and state folders under <paramref name="work"/>; its output lines go to <paramref name="output"/>.</summary>
    internal static Process StartGame(string display, string work, StringBuilder output)
    {
        var info = new ProcessStartInfo(Executable()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = display;
        info.Environment["XDG_DATA_HOME"] = Path.Combine(work, "data");
        info.Environment["XDG_STATE_HOME"] = Path.Combine(work, "state");
        var p = new Process { StartInfo = info };
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>The game the test project built: src/Skein.Desktop/bin/&lt;configuration&gt;/net10.0/Skein.</summary>
    internal static string Executable()
    {
        string testBin = AppContext.BaseDirectory;
        string configuration = new DirectoryInfo(testBin).Parent!.Name;
        var root = new DirectoryInfo(testBin);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Skein.sln"))) root = root.Parent;
        return Path.Combine(root?.FullName ?? "", "src", "Skein.Desktop", "bin", configuration, "net10.0", "Skein");
    }

    public void Dispose() => EndAll(_started);

    /// <summary>
    /// Ends the given processes, newest first, and only those. An X server is asked to stop (SIGTERM) so that
    /// it removes its lock file and socket; killed outright it leaves both behind.
    /// </summary>
    internal static void EndAll(List<Process> started)
    {
        for (int i = started.Count - 1; i >= 0; i--)
        {
            var p = started[i];
            try
            {
                if (!p.HasExited)
                {
                    bool asked = p.StartInfo.FileName == "Xvfb" && Signal(p.Id, Terminate) == 0;
                    if (!asked || !p.WaitForExit(5000)) p.Kill();
                    p.WaitForExit(5000);
                }
            }
            catch (InvalidOperationException) { }
            p.Dispose();
        }
    }

    private const int Terminate = 15;

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Signal(int pid, int signal);
}
