namespace Skein.Engine;

/// <summary>The clocks of one engine: game time (scaled), real time, frame time and frame count.</summary>
public sealed class TimeState
{
    /// <summary>Length of one physics step in game seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Seconds of game time since start; scaled by <see cref="TimeScale"/>.</summary>
    public double GameTime { get; internal set; }
    /// <summary>Game seconds of the current frame, or of the physics step while one runs.</summary>
    public float DeltaTime { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Wall-clock seconds since the engine started, read fresh on every call.</summary>
    public double RealTime => _clock.Elapsed.TotalSeconds;
    public int FrameCount { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    public bool InFixedStep { get; internal set; }
    /// <summary>Frames per second the window loop aims for; -1 leaves it to the platform.</summary>
    public int TargetFrameRate { get; set; } = -1;

    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
}

/// <summary>Game-facing view of the current engine's clocks.</summary>
public static class Time
{
    private static TimeState State => GameEngine.Require.Time;
    public static float time => (float)State.GameTime;
    public static float deltaTime => State.DeltaTime;
    public static float unscaledTime => (float)State.UnscaledTime;
    public static float unscaledDeltaTime => State.UnscaledDeltaTime;
    public static float realtimeSinceStartup => (float)State.RealTime;
    public static float fixedDeltaTime => TimeState.FixedStep;
    public static int frameCount => State.FrameCount;
    public static float timeScale { get => State.TimeScale; set => State.TimeScale = value < 0 || float.IsNaN(value) ? 0 : value; }
    public static int targetFrameRate { get => State.TargetFrameRate; set => State.TargetFrameRate = value; }
}
