/*
 * Plays a TweenAnimation on a headless host and checks the scale or alpha it gives at chosen
 * points of simulated time. Make builds the host and the component, lets the test adjust the
 * settings, and hands both back with autoplay already triggered. The tests step the host and read
 * the X scale through X, which equals the played fraction because the tween runs linearly from
 * zero to one.
 */
using System.Numerics;
using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

public class TweenAnimationTests
{
    private static (HeadlessHost, TweenAnimation) Make(Action<TweenAnimation> setup)
    {
        var host = Hosts.Run(Hosts.Scene("Level", _ => { }));
        host.DefaultFrameTime = 0.125f;
        var panel = new SceneObject("hint");
        // Off while it is being configured, so that autoplay sees the settings made by setup and
        // not half of them.
        panel.Switch(false);
        var anim = panel.Add<TweenAnimation>();
        anim.Kind = TweenKind.Scale;
        anim.From = Vector3.Zero;
        anim.To = Vector3.One;
        anim.Duration = 0.5f;
        anim.Ease = Ease.Linear;
        setup(anim);
        panel.Switch(true); // autoplay on enable
        return (host, anim);
    }

    private static float X(TweenAnimation a) => a.Transform.LocalScale.X;

    [Fact]
    public void Autoplay_shows_the_start_at_once_and_plays_forwards_after_the_delay()
    {
        var (host, a) = Make(x => x.Delay = 0.25f);
        using var _ = host;
        Assert.Equal(0f, X(a));
        host.StepSeconds(0.25f);
        Assert.Equal(0f, X(a));
        host.StepSeconds(0.25f);
        Assert.Equal(0.5f, X(a), 4);
        host.StepSeconds(0.5f);
        Assert.Equal(1f, X(a));
        Assert.False(a.IsPlaying);
    }

    [Fact]
    public void Backwards_runs_from_where_it_stands_and_restart_goes_again_from_the_start()
    {
        var (host, a) = Make(_ => { });
        using var _ = host;
        // 0.375 of 0.5 seconds puts the scale at 0.75; 0.125 seconds backwards takes off 0.25,
        // leaving 0.5.
        host.StepSeconds(0.375f);
        a.PlayBackwards();
        host.StepSeconds(0.125f);
        Assert.Equal(0.5f, X(a), 4);
        host.StepSeconds(0.5f);
        Assert.Equal(0f, X(a));
        Assert.False(a.IsPlaying);

        host.StepSeconds(0.5f);
        a.PlayBackwards();                 // at the start already: nothing to do
        Assert.False(a.IsPlaying);
        a.Restart();
        Assert.True(a.IsPlaying);
        host.StepSeconds(0.25f);
        Assert.Equal(0.5f, X(a), 4);
        Assert.False(a.IsBackwards);
    }

    [Fact]
    public void PingPong_loops_come_back_and_endless_loops_keep_playing()
    {
        var (host, a) = Make(x => { x.Loops = 2; x.IsPingPong = true; });
        using var _ = host;
        // At 0.75 seconds the second loop is halfway back, so 0.5; both loops are over at 1
        // second, back at the start.
        host.StepSeconds(0.75f);
        Assert.Equal(0.5f, X(a), 4);
        host.StepSeconds(0.5f);
        Assert.Equal(0f, X(a));
        Assert.False(a.IsPlaying);

        a.Loops = -1;
        a.Restart();
        host.StepSeconds(10f);
        Assert.True(a.IsPlaying);
    }

    [Fact]
    public void Fade_sets_the_alpha_of_the_objects_drawables()
    {
        // The alpha is carried in X. Autoplay is off so that the fade starts after the sprite
        // exists.
        var (host, a) = Make(x => { x.Kind = TweenKind.Fade; x.From = new Vector3(1, 0, 0); x.To = Vector3.Zero; x.AutoPlay = false; });
        using var _ = host;
        var sprite = a.Object.Add<SpriteRenderer>();
        a.Restart();
        host.StepSeconds(0.25f);
        Assert.Equal(0.5f, sprite.Color.A, 4);
    }
}
