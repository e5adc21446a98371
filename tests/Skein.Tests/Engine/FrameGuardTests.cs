/*
 * Checks that an exception thrown inside a frame is counted and logged instead of stopping the
 * engine. One test plants a system that fails in a chosen hook, the other a component that fails
 * in its update. Both drive a headless host for many frames, then compare the fault count, which
 * grows with every throw, with the log, which must hold a single matching line.
 */
using System.Numerics;
using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

/// <summary>A fault anywhere in a frame is written once, with where it came from, and the game goes on.</summary>
public class FrameGuardTests
{
    /// <summary>
    /// Every override goes through Fail, but only the one matching the hook given to the
    /// constructor throws, so each theory case breaks exactly one phase.
    /// </summary>
    private sealed class FaultySystem(string hook) : EngineSystem
    {
        protected override void OnFrameStart() => Fail("FrameStart");
        protected override void OnPointerPhase() => Fail("PointerPhase");
        protected override void OnTweenPhase() => Fail("TweenPhase");
        protected override void OnFrameEnd() => Fail("FrameEnd");
        protected override void OnSceneUnloading(Scene scene) => Fail("SceneUnloading");
        private void Fail(string now) { if (now == hook) throw new InvalidOperationException("broken " + hook); }
    }

    private sealed class Counter : Component
    {
        public int Updates;
        protected override void OnUpdate() => Updates++;
    }

    [Theory]
    [InlineData("FrameStart")]
    [InlineData("PointerPhase")]
    [InlineData("TweenPhase")]
    [InlineData("FrameEnd")]
    [InlineData("SceneUnloading")]
    public void A_system_that_throws_every_frame_is_logged_once_and_the_frames_go_on(string hook)
    {
        Counter counter = null!;
        SceneObject moving = null!;
        // Built directly because Hosts.Run asks for faults to be rethrown, which would end the
        // test at the first throw.
        using var host = new HeadlessHost(new[]
        {
            Hosts.Scene("One", _ => { counter = new SceneObject("counter").Add<Counter>(); moving = new SceneObject("moving"); }),
        });
        host.Engine.AddSystem(new FaultySystem(hook));
        host.Step();
        moving.Transform.MoveTo(new Vector3(10, 0, 0), 0.5f);

        for (int i = 0; i < 60; i++)
        {
            // Unloading happens only on a scene change, so the single scene is reloaded at i = 0,
            // 10, 20, 30, 40 and 50, giving the six faults expected below.
            if (hook == "SceneUnloading" && i % 10 == 0) Scenes.Load(0);
            host.Step();
        }

        Assert.Single(host.LogLines, l => l.StartsWith($"Warning: Error in FaultySystem.On{hook}: InvalidOperationException: broken {hook}"));
        Assert.True(host.Engine.FaultCount >= (hook == "SceneUnloading" ? 6 : 60));
        // Each reload runs the build lambda again and replaces counter and moving, so totals over
        // the whole run hold only for the other hooks: one step before the loop plus 60 inside it
        // makes 61 updates.
        if (hook != "SceneUnloading")
        {
            Assert.Equal(61, counter.Updates);
            Assert.Equal(new Vector3(10, 0, 0), moving.Transform.Position);
        }
    }

    [Fact]
    public void A_component_fault_repeated_every_frame_is_written_once()
    {
        using var host = new HeadlessHost(new[] { Hosts.Scene("One", _ => new SceneObject("bad").Add<Thrower>()) });
        host.StepFrames(30);
        Assert.Single(host.LogLines, l => l.Contains("Error in") && l.Contains("OnUpdate"));
        Assert.Equal(30, host.Engine.FaultCount);
    }

    private sealed class Thrower : Component
    {
        protected override void OnUpdate() => throw new InvalidOperationException("every frame");
    }
}
