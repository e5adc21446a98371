/*
 * Checks the engine's timing: routines that wait for seconds or frames, calls scheduled by method
 * name, and fixed physics steps. A helper runs a scene holding one Timed component, and the tests
 * advance time by hand through the host, so nothing depends on the real clock. Timed records its
 * progress in a log and a counter, which the assertions read after stepping.
 */
using System.Collections;
using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

public sealed class Timed : Component
{
    public readonly List<string> Log = new();
    public int Ticks;

    /// <summary>
    /// Covers three cases in order: work before any wait, a timed wait, and a wait for the next
    /// frame. The log shows how far the routine got.
    /// </summary>
    public IEnumerator Steps()
    {
        Log.Add("first");
        yield return new WaitSeconds(0.5f);
        Log.Add("after wait");
        yield return null;
        Log.Add("next frame");
    }

    public void Tick() => Ticks++;
}

public class TimingTests
{
    private static (HeadlessHost host, Timed timed) Make()
    {
        // Filled in by the scene's build callback, so it is set only once Hosts.Run has built the
        // scene.
        Timed timed = null!;
        var host = Hosts.Run(Hosts.Scene("Level", _ => timed = new SceneObject("t").Add<Timed>()));
        return (host, timed);
    }

    [Fact]
    public void A_routine_runs_its_first_step_at_once_then_waits_game_seconds_and_frames()
    {
        var (host, t) = Make();
        using var _ = host;
        var routine = t.StartRoutine(t.Steps());
        Assert.Equal(new[] { "first" }, t.Log);

        // Nine frames of 0.05 s make 0.45 s, just short of the 0.5 s wait; the one frame after it
        // completes the wait.
        host.StepSeconds(0.45f, 0.05f);
        Assert.Single(t.Log);
        host.StepFrames(1, 0.05f);
        Assert.Equal("after wait", t.Log[^1]);
        host.Step();
        Assert.Equal("next frame", t.Log[^1]);
        host.Step();
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Time_scale_stretches_game_waits()
    {
        var (host, t) = Make();
        using var _ = host;
        Clock.Scale = 0.5f;
        t.StartRoutine(t.Steps());
        // At half speed 0.9 s gives 0.45 s of game time, and the following 0.1 s frame adds the
        // missing 0.05 s.
        host.StepSeconds(0.9f, 0.05f);
        Assert.Single(t.Log);
        host.StepFrames(1, 0.1f);
        Assert.Equal(new[] { "first", "after wait" }, t.Log);
    }

    [Theory]
    [InlineData("stop handle")]
    [InlineData("stop all")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_routine_ends_when_stopped_deactivated_or_destroyed(string how)
    {
        var (host, t) = Make();
        using var _ = host;
        var routine = t.StartRoutine(t.Steps());
        switch (how)
        {
            case "stop handle": t.StopRoutine(routine); break;
            case "stop all": t.StopAllRoutines(); break;
            // Switched back on at once, to show that the routine does not resume with its object.
            case "deactivate": t.Object.Switch(false); t.Object.Switch(true); break;
            case "destroy": SceneObject.Destroy(t.Object); break;
        }
        // Twice the 0.5 s wait, so a routine still alive would have logged its second line.
        host.StepSeconds(1f);
        Assert.Equal(new[] { "first" }, t.Log);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Disabling_only_the_component_keeps_its_routines()
    {
        var (host, t) = Make();
        using var _ = host;
        t.StartRoutine(t.Steps());
        t.IsEnabled = false;
        host.StepSeconds(0.6f);
        Assert.Contains("after wait", t.Log);
    }

    [Fact]
    public void A_restarted_routine_reuses_its_handle_and_allocates_nothing()
    {
        var (host, t) = Make();
        using var _ = host;
        // One enumerator is used throughout, since calling an iterator method such as Steps would
        // allocate a new object each time.
        var steps = new Countdown();
        var handle = t.RestartRoutine(null, steps.Fresh());
        host.StepFrames(10);
        // These rounds also warm up the code and any buffers, so that the measured loop below sees
        // only the steady state.
        for (int round = 0; round < 50; round++)
        {
            t.StopAllRoutines();
            Assert.Same(handle, t.RestartRoutine(handle, steps.Fresh()));
            host.StepFrames(3);
        }
        Assert.Equal(51, steps.Finished);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 50; round++)
        {
            t.RestartRoutine(handle, steps.Fresh());
            host.StepFrames(3);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(101, steps.Finished);
    }

    private sealed class Countdown : IEnumerator
    {
        private int _left;
        public int Finished;
        public object? Current => null;
        public Countdown Fresh() { _left = 2; return this; }
        public bool MoveNext()
        {
            // Two true results and then false, so a run ends within the three frames given to it.
            // A further call after the end would raise Finished again, so the exact totals 51 and
            // 101 also rule that out.
            if (_left-- > 0) return true;
            Finished++;
            return false;
        }
        public void Reset() => Fresh();
    }

    [Fact]
    public void Delayed_calls_run_once_repeat_and_cancel()
    {
        var (host, t) = Make();
        using var _ = host;
        t.Schedule(nameof(Timed.Tick), 0.1f);
        host.StepSeconds(0.2f, 0.05f);
        Assert.Equal(1, t.Ticks);
        host.StepSeconds(0.5f, 0.05f);
        Assert.Equal(1, t.Ticks);

        t.ScheduleRepeating(nameof(Timed.Tick), 0.1f, 0.2f);
        Assert.True(t.IsScheduled(nameof(Timed.Tick)));
        host.StepSeconds(0.5f, 0.05f);     // at 0.1, 0.3, 0.5
        Assert.Equal(4, t.Ticks);
        t.CancelScheduled(nameof(Timed.Tick));
        host.StepSeconds(1f, 0.05f);
        Assert.Equal(4, t.Ticks);
        Assert.False(t.IsScheduled(nameof(Timed.Tick)));
    }

    [Fact]
    public void A_delayed_call_to_an_unknown_method_is_logged_and_ignored()
    {
        var (host, t) = Make();
        using var _ = host;
        t.Schedule("NoSuchMethod", 0f);
        host.Step();
        Assert.Contains(host.LogLines, l => l.Contains("NoSuchMethod"));
    }

    [Fact]
    public void Physics_steps_run_every_fifty_game_milliseconds_of_frames()
    {
        var (host, _) = Make();
        using var __ = host;
        var counter = new StepCounter();
        host.Engine.AddPhysicsStepper(counter);
        // Steps are 0.02 s long, so 0.5 s gives 25. A 0.05 s frame holds two and a half, so the
        // remainder has to carry over to the next frame.
        host.StepFrames(10, 0.05f);       // 0.5 s of game time
        Assert.Equal(25, counter.Steps);
        // A third of a second holds 16 or 17 steps, depending on the remainder: 25 + 16 = 41 or 25
        // + 17 = 42. Without the cap, 5 s would run 250.
        host.StepFrames(1, 5f);           // a stall advances at most a third of a second
        Assert.InRange(counter.Steps, 41, 42);
    }

    private sealed class StepCounter : IPhysicsStepper
    {
        public int Steps;
        public void PhysicsStep(float dt) { Assert.Equal(0.02f, dt); Steps++; }
    }
}
