using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Skein.Ropes;
using Skein.TestScenes;

namespace Skein.Bench;

/// <summary>
/// The rope solver on scenes laid out like levels (crossing ropes on boards, one climber per board
/// being dragged in a circle). Prints per scene size the mean step time and the bytes allocated per
/// step, then for one level-sized scene the median, mean and 99th percentile of single steps and the
/// number of collections during them. Every figure is measured three times after a warm-up and printed as
/// the minimum and the median of the three.
/// </summary>
internal static class SolverBench
{
    private const float Dt = 0.02f;
    private const int ParticlesPerRope = 64;

    private sealed record Scene(string Name, int Ropes);

    private static readonly Scene[] Scenes =
    [
        new("ropes_1k", 16),
        new("ropes_4k", 64),
        new("ropes_16k", 256),
        new("ropes_64k", 1024),
    ];

    private static readonly Scene Level = new("level", 12);
    private const int LevelWarmupSteps = 2000;
    private const int LevelMeasuredSteps = 10_000;

    /// <summary>Runs every scene, or only those named in <paramref name="args"/> ("level" for the level scene).</summary>
    public static int Run(string[] args)
    {
        bool Picked(string name) => args.Length == 0 || args.Contains(name);
        foreach (var scene in Scenes)
        {
            if (Picked(scene.Name))
                MeasureThroughput(scene);
        }
        if (Picked(Level.Name))
            MeasureLevel();
        return 0;
    }

    private const int Repeats = 3;

    private static void MeasureThroughput(Scene scene)
    {
        var (solver, drag) = Build(scene);
        int step = 0;
        for (int i = 0; i < 300; i++)
            drag.Step(step++);

        // Aim for about a second of measured stepping per repetition whatever the size.
        var probe = Stopwatch.StartNew();
        int probeSteps = 20;
        for (int i = 0; i < probeSteps; i++)
            drag.Step(step++);
        int steps = Math.Clamp((int)(probeSteps * 1000.0 / Math.Max(1.0, probe.Elapsed.TotalMilliseconds)), 50, 5000);

        var msPerStep = new double[Repeats];
        var bytesPerStep = new double[Repeats];
        for (int r = 0; r < Repeats; r++)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < steps; i++)
                drag.Step(step++);
            msPerStep[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds / steps;
            bytesPerStep[r] = (double)(GC.GetAllocatedBytesForCurrentThread() - allocated) / steps;
        }

        Print(new
        {
            bench = "solver",
            scene = scene.Name,
            particles = solver.ParticleCount,
            ropes = solver.RopeCount,
            steps,
            repeats = Repeats,
            ms_per_step = MinMedian(msPerStep),
            alloc_bytes_per_step = MinMedian(bytesPerStep),
            contacts = solver.ContactCount,
        });
    }

    private static void MeasureLevel()
    {
        var (solver, drag) = Build(Level);
        int step = 0;
        for (int i = 0; i < LevelWarmupSteps; i++)
            drag.Step(step++);

        var times = new Skein.Engine.FrameTimeHistogram();
        var median = new double[Repeats];
        var mean = new double[Repeats];
        var p99 = new double[Repeats];
        var max = new double[Repeats];
        var bytes = new double[Repeats];
        var collections = new double[Repeats];
        for (int r = 0; r < Repeats; r++)
        {
            times.Clear();
            int gcs = CollectionCount();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < LevelMeasuredSteps; i++)
            {
                long start = Stopwatch.GetTimestamp();
                drag.Step(step++);
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            mean[r] = times.TotalMs / LevelMeasuredSteps;
            bytes[r] = GC.GetAllocatedBytesForCurrentThread() - allocated;
            collections[r] = CollectionCount() - gcs;
            median[r] = times.Percentile(0.5);
            p99[r] = times.Percentile(0.99);
            max[r] = times.MaxMs;
        }

        Print(new
        {
            bench = "solver_level",
            particles = solver.ParticleCount,
            ropes = solver.RopeCount,
            steps = LevelMeasuredSteps,
            repeats = Repeats,
            median_ms = MinMedian(median),
            mean_ms = MinMedian(mean),
            p99_ms = MinMedian(p99),
            max_ms = MinMedian(max),
            alloc_bytes = MinMedian(bytes),
            gc_count = MinMedian(collections),
            contacts = solver.ContactCount,
        });
    }

    private static object MinMedian(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return new { min = Math.Round(sorted[0], 4), median = Math.Round(sorted[sorted.Length / 2], 4) };
    }

    private static (RopeSolver, Drag) Build(Scene scene)
    {
        var solver = CrossingRopesScene.Build(scene.Ropes, ParticlesPerRope);
        return (solver, new Drag(solver));
    }

    private static int CollectionCount() => GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);

    private static void Print(object measurement) => Console.WriteLine(JsonSerializer.Serialize(measurement));

    /// <summary>Drags the climber of the first rope of every board in a slow circle, then steps.</summary>
    private sealed class Drag
    {
        private const int RopesPerBoard = 12;
        private readonly RopeSolver solver;
        private readonly Vector3[] climbers;

        public Drag(RopeSolver solver)
        {
            this.solver = solver;
            climbers = new Vector3[(solver.RopeCount + RopesPerBoard - 1) / RopesPerBoard];
            for (int board = 0; board < climbers.Length; board++)
                climbers[board] = CrossingRopesScene.ClimberStart(solver, board * RopesPerBoard);
        }

        public void Step(int step)
        {
            float angle = step * Dt * 2f;
            var offset = new Vector3(3f * (MathF.Cos(angle) - 1f), 3f * MathF.Sin(angle), 0f);
            for (int board = 0; board < climbers.Length; board++)
                solver.GetRope(board * RopesPerBoard).SetPinTarget(RopeEnd.End, climbers[board] + offset);
            solver.Step(Dt);
        }
    }
}
