using System.Numerics;
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Game;

/// <summary>The reel, the developer W/S keys and the shortening routine, on a real rope held frozen.</summary>
public class RopeLengthTests
{
    private const float Frame = 1f / 60f;

    private static RopeSceneFixture FrozenRope(bool devKeys = false)
    {
        var scene = new RopeSceneFixture().WithRope(new Vector2(-5, 0), new Vector2(5, 0));
        if (devKeys) scene.WithDevKeys();
        scene.Start();
        scene.Ropes[0].Body.IsEnabled = false; // frozen: its current length stays what it is
        return scene;
    }

    [Theory]
    // climber moving, rest − current length, out, in, outSpeed, inSpeed → rest change per second
    [InlineData(false, -2f, 1f, 0.5f, 1f, 2f, 0f)]   // climber not moving: stretched, but nothing changes
    [InlineData(true, -2f, 1f, 0.5f, 1f, 2f, 1f)]    // stretched past out: pays out
    [InlineData(true, 1f, 1f, 0.5f, 1f, 2f, -2f)]    // slack (stretch 0) below in: takes in
    [InlineData(true, -0.75f, 1f, 0.5f, 1f, 2f, 0f)] // between the thresholds: nothing
    public void Reel_pays_out_and_takes_in_only_while_its_climber_moves(bool moving, float restOffset, float outThreshold,
        float inThreshold, float outSpeed, float inSpeed, float perSecond)
    {
        using var scene = FrozenRope();
        var rope = scene.Ropes[0];
        var reel = rope.Body.Add<RopeReel>();
        (reel.outThreshold, reel.inThreshold, reel.outSpeed, reel.inSpeed) = (outThreshold, inThreshold, outSpeed, inSpeed);
        reel.ClampSettings();
        float length = rope.Body.CurrentLength;
        rope.Body.Get<RopeCursor>()!.ChangeLength(length + restOffset);
        rope.Detector.thisRopeMoving = moving;
        float before = rope.Body.RestLength;

        scene.Host.StepFrames(30, Frame);

        Assert.Equal(before + perSecond * 30 * Frame, rope.Body.RestLength, 0.01f);
        Assert.Equal(length, rope.Body.CurrentLength, 0.001f);
    }

    [Fact]
    public void Reel_edit_keeps_out_threshold_at_or_above_in_threshold()
    {
        var reel = new RopeReel { outThreshold = 0.2f, inThreshold = 0.5f };
        reel.ClampSettings();
        Assert.Equal(0.5f, reel.outThreshold);
        reel.outThreshold = 0.8f;
        reel.ClampSettings();
        Assert.Equal(0.8f, reel.outThreshold);
    }

    [Theory]
    // developer keys on, W, S, starting rest length → rest length after one frame (speed 60: 1 per frame)
    [InlineData(false, true, false, 5f, 5f)]
    [InlineData(true, true, false, 5f, 4f)]
    [InlineData(true, false, true, 5f, 6f)]
    [InlineData(true, true, true, 5f, 5f)]
    // W clamps at the solver's shortest rope first, then S adds to what W left (S first would give 0.5)
    [InlineData(true, true, true, 0.5f, 1.02f)]
    public void Keys_shorten_then_lengthen_only_with_the_developer_setting(bool devKeys, bool w, bool s, float rest, float expected)
    {
        using var scene = FrozenRope(devKeys);
        var rope = scene.Ropes[0];
        rope.Length.speed = 60f;
        rope.Body.Get<RopeCursor>()!.ChangeLength(rest);
        scene.Host.Key(Key.W, w);
        scene.Host.Key(Key.S, s);

        scene.Host.Step(Frame);

        Assert.Equal(expected, rope.Body.RestLength, 0.01f);
    }

    [Fact]
    public void Held_S_key_stops_at_the_ropes_longest_length()
    {
        using var scene = FrozenRope(devKeys: true);
        var rope = scene.Ropes[0];
        float laidOut = rope.Body.RestLength;
        scene.Host.Key(Key.S, true);

        scene.Host.StepFrames(600, Frame); // ten seconds at 200 units a second

        Assert.Equal(laidOut * RopeBody.MostLengthening, rope.Body.RestLength, 0.01f);
    }

    [Theory]
    [InlineData(1f, 1f, 0)]      // not above 1: ends at once
    [InlineData(2.5f, 0.5f, 2)]  // 2.5 → 1.5 → 0.5, one frame apart; may end below 1
    public void ShrinkRope_shortens_each_frame_until_not_above_one(float rest, float expected, int frames)
    {
        using var scene = FrozenRope();
        var rope = scene.Ropes[0];
        rope.Length.speed = 60f;
        rope.Body.Get<RopeCursor>()!.ChangeLength(rest);
        var routine = rope.Length.StartRoutine(rope.Length.ShrinkRope());

        scene.Host.StepFrames(frames + 1, Frame);

        Assert.Equal(expected, rope.Body.RestLength, 0.01f);
        Assert.False(routine.IsRunning);
    }
}
