using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Skein.Engine;
using Skein.Game;
using Skein.TestScenes;

namespace Skein.Bench;

/// <summary>
/// The real game in a window on its own virtual X screen (1280×800): the level to play is written into the
/// settings store before start, the menu is measured idle (again with a covering advert closed, if the
/// game opened one), the play button is pressed, the level is measured idle, idle with its settings panel
/// open, and while a climber is dragged back and forth with real mouse events. The game's frame
/// statistics (one line per window of seconds) are gathered per state; each state is measured in several
/// windows after a discarded first one, and one JSON line per state gives the minimum and median of each
/// figure over them. Options: --level N, --seconds S (per window), --repeats R, --msaa 0|4, --shots DIR,
/// --display N (the X display to use, when several runs share a machine; by default the first free from 129),
/// --game PATH (another build of the game, such as the ahead-of-time one), --bare PATH (the bare program).
/// Each state also gives the game's resident memory at its end. Then the game stops and the bare Raylib-cs
/// program (bench/Skein.Bare) runs on the same screen for as long as one state is measured: one line gives
/// its CPU and resident memory, and one line per state the game's figures over the bare program's. Last,
/// the game is started again with its endless run at the hardest step, and the menu and the run's first
/// level are measured while the game's own level dealers work (in one-second windows, those in which a
/// dealer ran), with the game thread's own time per frame (work_*: the frame without its wait; update_*:
/// input and the engine's frame, without drawing).
/// </summary>
public static class WindowBench
{
    private const int FirstDisplay = 129;

    public static int Run(string[] args)
    {
        int level = BenchOptions.Int(args, "--level", 7);
        int seconds = BenchOptions.Int(args, "--seconds", 10);
        int repeats = Math.Max(3, BenchOptions.Int(args, "--repeats", 3));
        int msaa = BenchOptions.Int(args, "--msaa", -1);
        string? shots = BenchOptions.Text(args, "--shots");
        int display = BenchOptions.Int(args, "--display", -1);
        foreach (var tool in new[] { "Xvfb", "xdotool", "import" })
            if (!OnPath(tool)) { Console.Error.WriteLine($"window bench: {tool} is not installed"); return 1; }
        string exe = BenchOptions.Text(args, "--game") ?? GameExecutable();
        if (!File.Exists(exe)) { Console.Error.WriteLine($"window bench: the game is not built at {exe}"); return 1; }
        string bare = BenchOptions.Text(args, "--bare") ?? BareExecutable();
        if (!File.Exists(bare)) { Console.Error.WriteLine($"window bench: the bare program is not built at {bare}"); return 1; }

        if (display >= 0 && DisplayTaken(display)) { Console.Error.WriteLine($"window bench: display :{display} is taken"); return 1; }
        using (var run = new WindowRun(exe, level, msaa, seconds, display))
        {
            try
            {
                int result = run.Measure(level, repeats, shots);
                if (result != 0) return result;
                run.MeasureBare(bare, repeats);
            }
            catch (TimeoutException e)
            {
                Console.Error.WriteLine("window bench: " + e.Message + run.Tail());
                return 1;
            }
        }
        // The game again, from a start, while its own level dealers work in the background.
        // Dealing comes in bursts of a few seconds: measured in windows of one second.
        using var dealing = new WindowRun(exe, level, msaa, 1, display, DealTiers.Last);
        try { return dealing.MeasureDealing(level, repeats, seconds, shots); }
        catch (TimeoutException e)
        {
            Console.Error.WriteLine("window bench: " + e.Message + dealing.Tail());
            return 1;
        }
    }

    private sealed class WindowRun : IDisposable
    {
        private readonly List<Process> _started = new();
        private readonly BlockingCollection<JsonElement> _stats = new();
        private readonly Queue<string> _lastLines = new(); // the game's last other output, told when a run fails
        private readonly string _work = Path.Combine(Path.GetTempPath(), "skein-window-bench-" + Guid.NewGuid().ToString("N"));
        private readonly string _display;
        private readonly int _seconds;
        private string _window = "";

