using System.Numerics;
using Skein.Engine;
using Skein.Game;

namespace Skein.Tests.Game;

/// <summary>
/// A level scene loaded through the game's build list (the shipped levels, or the given ones) in a headless
/// host with the desktop ad layer, and a way to drag a climber onto a cell as a player would.
/// </summary>
public sealed class ShippedLevel : IDisposable
{
    public HeadlessHost Host { get; }
    public LevelParts Parts { get; }
    public LevelFile Level => Parts.Level;

    public ShippedLevel(int number, IReadOnlyList<LevelFile>? levels = null)
    {
        ClassWideState.Reset();
        Host = new HeadlessHost(GameScenes.BuildList(levels), rethrowFaults: true) { DefaultFrameTime = 1f / 60f };
        Host.Step();
        Scenes.Load($"Level {number}");
        Host.StepUntil(() => Scenes.Active.Name == $"Level {number}", 2f);
        Host.StepFrames(3);
        Parts = SceneObject.FindFirst<LevelParts>()!;
    }

    /// <summary>Steps frames while <paramref name="busy"/> holds, by the wall clock: for work on another thread.</summary>
    public bool StepWhile(Func<bool> busy, double seconds = 30)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (busy() && clock.Elapsed.TotalSeconds < seconds)
        {
            Host.Step();
            Thread.Sleep(2);
        }
        return !busy();
    }

    public ClimberController Climber(LevelMove move) => Parts.Ropes[move.ClimberOfRope].Climbers[move.Second ? 1 : 0];

    /// <summary>Presses the climber, drags it over a few frames onto the cell and lets go; then lets it settle.</summary>
    public void Play(LevelMove move) => Play(Host, Parts, move);

    /// <summary>The same drag in any host with a level on screen (its parts as <paramref name="parts"/>).</summary>
    public static void Play(HeadlessHost host, LevelParts parts, LevelMove move)
    {
        var camera = Camera.Main!;
        Vector3 from = parts.Ropes[move.ClimberOfRope].Climbers[move.Second ? 1 : 0].Transform.Position, to = parts.Level.CellPosition(move.ToCell);
        host.PointerDown(Screen(camera, from));
        host.Step();
        for (int f = 1; f <= 12; f++)
        {
            host.PointerMove(Screen(camera, Vector3.Lerp(from, to, f / 12f)));
            host.Step();
        }
        host.PointerUp(Screen(camera, to));
        host.StepSeconds(1.2f);
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreen(world);
        return new Vector2(p.X, p.Y);
    }

    public void Dispose()
    {
        Host.Dispose();
        ClassWideState.Reset();
    }
}
