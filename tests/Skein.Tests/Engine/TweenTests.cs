/*
 * Checks easing curves, tweens, sequences, delays and shakes by stepping a headless host and
 * reading transforms, captured values and callback records. Host gives frames of 0.125 seconds, so
 * four frames are half a second and the expected values can be worked out by hand. Tweens and
 * objects are made without naming a host, so the tests that use them create the host first.
 * Progress happens while the host steps; cancelling, in contrast, takes effect inside the call,
 * and several tests assert right after it.
 */
using System.Numerics;
using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

/// <summary>Makes a zero-length move in its start step, the way a climber snaps onto its cell.</summary>
public sealed class SnapOnStart : Component
{
    public readonly List<string> Steps = new();

    protected override void OnStart()
    {
        // The callback is recorded separately from the line below, so the order of the two entries
        // shows whether the tween finished inside OnStart or after it.
        Transform.MoveTo(new Vector3(1, 2, 3), 0f).WhenDone(() => Steps.Add("settled at frame " + Clock.FrameNumber));
        Steps.Add("start done at frame " + Clock.FrameNumber);
    }
}

public class TweenTests
{
    private const float Dt = 0.125f; // exact in binary, so clocks add up without drift

    private static HeadlessHost Host()
    {
        var host = Hosts.Run(Hosts.Scene("Level", _ => { }));
        host.DefaultFrameTime = Dt;
        return host;
    }