        public WindowRun(string exe, int level, int msaa, int seconds, int display, int endlessTier = 0)
        {
            _seconds = seconds;
            int number = display >= 0 ? display : FirstDisplay;
            while (display < 0 && DisplayTaken(number)) number++;
            _display = ":" + number;
            _started.Add(Process.Start(new ProcessStartInfo("Xvfb", $"{_display} -screen 0 1280x800x24 -nolisten tcp")
                { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true })!);
            for (int i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{number}"); i++) Thread.Sleep(50);

            WriteSettings(Path.Combine(_work, "data"), level, msaa, endlessTier);

            var info = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            info.Environment["DISPLAY"] = _display;
            info.Environment["XDG_DATA_HOME"] = Path.Combine(_work, "data");
            info.Environment["XDG_STATE_HOME"] = Path.Combine(_work, "state");
            info.Environment["SKEIN_FRAME_STATS"] = seconds.ToString(CultureInfo.InvariantCulture);
            var game = new Process { StartInfo = info };
            game.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                if (!e.Data.StartsWith("{\"frame_stats\"", StringComparison.Ordinal)) { Keep(e.Data); return; }
                using var doc = JsonDocument.Parse(e.Data);
                _stats.Add(doc.RootElement.Clone());
            };
            game.ErrorDataReceived += (_, e) => { if (e.Data != null) Keep(e.Data); };
            game.Start();
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            _started.Add(game);
            _game = game;
        }

        private readonly Process _game;
        private readonly List<(string State, double Cpu, double Resident)> _reported = new();

        private void Keep(string line)
        {
            lock (_lastLines)
            {
                _lastLines.Enqueue(line);
                if (_lastLines.Count > 20) _lastLines.Dequeue();
            }
        }

        /// <summary>Whether the game still runs, and what it printed last.</summary>
        public string Tail()
        {
            var game = _started[^1];
            string state = game.HasExited ? $" (the game exited with {game.ExitCode})" : " (the game still runs)";
            lock (_lastLines) return state + (_lastLines.Count > 0 ? "; its last lines:\n  " + string.Join("\n  ", _lastLines) : "");
        }

        public int Measure(int level, int repeats, string? shots)
        {
            _window = WaitForWindow();
            var (width, height) = WindowSize();
            var (wx, wy) = WindowOrigin();

            // Where the play button and the first rope's climber are, from the same scenes run headless at the window's size.
            var (play, climber, pixelsPerUnit) = Locate(level, width, height);
            Console.Error.WriteLine(FormattableString.Invariant($"window bench: {_display}, window {width}x{height} at {wx},{wy}; play button at {play}, climber at {climber}"));

            NextWindowOf(s => s == "Home", "the home menu");
            Report("menu idle", level, Windows(repeats, s => s == "Home"), shots);

            // The menu as the game opens it may carry an advert over it; Esc closes a covering advert as
            // its close button would, until the play button's orange shows. The bare menu is measured too.
            bool covered = false;
            for (int i = 0; i < 3 && !IsOrange(Pixel(wx + (int)play.X - 100, wy + (int)play.Y + 20)); i++)
            {
                covered = true;
                Xdo("key", "Escape");
                Thread.Sleep(800);
            }
            if (covered)
            {
                NextWindowOf(s => s == "Home", "the home menu without its advert");
                Report("menu idle, advert closed", level, Windows(repeats, s => s == "Home"), shots);
            }
            Xdo("mousemove", (wx + (int)play.X).ToString(), (wy + (int)play.Y).ToString());
            Thread.Sleep(200);
            // A press held over a few frames: a click inside one frame is not seen by every toolkit.
            Xdo("mousedown", "1");
            Thread.Sleep(300);
            Xdo("mouseup", "1");
            NextWindowOf(s => s != "Home", "the level");
            Report("level idle", level, Windows(repeats, s => s != "Home"), shots);

            // Esc opens the level's settings panel over the running level (and closes it again).
            Xdo("key", "Escape");
            NextWindowOf(s => s != "Home", "the level with its settings open");
            Report("level idle, settings open", level, Windows(repeats, s => s != "Home"), shots);
            Xdo("key", "Escape");
            Thread.Sleep(500);

            int cx = wx + (int)climber.X, cy = wy + (int)climber.Y;
            Xdo("mousemove", cx.ToString(), cy.ToString());
            Thread.Sleep(200);
            Xdo("mousedown", "1");
            using var stop = new CancellationTokenSource();
            var mover = Task.Run(() =>
            {
                // A slow sway of four world units each way, as a player's hand moves a picked-up climber.
                var clock = Stopwatch.StartNew();
                while (!stop.IsCancellationRequested)
                {
                    double t = clock.Elapsed.TotalSeconds;
                    int x = cx + (int)(4 * pixelsPerUnit * Math.Sin(t * 3));
                    int y = cy + (int)(2 * pixelsPerUnit * Math.Sin(t * 2));
                    Xdo("mousemove", x.ToString(), y.ToString());
                    Thread.Sleep(30);
                }
            });
            NextWindowOf(s => s != "Home", "the dragged level");
            var dragging = Windows(repeats, s => s != "Home");
            Report("level dragging", level, dragging, shots);
            stop.Cancel();
            mover.Wait();
            Xdo("mouseup", "1");
            return 0;
        }

