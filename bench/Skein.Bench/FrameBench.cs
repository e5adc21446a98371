using System.Diagnostics;
using System.Numerics;
using Skein.Engine;
using Skein.Game;

namespace Skein.Bench;

/// <summary>
/// Cost of one headless game frame in the largest shipped level (most rope particles): the real build list,
/// the level loaded and settled, then frames at 60 fps with nothing held, and frames while a climber is
/// dragged back and forth. Prints time and allocated bytes per frame.
/// </summary>
public static class FrameBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 3000;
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

        using var host = new HeadlessHost(buildList) { DefaultFrameTime = 1f / 60f };
        host.Step();
        int buildIndex = buildList.Count - levels.Count + largest;
        Scenes.Load(buildIndex);
        host.StepUntil(() => Scenes.Active.BuildIndex == buildIndex, 2f);
        host.StepSeconds(3f);

        Measure(host, level, "idle", frames, null);
        var climber = SceneObject.FindFirst<LevelParts>()!.Ropes[0].Climbers[0];
        var camera = Camera.Main!;
        Vector3 home = climber.Transform.Position;
        host.PointerDown(Screen(camera, home));
        host.Step();
        Measure(host, level, "dragging", frames, f =>
        {
            float x = home.X + 4f * MathF.Sin(f * 0.05f);
            host.PointerMove(Screen(camera, home with { X = x }));
        });
        host.PointerUp(Screen(camera, home));
        host.Step();
        return 0;
    }

    private static void Measure(HeadlessHost host, LevelFile level, string phase, int frames, Action<int>? beforeFrame)
    {
        for (int f = 0; f < 300; f++) { beforeFrame?.Invoke(f); host.Step(); } // warm-up: JIT, pools, buffers
        // Reading the process clock makes a Process object: read it outside the allocation window.
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int f = 0; f < frames; f++) { beforeFrame?.Invoke(f); host.Step(); }
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds;
        Console.WriteLine(FormattableString.Invariant(
            $"{{\"bench\":\"frame\",\"level\":{level.Number},\"phase\":\"{phase}\",\"ropes\":{level.Ropes.Length},\"particles\":{Particles(level)},\"frames\":{frames},\"ms_per_frame\":{ms / frames:0.0000},\"cpu_ms_per_frame\":{cpuMs / frames:0.0000},\"alloc_bytes_per_frame\":{(double)allocated / frames:0.00}}}"));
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
