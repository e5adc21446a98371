namespace Skein.Engine;

/// <summary>Something a routine can yield to pause; <c>yield return null</c> waits one frame.</summary>
public abstract class Wait
{
    internal abstract void Begin(Routine routine, GameEngine engine);
    internal abstract bool Done(Routine routine, GameEngine engine);
}

/// <summary>Waits the given seconds of game time (scaled).</summary>
public sealed class WaitSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
    internal override void Begin(Routine r, GameEngine e) => r.ResumeAt = e.Clock.Now + Seconds;
    internal override bool Done(Routine r, GameEngine e) => e.Clock.Now >= r.ResumeAt - 1e-9;
}

/// <summary>Waits the given seconds of unscaled time.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    public float Seconds { get; } = seconds;
    internal override void Begin(Routine r, GameEngine e) => r.ResumeAt = e.Clock.UnscaledNow + Seconds;
    internal override bool Done(Routine r, GameEngine e) => e.Clock.UnscaledNow >= r.ResumeAt - 1e-9;
}

/// <summary>Waits a number of frames (at least one).</summary>
public sealed class WaitFrames(int frames) : Wait
{
    public int Frames { get; } = Math.Max(1, frames);
    internal override void Begin(Routine r, GameEngine e) => r.ResumeAt = e.Clock.FrameNumber + Frames;
    internal override bool Done(Routine r, GameEngine e) => e.Clock.FrameNumber >= r.ResumeAt;
}

/// <summary>Waits until a task has finished; the routine then resumes on the game thread.</summary>
public sealed class WaitForTask(Task task) : Wait
{
    public Task Task { get; } = task;
    internal override void Begin(Routine r, GameEngine e) { }
    internal override bool Done(Routine r, GameEngine e) => Task.IsCompleted;
}

/// <summary>Waits until another routine has ended.</summary>
public sealed class WaitForRoutine(Routine other) : Wait
{
    internal override void Begin(Routine r, GameEngine e) { }
    internal override bool Done(Routine r, GameEngine e) => !other.IsRunning;
}