        /// <summary>
        /// The menu while the game's level dealers work (they start a few seconds after the menu first shows),
        /// then the endless run's first level, dealt at its hardest step, while the next ones are dealt: per
        /// state the windows during which a dealer ran, with the game thread's own time per frame.
        /// </summary>
        public int MeasureDealing(int level, int repeats, int seconds, string? shots)
        {
            _window = WaitForWindow();
            var (width, height) = WindowSize();
            var (wx, wy) = WindowOrigin();
            var (play, endless, _, _) = LocateAll(level, width, height);
            NextWindowOf(s => s == "Home", "the home menu");
            for (int i = 0; i < 3 && !IsOrange(Pixel(wx + (int)play.X - 100, wy + (int)play.Y + 20)); i++)
            {
                Xdo("key", "Escape"); // a covering advert, closed as its close button would
                Thread.Sleep(800);
            }
            Report("menu, dealing", level, DealingWindows(repeats * seconds, s => s == "Home"), shots);
            // The run's first level, once dealt: the button answers only then.
            var clock = Stopwatch.StartNew();
            string scene = "Home";
            while (scene == "Home" && clock.Elapsed.TotalSeconds < 120)
            {
                Xdo("mousemove", (wx + (int)endless.X).ToString(), (wy + (int)endless.Y).ToString());
                Xdo("mousedown", "1");
                Thread.Sleep(300);
                Xdo("mouseup", "1");
                if (_stats.TryTake(out var line, TimeSpan.FromSeconds(_seconds * 2 + 5))) scene = line.GetProperty("frame_stats").GetString()!;
            }
            if (scene == "Home") throw new TimeoutException("the endless run's first level never opened");
            Report("endless level, dealing", level, DealingWindows(repeats * seconds, s => s != "Home"), shots);
            return 0;
        }

        /// <summary>Up to <paramref name="count"/> windows of the scene in which a dealer ran (after a few without, the first ones found).</summary>
        private List<JsonElement> DealingWindows(int count, Func<string, bool> scene)
        {
            var lines = new List<JsonElement>();
            for (int seen = 0; lines.Count < count && seen < 120; seen++)
            {
                if (!_stats.TryTake(out var line, TimeSpan.FromSeconds(_seconds * 2 + 30))) throw new TimeoutException("the game stopped reporting frame statistics");
                if (!scene(line.GetProperty("frame_stats").GetString()!)) throw new TimeoutException("the scene changed while it was measured");
                if (line.TryGetProperty("dealing_share", out var share) && share.GetDouble() > 0) lines.Add(line);
                else if (lines.Count > 0) break; // dealing is over
            }
            if (lines.Count == 0) throw new TimeoutException("no level was dealt while the state was measured");
            return lines;
        }

