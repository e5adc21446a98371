using System.Collections;

namespace Skein.Engine;

/// <summary>A running timed routine of a component; stop it through the handle or the component.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator steps) { Owner = owner; Steps = steps; }

    public Component Owner { get; }
    internal IEnumerator Steps { get; set; }
    internal bool Scheduled;   // held in the scheduler's list
    internal Wait? Current;
    internal double ResumeAt;
    internal int ResumeFrame;
    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}

/// <summary>Advances every routine once per frame, after the frame's update step.</summary>
public sealed class RoutineScheduler
{
    private readonly GameEngine _engine;
    private readonly List<Routine> _routines = new();
    private int _walking;

    internal RoutineScheduler(GameEngine engine) { _engine = engine; }

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (owner.IsDestroyed || !owner.Object.IsActiveInScene)
        {
            _engine.Log.Warning($"Routine not started: {owner} is not active.");
            routine.IsRunning = false;
            return routine;
        }
        routine.Scheduled = true;
        _routines.Add(routine);
        Advance(routine); // the first step runs inside the call that starts it
        return routine;
    }

    /// <summary>
    /// Runs <paramref name="steps"/> on a routine handle the owner keeps, so a routine that is started over
    /// and over (a periodic check) allocates nothing. The handle must have ended or been stopped.
    /// </summary>
    internal Routine Restart(Routine? previous, Component owner, IEnumerator steps)
    {
        if (previous == null || previous.Owner != owner || previous.IsRunning) return Start(owner, steps);
        if (owner.IsDestroyed || !owner.Object.IsActiveInScene)
        {
            _engine.Log.Warning($"Routine not started: {owner} is not active.");
            return previous;
        }
        previous.Steps = steps;
        previous.Current = null;
        previous.IsRunning = true;
        if (!previous.Scheduled) { previous.Scheduled = true; _routines.Add(previous); }
        Advance(previous);
        return previous;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.IsRunning = false;
    }

    /// <summary>Resumes each routine whose wait is over; routines started meanwhile wait for the next frame.</summary>
    internal void Tick()
    {
        _walking++;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || !IsDue(r)) continue;
            Advance(r);
        }
        _walking--;
        if (_walking == 0) RemoveEnded();
    }

    private void RemoveEnded()
    {
        int write = 0;
        for (int read = 0; read < _routines.Count; read++)
        {
            var r = _routines[read];
            if (r.IsRunning) _routines[write++] = r;
            else r.Scheduled = false;
        }
        _routines.RemoveRange(write, _routines.Count - write);
    }

    private bool IsDue(Routine r)
    {
        if (r.Current == null) return _engine.Clock.FrameNumber >= r.ResumeFrame;
        return r.Current.Done(r, _engine);
    }

    private void Advance(Routine r)
    {
        bool more;
        try { more = r.Steps.MoveNext(); }
        catch (Exception e)
        {
            _engine.ReportException(r.Owner + " routine", e);
            more = false;
        }
        if (!more || !r.IsRunning) { r.IsRunning = false; return; }
        switch (r.Steps.Current)
        {
            case Wait wait:
                r.Current = wait;
                wait.Begin(r, _engine);
                break;
            case Routine other:
                r.Current = new WaitForRoutine(other);
                break;
            case Task task:
                r.Current = new WaitForTask(task);
                break;
            default:
                r.Current = null;
                r.ResumeFrame = _engine.Clock.FrameNumber + 1;
                break;
        }
    }
}
