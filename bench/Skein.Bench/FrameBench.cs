using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Skein.Engine;
using Skein.Game;

namespace Skein.Bench;

/// <summary>
/// Cost of one headless game frame in the largest shipped level (most rope particles): the real build list,
/// the level loaded and settled, then frames at 60 fps with nothing held, and frames while a climber is
/// dragged back and forth. Each phase is measured several times (at least three) over many frames (at
/// least 10,000) after a warm-up long enough for every method the frames call to be compiled for good;
/// one JSON line per phase gives the minimum and median over the repetitions of the median, 99th
/// percentile and worst frame time, the bytes allocated per frame and the collections of each generation.
/// The level's countdown is set back before every repetition, so a long run never times the game-over frame.
/// Options: --frames N, --repeats R, --warmup N; --dealing D runs D level dealers (the game's own, in
/// processes of their own) all the time the frames are measured, as the endless run and the daily puzzle do,
/// counts the frames over 2 ms while a level was being dealt, and ends with a line of the dealing times.
/// </summary>
public static class FrameBench
{
    private const float LongestCountdown = 3600f;

    public static int Run(string[] args)
    {
        int frames = Math.Max(10_000, BenchOptions.Int(args, "--frames", 10_000));
        int repeats = Math.Max(3, BenchOptions.Int(args, "--repeats", 3));
        // A method called once a second is compiled for good after about 30 calls: warm up past a minute of game time.
        int warmup = Math.Max(0, BenchOptions.Int(args, "--warmup", 4_000));
        var buildList = GameScenes.BuildList();
        var levels = LevelScenes.Levels;
        if (levels.Count == 0)
        {
            Console.Error.WriteLine("no levels found");
            return 1;
        }
        int largest = 0;
        for (int i = 1; i < levels.Count; i++)
            if (Particles(levels[i]) > Particles(levels[largest])) largest = i;
        var level = levels[largest];

        int dealers = BenchOptions.Int(args, "--dealing", 0);
        using var dealing = dealers > 0 ? BackgroundDealing.Start(dealers) : null;
        if (dealers > 0 && dealing == null) return 1;
        using var host = new HeadlessHost(buildList) { DefaultFrameTime = 1f / 60f };
        host.Step();
        int buildIndex = GameScenes.FirstLevelIndex + largest;
        Scenes.Load(buildIndex);
        host.StepUntil(() => Scenes.Active.BuildIndex == buildIndex, 2f);
        host.StepSeconds(3f);

        string suffix = dealing != null ? "+dealing" : "";
        var idle = new Phase(host, buildIndex, null, dealing);
        if (!idle.Measure(level, "idle" + suffix, warmup, frames, repeats)) return 1;

        var climber = SceneObject.FindFirst<LevelParts>()!.Ropes[0].Climbers[0];
        var camera = Camera.Main!;
        Vector3 home = climber.Transform.Position;
        host.PointerDown(Screen(camera, home));
        host.Step();
        var dragging = new Phase(host, buildIndex, f =>
        {
            float x = home.X + 4f * MathF.Sin(f * 0.05f);
            host.PointerMove(Screen(camera, home with { X = x }));
        }, dealing);
        bool ok = dragging.Measure(level, "dragging" + suffix, warmup, frames, repeats);
        dealing?.Print();
        host.PointerUp(Screen(camera, home));
        host.Step();
        return ok ? 0 : 1;
    }

    private sealed class Phase(HeadlessHost host, int buildIndex, Action<int>? beforeFrame, BackgroundDealing? dealing)
    {
        private readonly FrameTimeHistogram _times = new();
        private int _frame;
        private long _dealingFrames, _dealingOver2Ms;

        public bool Measure(LevelFile level, string phase, int warmup, int frames, int repeats)
        {
            Run(warmup, null);
            var results = new List<Repetition>();
            for (int r = 0; r < repeats; r++)
            {
                // The countdown starts from the longest limit again, so no repetition reaches the game-over frame.
                if (TimeManager.Instance is { } time) time.timeLeft = LongestCountdown;
                _times.Clear();
                _dealingFrames = _dealingOver2Ms = 0;
                int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                Run(frames, _times);
                allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
                results.Add(new Repetition(_times.Percentile(0.5), _times.Percentile(0.99), _times.MaxMs, _times.CountOver(1.0), (double)allocated / frames,
                    GC.CollectionCount(0) - gen0, GC.CollectionCount(1) - gen1, GC.CollectionCount(2) - gen2, _dealingFrames, _dealingOver2Ms));
                if (Scenes.Active.BuildIndex != buildIndex)
                {
                    Console.Error.WriteLine($"frame bench: the level ended during the {phase} phase");
                    return false;
                }
            }
            Print(level, phase, frames, results);
            return true;
        }

        // Measuring loops run once per repetition: compiled optimised from the start.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void Run(int frames, FrameTimeHistogram? times)
        {
            for (int f = 0; f < frames; f++)
            {
                beforeFrame?.Invoke(_frame++);
                long start = Stopwatch.GetTimestamp();
                host.Step();
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                times?.Add(ms);
                if (times != null && dealing is { IsDealing: true })
                {
                    _dealingFrames++;
                    if (ms > 2.0) _dealingOver2Ms++;
                }
            }
        }
    }

    private readonly record struct Repetition(double MedianMs, double P99Ms, double MaxMs, long FramesOver1Ms, double BytesPerFrame, int Gen0, int Gen1, int Gen2,
                                              long DealingFrames, long DealingFramesOver2Ms);

    private static void Print(LevelFile level, string phase, int frames, List<Repetition> results)
    {
        static object MinMedian(List<Repetition> results, Func<Repetition, double> figure)
        {
            var values = new double[results.Count];
            for (int i = 0; i < values.Length; i++) values[i] = figure(results[i]);
            Array.Sort(values);
            return new { min = Math.Round(values[0], 4), median = Math.Round(values[values.Length / 2], 4) };
        }
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            bench = "frame",
            level = level.Number,
            phase,
            ropes = level.Ropes.Length,
            particles = Particles(level),
            frames,
            repeats = results.Count,
            median_ms = MinMedian(results, r => r.MedianMs),
            p99_ms = MinMedian(results, r => r.P99Ms),
            max_ms = MinMedian(results, r => r.MaxMs),
            frames_over_1ms = MinMedian(results, r => r.FramesOver1Ms),
            bytes_per_frame = MinMedian(results, r => r.BytesPerFrame),
            gen0 = MinMedian(results, r => r.Gen0),
            gen1 = MinMedian(results, r => r.Gen1),
            gen2 = MinMedian(results, r => r.Gen2),
            frames_while_dealing = MinMedian(results, r => r.DealingFrames),
            frames_over_2ms_while_dealing = MinMedian(results, r => r.DealingFramesOver2Ms),
        }));
    }

    private static int Particles(LevelFile level)
    {
        int n = 0;
        foreach (var rope in level.Ropes) n += rope.Particles;
        return n;
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreen(world);
        return new Vector2(p.X, p.Y);
    }
}