        /// <summary>Discards the window line in progress (it straddles the change of state).</summary>
        private void NextWindowOf(Func<string, bool> scene, string what)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < _seconds * 2 + 60)
                if (_stats.TryTake(out var line, TimeSpan.FromSeconds(1)) && scene(line.GetProperty("frame_stats").GetString()!)) return;
            throw new TimeoutException($"no frame statistics from {what}");
        }

        private List<JsonElement> Windows(int count, Func<string, bool> scene)
        {
            var lines = new List<JsonElement>();
            while (lines.Count < count)
            {
                if (!_stats.TryTake(out var line, TimeSpan.FromSeconds(_seconds * 2 + 30))) throw new TimeoutException("the game stopped reporting frame statistics");
                if (!scene(line.GetProperty("frame_stats").GetString()!)) throw new TimeoutException("the scene changed while it was measured");
                lines.Add(line);
            }
            return lines;
        }

        private void Report(string state, int level, List<JsonElement> windows, string? shots)
        {
            if (shots != null)
            {
                Directory.CreateDirectory(shots);
                Run("import", "-display", _display, "-window", "root", Path.Combine(shots, state.Replace(' ', '-') + ".png"));
            }
            var figures = new Dictionary<string, object>
            {
                ["bench"] = "window",
                ["state"] = state,
                ["level"] = level,
                ["windows"] = windows.Count,
                ["seconds_each"] = _seconds,
            };
            double cpu = 0;
            foreach (var name in new[] { "fps", "drawn_fps", "drawn_share", "median_ms", "p99_ms", "work_p99_ms", "work_max_ms", "update_p99_ms", "update_max_ms", "dealing_share", "cpu_percent", "draw_calls", "triangles" })
            {
                // A game from before frames could be left out (or drawn in part) draws every frame it runs, whole;
                // one from before the work time and dealing were counted gives none.
                if (!windows[0].TryGetProperty(name, out _) && name is "work_p99_ms" or "work_max_ms" or "update_p99_ms" or "update_max_ms" or "dealing_share") continue;
                var values = windows.Select(w => w.TryGetProperty(name, out var v) ? v.GetDouble() : name == "drawn_share" ? 1.0 : w.GetProperty("fps").GetDouble()).Order().ToArray();
                figures[name] = new { min = values[0], median = values[values.Length / 2], max = values[^1] };
                if (name == "cpu_percent") cpu = values[values.Length / 2];
            }
            double resident = ResidentMiB(_game);
            figures["resident_mib"] = resident;
            _reported.Add((state, cpu, resident));
            Console.WriteLine(JsonSerializer.Serialize(figures));
        }

        /// <summary>
        /// Stops the game and runs the bare program on the same screen for as long as one state was measured
        /// (after a discarded first second); prints its line and the game's states over it.
        /// </summary>
        public void MeasureBare(string exe, int repeats)
        {
            Terminate(_game);
            var info = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            info.Environment["DISPLAY"] = _display;
            var bare = new Process { StartInfo = info };
            bare.OutputDataReceived += (_, _) => { };
            bare.ErrorDataReceived += (_, e) => { if (e.Data != null) Keep(e.Data); };
            bare.Start();
            bare.BeginOutputReadLine();
            bare.BeginErrorReadLine();
            _started.Add(bare);
            Thread.Sleep(1000);
            bare.Refresh();
            var cpuBefore = bare.TotalProcessorTime;
            var clock = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(_seconds * repeats));
            bare.Refresh();
            if (bare.HasExited) throw new TimeoutException("the bare program exited while it was measured");
            double cpu = Math.Round(100 * (bare.TotalProcessorTime - cpuBefore).TotalSeconds / clock.Elapsed.TotalSeconds, 1);
            double resident = ResidentMiB(bare);
            Console.WriteLine(JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["bench"] = "window", ["state"] = "bare program", ["seconds"] = _seconds * repeats, ["cpu_percent"] = cpu, ["resident_mib"] = resident,
            }));
            foreach (var (state, gameCpu, gameResident) in _reported)
                Console.WriteLine(JsonSerializer.Serialize(new Dictionary<string, object>
                {
                    ["bench"] = "window", ["state"] = state, ["cpu_vs_bare"] = Math.Round(gameCpu / Math.Max(0.1, cpu), 2),
                    ["resident_vs_bare"] = Math.Round(gameResident / Math.Max(1, resident), 2),
                }));
        }

        private static double ResidentMiB(Process p)
        {
            p.Refresh();
            return Math.Round(p.WorkingSet64 / (1024.0 * 1024.0), 1);
        }

        private string WaitForWindow()
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < 60)
            {
                string found = Xdo("search", "--name", "^Skein$").Trim();
                if (found.Length > 0) return found.Split('\n')[0].Trim();
                Thread.Sleep(250);
            }
            throw new TimeoutException("no window named Skein appeared");
        }

        private (int, int) WindowOrigin() => (Geometry("X"), Geometry("Y"));
        private (int, int) WindowSize() => (Geometry("WIDTH"), Geometry("HEIGHT"));

        private int Geometry(string field)
        {
            foreach (var line in Xdo("getwindowgeometry", "--shell", _window).Split('\n'))
                if (line.StartsWith(field + "=", StringComparison.Ordinal)) return int.Parse(line[(field.Length + 1)..], CultureInfo.InvariantCulture);
            return 0;
        }

        private static bool IsOrange((int R, int G, int B) c) => c.R > 200 && c.B < 120;

        /// <summary>One screen pixel, from ImageMagick's text listing ("0,0: (r,g,b) ...").</summary>
        private (int R, int G, int B) Pixel(int x, int y)
        {
            string text = Run("import", "-display", _display, "-window", "root", "-crop", $"1x1+{x}+{y}", "-depth", "8", "txt:-");
            int open = text.IndexOf(": (", StringComparison.Ordinal), close = open < 0 ? -1 : text.IndexOf(')', open);
            if (close < 0) return (0, 0, 0);
            var parts = text[(open + 3)..close].Split(',');
            int Channel(int i) => i < parts.Length && double.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? (int)v : 0;
            return (Channel(0), Channel(1), Channel(2));
        }

        private static void Terminate(Process p)
        {
            using var kill = Process.Start(new ProcessStartInfo("kill", ["-TERM", p.Id.ToString(CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
            kill.WaitForExit();
            if (!p.WaitForExit(3000)) p.Kill();
        }

        private string Xdo(params string[] args) => Run("xdotool", args);

        private string Run(string tool, params string[] args) => DisplayTools.Run(_display, tool, args);

        public void Dispose()
        {
            // Only what this run started, newest first: the game, then its screen.
            for (int i = _started.Count - 1; i >= 0; i--)
            {
                // A terminated X server removes its lock file; a killed one would leave the display taken.
                try { if (!_started[i].HasExited) { Terminate(_started[i]); _started[i].WaitForExit(5000); } }
                catch (InvalidOperationException) { }
                _started[i].Dispose();
            }
            try { Directory.Delete(_work, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The play button's centre on the menu and the first climber of the level, in window pixels, and pixels per world unit.</summary>
    private static (Vector2 Play, Vector2 Climber, float PixelsPerUnit) Locate(int levelNumber, int width, int height)
    {
        var (play, _, climber, pixelsPerUnit) = LocateAll(levelNumber, width, height);
        return (play, climber, pixelsPerUnit);
    }

    /// <summary>As <see cref="Locate"/>, with the endless run's button on the menu.</summary>
    private static (Vector2 Play, Vector2 Endless, Vector2 Climber, float PixelsPerUnit) LocateAll(int levelNumber, int width, int height)
    {
        var buildList = GameScenes.BuildList();
        using var host = new HeadlessHost(buildList) { DefaultFrameTime = 1f / 60f };
        host.Engine.Screen.Width = width;
        host.Engine.Screen.Height = height;
        host.Step();
        Scenes.Load("Home");
        host.StepUntil(() => Scenes.Active.Name == "Home", 5f);
        host.StepSeconds(0.5f);
        Vector2 Centre(string name)
        {
            var r = (SceneObject.Find(name)?.Get<UIElement>() ?? throw new TimeoutException($"the menu has no {name}")).ScreenRect;
            return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        }
        var play = Centre("Play Button");
        var endless = Centre("Endless");

        var levels = LevelScenes.Levels;
        int index = Math.Clamp(levelNumber - 1, 0, levels.Count - 1);
        int buildIndex = GameScenes.FirstLevelIndex + index;
        Scenes.Load(buildIndex);
        host.StepUntil(() => Scenes.Active.BuildIndex == buildIndex, 5f);
        host.StepSeconds(1f);
        var climber = SceneObject.FindFirst<LevelParts>()!.Ropes[0].Climbers[0];
        var camera = Camera.Main!;
        var at = camera.WorldToScreen(climber.Transform.Position);
        var beside = camera.WorldToScreen(climber.Transform.Position + Vector3.UnitX);
        return (play, endless, new Vector2(at.X, at.Y), MathF.Abs(beside.X - at.X));
    }

    /// <summary>A display is taken while its lock file names a live process (a killed server leaves a stale one, which Xvfb replaces).</summary>
    internal static bool DisplayTaken(int number)
    {
        string lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{number}");
        try
        {
            int pid = int.Parse(File.ReadAllText(lockFile).Trim(), CultureInfo.InvariantCulture);
            using var owner = Process.GetProcessById(pid);
            return !owner.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or FormatException or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            return e is not ArgumentException; // no such process: stale
        }
    }

    private static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, name)));

    internal static string RepositoryRoot()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Skein.sln"))) root = root.Parent;
        return root?.FullName ?? "";
    }

    internal static string GameExecutable() => Path.Combine(RepositoryRoot(), "src", "Skein.Desktop", "bin", "Release", "net10.0", "Skein");

    internal static string BareExecutable() => Path.Combine(RepositoryRoot(), "bench", "Skein.Bare", "bin", "Release", "net10.0", "Skein.Bare");

    /// <summary>The settings file under <paramref name="dataHome"/>: past the first start's privacy consent, on the chosen level.</summary>
    internal static void WriteSettings(string dataHome, int level, int msaa, int endlessTier = 0)
    {
        string data = Path.Combine(dataHome, "Skein");
        Directory.CreateDirectory(data);
        // The level's time limit may be shorter than the measurement: its countdown is held.
        var values = new Dictionary<string, object>
        {
            [StoreKeys.LevelProgress] = new { @int = level }, [StoreKeys.PrivacyConsent] = new { @int = 1 },
            [StoreKeys.DevHoldCountdown] = new { @int = 1 },
        };
        if (msaa >= 0) values[StoreKeys.Msaa] = new { @int = msaa };
        // The endless run at its hardest step: its levels take the dealers seconds each, so the menu and the
        // run's first level are measured while they deal.
        if (endlessTier > 0) values[StoreKeys.EndlessTier] = new { @int = endlessTier };
        File.WriteAllText(Path.Combine(data, SettingsStore.FileName), JsonSerializer.Serialize(new { version = 1, values }));
    }
}
