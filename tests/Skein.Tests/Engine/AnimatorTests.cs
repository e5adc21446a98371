/*
 * Checks how an Animator plays states on a scene object, driven through a headless host with a
 * fixed frame time. Make builds the object with three states and one trigger; each test then plays
 * or triggers a state, steps the host's clock and reads the scale, colour or current state. The
 * numbers follow from the object's own scale of 2 and its half-strength green, which the states
 * multiply rather than replace.
 */
using System.Numerics;
using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

public class AnimatorTests
{
    /// <summary>
    /// Hashes are compared as signed ints: "a" hashes to 3826002220, which an int holds as
    /// -468965076. The Chinese name tells UTF-8 bytes apart from UTF-16 units.
    /// </summary>
    [Theory]
    [InlineData("", -2128831035)]
    [InlineData("a", -468965076)]
    [InlineData("foobar", -1080231576)]
    [InlineData("ScaleUpPicked", -2040891756)]
    [InlineData("加载", -36285308)]
    public void Names_hash_with_fnv1a_over_utf8(string name, int expected)
        => Assert.Equal(expected, Animator.HashOf(name));

    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost, Animator, ShapeRenderer) Make()
    {
        var host = Hosts.Run(Hosts.Scene("Level", _ => { }));
        // An eighth of a second is exact in binary, so 0.25 s is two whole frames and lands
        // halfway through the 0.5 s states.
        host.DefaultFrameTime = 0.125f;
        var climber = new SceneObject("climber");
        climber.Transform.LocalScale = new Vector3(2);
        var shape = climber.Add<ShapeRenderer>();
        shape.Color = new Color(1, 0.5f, 1);
        var animator = climber.Add<Animator>();
        animator.AddState(new AnimatorState("Idle", 1f, loop: true));
        animator.AddState(new AnimatorState("ScaleUpPicked", 0.5f).WithScale(1f, 1.5f).WithEase(Ease.Linear));
        animator.AddState(new AnimatorState("Dissapear", 0.5f).WithFade(1f, 0f).WithTint(Color.White, Color.Red).WithEase(Ease.Linear));
        animator.AddTrigger("ToIdleTrigger", "Idle");
        animator.Play(Animator.HashOf("Idle")); // it woke in Idle already; playing it again is harmless
        return (host, animator, shape);
    }

    [Fact]
    public void Play_starts_a_state_from_its_beginning_and_a_trigger_goes_to_its_state()
    {
        var (host, animator, _) = Make();
        using var __ = host;
        animator.Play(Animator.HashOf("ScaleUpPicked"));
        Assert.Equal(2f, animator.Transform.LocalScale.X);
        host.StepSeconds(0.25f);
        // Halfway from 1 to 1.5 is 1.25, times the object's own scale of 2.
        Assert.Equal(2.5f, animator.Transform.LocalScale.X, 4);
        animator.Play(Animator.HashOf("ScaleUpPicked"));
        Assert.Equal(2f, animator.Transform.LocalScale.X);
        // Runs past the state's 0.5 s: a state that does not loop holds its end value, 1.5 × 2 =
        // 3.
        host.StepSeconds(1f);
        Assert.Equal(3f, animator.Transform.LocalScale.X, 4);

        animator.Trigger(Animator.HashOf("ToIdleTrigger"));
        Assert.Equal("Idle", animator.CurrentState!.Name);
        Assert.Equal(2f, animator.Transform.LocalScale.X); // a state without scale gives the object its own scale back
    }

    [Fact]
    public void An_unknown_hash_is_reported_once_and_the_state_stays()
    {
        var (host, animator, _) = Make();
        using var __ = host;
        animator.Play("ScaleUpPicked");
        animator.Play(12345);
        animator.Trigger(12345);
        // Repeats the first unknown hash as a state, so it must add no warning of its own.
        animator.Play(12345);
        Assert.Equal("ScaleUpPicked", animator.CurrentState!.Name);
        Assert.Equal(2, host.LogLines.Count(l => l.StartsWith("Warning:") && l.Contains("12345"))); // once as state, once as trigger
    }

    [Fact]
    public void Drawables_multiply_in_the_animators_tint_and_alpha()
    {
        var (host, animator, shape) = Make();
        using var __ = host;
        animator.Play("Dissapear");
        host.StepSeconds(0.25f);
        var c = shape.EffectiveColor;
        // Red is full at both ends of the tint, so only green and alpha show how far the state has
        // run.
        Assert.Equal(1f, c.R, 4);
        Assert.Equal(0.25f, c.G, 4);   // 0.5 × halfway from white to red
        Assert.Equal(0.5f, c.A, 4);
    }

    [Fact]
    public void Switching_off_restores_the_object_and_switching_on_plays_the_default_state()
    {
        var (host, animator, shape) = Make();
        using var __ = host;
        animator.Play("ScaleUpPicked");
        host.StepSeconds(0.25f);
        animator.IsEnabled = false;
        Assert.Equal(2f, animator.Transform.LocalScale.X);
        Assert.Equal(shape.Color, shape.EffectiveColor);
        animator.IsEnabled = true;
        Assert.Equal("Idle", animator.CurrentState!.Name);
        // No frame is stepped after switching on, so the time must be exactly zero.
        Assert.Equal(0f, animator.StateTime);
    }
}