    /// <summary>
    /// Taken from the enum itself, so an ease added later is covered without touching the tests.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Input outside the range is held to it: NaN counts as the start and 2 as the end, so a
        // bad time can't spread into a transform.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
        Assert.Equal(1f, Easing.Evaluate(ease, 2f));
    }

    /// <summary>
    /// Worked values: out-quad at 0.5 is 1 - 0.5² = 0.75, in-quad is 0.5² = 0.25, and in-out-quad
    /// at 0.25 is 2 × 0.25² = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    public void Eases_have_their_shape(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void Back_eases_overshoot()
    {
        // In-back first pulls away from the target, below zero; out-back passes the target before
        // settling, above one.
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f) > 1f);
    }

    [Fact]
    public void A_move_uses_out_quad_by_default_and_completes_once_at_its_end()
    {
        using var host = Host();
        var obj = new SceneObject("climber");
        int completed = 0;
        var tween = obj.Transform.MoveTo(new Vector3(10, 0, 0), 1f).WhenDone(() => completed++);

        // Four frames make 0.5 of 1 second, where out-quad gives 0.75, hence 7.5 of the 10 units.
        host.StepFrames(4);
        Assert.Equal(7.5f, obj.Transform.Position.X, 4); // out-quad at half time
        Assert.True(tween.IsActive);

        host.StepFrames(4);
        Assert.Equal(new Vector3(10, 0, 0), obj.Transform.Position);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        // Steps on past the end to show that a finished tween doesn't call back a second time.
        host.StepFrames(2);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_zero_length_tween_completes_at_the_next_update_not_inside_the_call()
    {
        using var host = Host();
        bool done = false;
        // WhenDone is attached after ScaleTo has returned, so a tween that completed inside
        // ScaleTo would be over before its callback was known. Waiting for the next update keeps
        // the chained calls valid even at zero length.
        var tween = new SceneObject("o").Transform.ScaleTo(Vector3.Zero, 0f).WhenDone(() => done = true);
        Assert.False(done);
        Assert.True(tween.IsActive);
        host.Step();
        Assert.True(done);
    }

    [Fact]
    public void A_zero_length_tween_made_in_a_start_step_completes_in_that_frame_after_the_step()
    {
        using var host = Host();
        var snap = new SceneObject("climber").Add<SnapOnStart>();
        // One step runs both OnStart and the tween update that follows it, which is why both
        // entries carry the same frame number.
        host.Step();
        int frame = host.Engine.Clock.FrameNumber;
        Assert.Equal(new[] { $"start done at frame {frame}", $"settled at frame {frame}" }, snap.Steps);
        Assert.Equal(new Vector3(1, 2, 3), snap.Transform.Position);
    }

    [Fact]
    public void A_sequence_places_appended_joined_and_interval_parts_on_one_timeline()
    {
        using var host = Host();
        var obj = new SceneObject("tip");
        obj.Transform.LocalScale = Vector3.Zero;
        bool called = false, completed = false;
        // The parts run at 0 to 0.25, 1.75 to 2.25 (the move and the joined scale together) and
        // 2.25 to 2.5 (the wait), 2.5 seconds in total. The move's delay is laid on the timeline
        // ahead of it, and With shares the start after that delay. The second scale is made while
        // the object is still at zero, yet must run from one to zero, so a part takes its start
        // value when it begins and not when it is made.
        var seq = Tweens.Sequence()
            .Then(obj.Transform.ScaleTo(Vector3.One, 0.25f).WithEase(Ease.Linear))
            .Then(obj.Transform.MoveTo(new Vector3(0, 30, 0), 0.5f).WithEase(Ease.Linear).WithDelay(1.5f))
            .With(obj.Transform.ScaleTo(Vector3.Zero, 0.5f).WithEase(Ease.Linear))
            .ThenWait(0.25f)
            .ThenDo(() => called = true)
            .WhenDone(() => completed = true);
        Assert.Equal(2.5f, seq.TotalDuration);

        host.StepSeconds(0.25f);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        host.StepSeconds(1.5f);                                  // 1.75: the joined pair starts only now
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.Equal(0f, obj.Transform.Position.Y);
        host.StepSeconds(0.25f);                                 // 2.0: both halfway
        Assert.Equal(15f, obj.Transform.Position.Y, 4);
        Assert.Equal(0.5f, obj.Transform.LocalScale.X, 4);
        host.StepSeconds(0.25f);                                 // 2.25: both done, the interval runs
        Assert.Equal(30f, obj.Transform.Position.Y, 4);
        Assert.False(called);
        host.StepSeconds(0.25f);                                 // 2.5: the callback, then the sequence completes
        Assert.True(called);
        Assert.True(completed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_stops_where_it_stands_or_jumps_to_the_end(bool complete)
    {
        using var host = Host();
        var obj = new SceneObject("o");
        int completed = 0;
        var tween = obj.Transform.MoveTo(new Vector3(8, 0, 0), 1f).WithEase(Ease.Linear).WhenDone(() => completed++);
        // Two frames are a quarter of the second, so the linear move stands at 2 of 8 units.
        host.StepFrames(2);
        tween.Cancel(complete);
        Assert.False(tween.IsActive);
        float expected = complete ? 8f : 2f;
        // Checked without a step in between: completing on cancel sets the end value and runs the
        // callback before Cancel returns.
        Assert.Equal(expected, obj.Transform.Position.X, 4);
        Assert.Equal(complete ? 1 : 0, completed);
        host.StepFrames(10);
        Assert.Equal(expected, obj.Transform.Position.X, 4);
        Assert.Equal(complete ? 1 : 0, completed);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_children_and_their_callbacks()
    {
        using var host = Host();
        var obj = new SceneObject("o");
        bool childDone = false;
        var child = obj.Transform.MoveTo(new Vector3(4, 0, 0), 0.5f).WhenDone(() => childDone = true);
        // The sequence takes over the child, so the child's 0.5 seconds begin after the wait. At
        // 0.5 seconds it is halfway through and still has a callback to lose.
        var seq = Tweens.Sequence().ThenWait(0.25f).Then(child);
        host.StepSeconds(0.5f);
        // The object is the target of the child alone; the sequence must end with it although it
        // was never bound to the object.
        Tweens.CancelAll(obj);
        Assert.False(seq.IsActive);
        Assert.False(child.IsActive);
        host.StepSeconds(1f);
        Assert.False(childDone);
    }

    // However a tween ends, exactly one of its two callbacks runs, once.
    [Theory]
    [InlineData("runs to its end", "done")]
    [InlineData("cancelled", "cut short")]
    [InlineData("cancelled to its end", "done")]
    [InlineData("its object switched off", "cut short")]
    [InlineData("its target destroyed", "cut short")]
    [InlineData("its sequence killed", "cut short")]
    [InlineData("all on its object cancelled", "cut short")]
    public void A_tween_that_stops_early_runs_its_cut_short_callback_instead_of_its_completion(string ending, string expected)
    {
        using var host = Host();
        var obj = new SceneObject("o");
        var calls = new List<string>();
        // BindTo is what lets switching the object off end the tween; the other endings don't
        // depend on it.
        var tween = obj.Transform.MoveTo(new Vector3(4, 0, 0), 0.5f).BindTo(obj)
            .WhenDone(() => calls.Add("done")).WhenCutShort(() => calls.Add("cut short"));
        // A sequence is made for its own case alone, so that in the others the tween runs
        // independently.
        var seq = ending == "its sequence killed" ? Tweens.Sequence().Then(tween) : null;
        // Halfway through the 0.5 seconds, so every ending in the switch meets a running tween.
        // "runs to its end" has no case there and simply plays on during the later second.
        host.StepSeconds(0.25f);
        switch (ending)
        {
            case "cancelled": tween.Cancel(); break;
            case "cancelled to its end": tween.Cancel(complete: true); break;
            case "its object switched off": obj.Switch(false); break;
            case "its target destroyed": SceneObject.Destroy(obj); break;
            case "its sequence killed": seq!.Cancel(); break;
            case "all on its object cancelled": Tweens.CancelAll(obj); break;
        }
        host.StepSeconds(1f);
        // Comparing the whole list catches a missing call, a second call and both callbacks
        // running together.
        Assert.Equal(new[] { expected }, calls);
        Assert.Equal(0, host.Engine.FaultCount);
    }

    [Fact]
    public void An_unscaled_tween_runs_while_game_time_stands_still()
    {
        using var host = Host();
        Clock.Scale = 0f;
        float scaled = 0f, unscaled = 0f;
        Tweens.Value(0f, 1f, 0.5f, v => scaled = v).WithEase(Ease.Linear);
        Tweens.Value(0f, 1f, 0.5f, v => unscaled = v).WithEase(Ease.Linear).OnUnscaledTime();
        // The stepped time still counts as unscaled time at scale zero, so the second tween covers
        // its full 0.5 seconds while the first doesn't move.
        host.StepSeconds(0.5f);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void A_group_fade_waits_its_delay_on_unscaled_time_then_fades_from_where_it_stands()
    {
        using var host = Host();
        var panel = new SceneObject("panel");
        var group = panel.Add<UIGroup>();
        Clock.Scale = 0f;
        // The fade starts from the group's alpha of 1 after two seconds. Halfway it has lost half
        // of the 0.75 difference: 1 - 0.375 = 0.625.
        group.FadeTo(0.25f, 1f).WithDelay(2f).OnUnscaledTime().BindTo(panel).WithEase(Ease.Linear);
        host.StepSeconds(2f);
        Assert.Equal(1f, group.Alpha);
        host.StepSeconds(0.5f);
        Assert.Equal(0.625f, group.Alpha, 4);
        host.StepSeconds(0.5f);
        Assert.Equal(0.25f, group.Alpha, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_linked_tween_dies_with_its_object_without_completing(bool destroy)
    {
        using var host = Host();
        var panel = new SceneObject("panel");
        float value = 0f;
        bool completed = false;
        // A value tween has a setter but no target object, so BindTo is its only tie to the panel.
        var tween = Tweens.Value(0f, 1f, 1f, v => value = v).BindTo(panel).WhenDone(() => completed = true);
        host.StepFrames(2);
        if (destroy) SceneObject.Destroy(panel); else panel.Switch(false);
        host.Step(); // a destroyed object lives to the end of its frame
        // Read after the step because the tween may still move the value in the frame that ends
        // the panel's life.
        float before = value;
        host.StepFrames(10);
        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(before, value);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_just_stops()
    {
        using var host = Host();
        var obj = new SceneObject("missile");
        bool completed = false;
        // Not bound to the object: here the tween has to stop because the transform it moves is
        // gone, without a fault and without completing.
        var tween = obj.Transform.MoveTo(Vector3.One, 1f).WhenDone(() => completed = true);
        host.Step();
        SceneObject.Destroy(obj);
        host.StepFrames(10);
        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(0, host.Engine.FaultCount);
    }

    [Fact]
    public void Delay_calls_back_after_game_seconds()
    {
        using var host = Host();
        bool called = false;
        Tweens.Delay(0.5f, () => called = true);
        // Three frames reach 0.375 seconds, still short of the delay; the fourth lands exactly on
        // 0.5.
        host.StepSeconds(0.375f);
        Assert.False(called);
        host.Step();
        Assert.True(called);
    }

    private static List<Vector3> ShakePath()
    {
        using var host = Host();
        var camera = new SceneObject("camera");
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.Transform.ShakePosition(1f, 2f, 10);
        var path = new List<Vector3>();
        // The shake lasts one second, or eight frames; the ninth position is taken after its end
        // and so shows where the camera comes to rest.
        for (int i = 0; i < 9; i++) { host.Step(); path.Add(camera.Transform.LocalPosition); }
        return path;
    }

    [Fact]
    public void A_shake_moves_within_its_strength_repeats_exactly_and_ends_where_it_began()
    {
        var path = ShakePath();
        // The second path comes from a new host and camera, so equality means the shake depends on
        // its inputs and not on a random seed that differs between runs.
        Assert.Equal(path, ShakePath());
        Assert.Equal(new Vector3(0, 0, -10), path[^1]);
        // Rules out a shake that passes the other checks by standing still.
        Assert.Contains(path, p => p.X != 0 || p.Y != 0);
        // The offset is measured in the XY plane, with a little room for rounding; Z has to keep
        // its exact value.
        Assert.All(path, p => Assert.True(new Vector2(p.X, p.Y).Length() <= 2f + 1e-4f && p.Z == -10));
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var host = Host();
        for (int i = 0; i < 20; i++)
        {
            // Long durations keep this set of tweens running throughout: the 105 frames cover
            // about 13 seconds, so no tween completes and no sequence reaches its second part
            // while memory is measured.
            var obj = new SceneObject("o" + i);
            obj.Transform.MoveTo(new Vector3(i, 0, 0), 100f);
            obj.Transform.ShakePosition(100f, 1f);
            Tweens.Sequence().Then(obj.Transform.ScaleTo(Vector3.One * 2, 50f)).Then(obj.Transform.ScaleTo(Vector3.One, 50f));
        }
        // The first frames may allocate while things are set up, so they run before the count is
        // taken.
        host.StepFrames(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
