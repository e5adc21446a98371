namespace Skein.Engine;

/// <summary>The clocks of one engine: game time (scaled), unscaled frame time, wall-clock time and the frame number.</summary>
public sealed class GameClock
{
    /// <summary>Length of one physics step in game seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Seconds of game time since start; scaled by <see cref="Scale"/>.</summary>
    public double Now { get; internal set; }
    /// <summary>Game seconds of the current frame, or of the physics step while one runs.</summary>
    public float Delta { get; internal set; }
    /// <summary>Seconds since start summed from unscaled frame lengths (runs on while the game is paused).</summary>
    public double UnscaledNow { get; internal set; }
    public float UnscaledDelta { get; internal set; }
    /// <summary>Wall-clock seconds since the engine started, read fresh on every call.</summary>
    public double WallSeconds => _clock.Elapsed.TotalSeconds;
    /// <summary>Frames begun since start.</summary>
    public int FrameNumber { get; internal set; }
    /// <summary>How fast game time runs against real time (0 pauses it).</summary>
    public float Scale { get; set; } = 1f;
    public bool IsInFixedStep { get; internal set; }
    /// <summary>Frames per second the window loop aims for; -1 leaves it to the platform.</summary>
    public int FrameRateCap { get; set; } = -1;

    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
}

/// <summary>Game-facing view of the current engine's clocks.</summary>
public static class Clock
{
    private static GameClock State => GameEngine.Require.Clock;
    public static float Now => (float)State.Now;
    public static float Delta => State.Delta;
    public static float UnscaledNow => (float)State.UnscaledNow;
    public static float UnscaledDelta => State.UnscaledDelta;
    public static float WallSeconds => (float)State.WallSeconds;
    public static float FixedStep => GameClock.FixedStep;
    public static int FrameNumber => State.FrameNumber;
    /// <summary>A negative or NaN scale reads as 0 (paused).</summary>
    public static float Scale { get => State.Scale; set => State.Scale = value < 0 || float.IsNaN(value) ? 0 : value; }
    public static int FrameRateCap { get => State.FrameRateCap; set => State.FrameRateCap = value; }
}
