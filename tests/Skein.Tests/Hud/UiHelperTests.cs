/*
 * Tests small UI components one by one: toasts, loading dots, a fading panel, spinners, the frame
 * rate readout with its F3 toggle, and a group that follows a canvas. Each test opens a
 * PublisherScene, sets fields on a new object, then steps the host and reads the component's
 * visible result. Most timing is driven by the host's steps, but the readout test waits on the
 * real clock. Components that act when enabled are set up while switched off and shown again to
 * prove that they restart.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Game;
using Skein.Tests.Publisher;
using Xunit;

namespace Skein.Tests.Hud;

public class UiHelperTests
{
    /// <summary>
    /// Several roots may share a name, as two toasts do, so a list is returned; destroyed roots are
    /// left out so that an empty result means the canvases are gone.
    /// </summary>
    private static List<SceneObject> Roots(HeadlessHost host, string name) =>
        host.Engine.Scenes.Active.Roots.Where(r => r.Name == name && !r.IsDestroyed).ToList();

    [Fact]
    public void A_toast_pops_stands_rises_and_goes_with_its_canvas()
    {
        using var scene = new PublisherScene();
        Tip.Show("已跳过本关");
        // No step lies between the two calls, so the second toast must get a canvas of its own
        // beside the first.
        Tip.Show("冰冻 +1");
        var canvases = Roots(scene.Host, Tip.CanvasName);
        Assert.Equal(2, canvases.Count);
        var tip = canvases[0].Transform.GetChild(0);
        Assert.Equal("已跳过本关", tip.Find("Content/Text")!.Object.Get<TextLabel>()!.Text);
        Assert.Equal(CanvasScaling.ConstantPixelSize, canvases[0].Get<Canvas>()!.Scaling);
        float startY = tip.Object.Get<UIRect>()!.AnchoredPosition.Y;

        scene.Host.StepSeconds(1.0f);
        Assert.Equal(1f, tip.LocalScale.X, 3);
        scene.Host.StepSeconds(0.95f); // 1.95 s: rising and shrinking
        Assert.InRange(tip.LocalScale.X, 0.05f, 0.95f);
        Assert.InRange(tip.Object.Get<UIRect>()!.AnchoredPosition.Y, startY + 1f, startY + 29f);
        // This brings the total to 2.35 s, by which time both toasts must have removed their
        // canvases.
        scene.Host.StepSeconds(0.4f);
        Assert.Empty(Roots(scene.Host, Tip.CanvasName)); // no canvas left behind
    }

    [Theory]
    // dot count, the label's texts over five steps
    [InlineData(3, "加载.|加载..|加载...|加载|加载.")]
    [InlineData(0, "加载|加载|加载|加载|加载")]
    [InlineData(-2, "加载|加载|加载|加载|加载")] // a negative count is taken as 0
    public void Loading_dots_cycle_and_start_over_when_shown_again(int dotCount, string expected)
    {
        using var scene = new PublisherScene();
        var obj = new SceneObject("Loading");
        obj.Switch(false);
        var label = obj.Add<TextLabel>();
        var dots = obj.Add<LoadingDots>();
        dots.dotCount = dotCount;
        obj.Switch(true);
        var seen = new List<string>();
        // The text is read before stepping, so the first entry is what enabling wrote. With three
        // dots the label shows 1, 2, 3, 0 and again 1 dot, a cycle of four texts.
        for (int i = 0; i < 5; i++) { seen.Add(label.Text); scene.Host.StepSeconds(dots.interval); }
        Assert.Equal(expected, string.Join("|", seen));

        // After five intervals a three-dot label has moved on to two dots, so finding one dot
        // again proves the restart.
        obj.Switch(false);
        obj.Switch(true);
        Assert.Equal(expected.Split('|')[0], label.Text);
    }

    [Fact]
    public void A_fading_panel_starts_over_when_shown_again_and_fades_while_the_game_is_paused()
    {
        using var scene = new PublisherScene();
        var obj = new SceneObject("Panel");
        obj.Switch(false);
        var group = obj.Add<UIGroup>();
        var fade = obj.Add<RestartTweenOnEnable>();
        fade.minAlpha = 0.2f;
        obj.Switch(true);
        // Game time stands still from here on, so any change of alpha must come from unscaled
        // time.
        Clock.Scale = 0f;
        scene.Host.StepSeconds(2.5f);
        // The later checks bound the fade: alpha is still 1 at 1.9 s and has reached 0.2 by 3.1 s.
        // Half way between 1 and 0.2 is 0.6, well inside this range.
        Assert.InRange(group.Alpha, 0.3f, 0.9f); // half way down, on unscaled time

        obj.Switch(false);
        obj.Switch(true);
        // No step has run since the panel was shown again, so enabling itself must put alpha back
        // to 1.
        Assert.Equal(1f, group.Alpha);
        scene.Host.StepSeconds(1.9f);
        Assert.Equal(1f, group.Alpha);
        scene.Host.StepSeconds(1.2f);
        Assert.Equal(0.2f, group.Alpha, 3);
        Clock.Scale = 1f;
    }

    [Theory]
    // min, max, scene speed → speed after start (X axis)
    [InlineData(0, 90, 45, 45)]   // no draw: the scene value stays
    [InlineData(30, 30, 0, 30)]   // an empty range gives its minimum
    [InlineData(60, 20, 0, 60)]   // a maximum below the minimum gives the minimum (it threw)
    public void Spin_speeds_are_drawn_only_from_ranges_of_at_least_one(int min, int max, int sceneSpeed, int expected)
    {
        // The rows avoid a range with a real random draw, so each expected speed is exact.
        using var scene = new PublisherScene();
        var obj = new SceneObject("Spinner");
        var spin = obj.Add<rotateAllAxis>();
        spin.XspeedMin = min;
        spin.XspeedMax = max;
        spin.xSpeed = sceneSpeed;
        scene.Host.Step();
        Assert.Equal(expected, spin.xSpeed);
    }

    [Fact]
    public void A_spinner_turns_about_its_fast_axes_only()
    {
        using var scene = new PublisherScene();
        var obj = new SceneObject("Spinner");
        var spin = obj.Add<rotateAllAxis>();
        spin.zSpeed = 90;
        spin.xSpeed = 0;
        scene.Host.StepFrames(50, GameClock.FixedStep); // one second
        // A quarter turn about Z carries the X axis onto the Y axis: X becomes 0 and Y becomes 1
        // or -1. Taking the absolute value accepts either direction of turning.
        var turned = Vector3.Transform(Vector3.UnitX, obj.Transform.LocalRotation);
        Assert.Equal(0f, turned.X, 3);
        Assert.Equal(1f, MathF.Abs(turned.Y), 3);
    }

    [Fact]
    public void The_frame_rate_readout_measures_when_hidden_and_writes_only_when_shown()
    {
        using var scene = new PublisherScene();
        var obj = new SceneObject("Fps");
        var label = obj.Add<TextLabel>();
        var fps = obj.Add<FrameRateDisplay>();
        fps.fpsLabel = label;
        fps.showFramerate = false;
        fps.updateInterval = 0.05f;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The readout measures real time, so the loop sleeps between steps and polls until a rate
        // appears, with 3 s as the limit against hanging.
        while (fps.framesPerSecond == 0 && clock.Elapsed < TimeSpan.FromSeconds(3)) { scene.Host.Step(); Thread.Sleep(5); }
        Assert.True(fps.framesPerSecond > 0);
        Assert.Equal("", label.Text);

        fps.showFramerate = true;
        float before = fps.lastInterval;
        // A changed lastInterval marks a finished measurement, after which the label must have
        // been written. The 6 s limit counts from the start of the stopwatch, not from this loop.
        while (fps.lastInterval == before && clock.Elapsed < TimeSpan.FromSeconds(6)) { scene.Host.Step(); Thread.Sleep(5); }
        Assert.Matches(@"^FPS: \d+\.\d\d$", label.Text);
    }

    [Fact]
    public void F3_toggles_the_readout_and_the_choice_is_kept()
    {
        using var scene = new PublisherScene();
        FrameRateToggle.Create();
        Assert.False(FrameRateToggle.IsShown);
        scene.Host.Key(Key.F3, true);
        scene.Host.Step();
        scene.Host.Key(Key.F3, false);
        // The step with the key up shows that the release does not toggle the readout back.
        scene.Host.Step();
        Assert.True(FrameRateToggle.IsShown);
        Assert.Equal(1, scene.Host.Engine.Store.ReadInt(StoreKeys.ShowFrameRate));
        FrameRateToggle.SetShown(false);
        Assert.Equal(0, scene.Host.Engine.Store.ReadInt(StoreKeys.ShowFrameRate));
    }

    [Fact]
    public void A_group_snaps_to_its_canvas_and_leaves_fades_in_between_alone()
    {
        using var scene = new PublisherScene();
        var canvasObject = new SceneObject("Main");
        var canvas = canvasObject.Add<Canvas>();
        var obj = new SceneObject("Follower");
        var group = obj.Add<UIGroup>();
        group.Alpha = 0f;
        var follow = obj.Add<ShowCanvas>();
        follow.mainPanel = canvas;
        scene.Host.Step();
        Assert.Equal(1f, group.Alpha);
        // A value between 0 and 1 stands for a fade in progress, and the follower must leave it as
        // it is.
        group.Alpha = 0.5f;
        scene.Host.Step();
        Assert.Equal(0.5f, group.Alpha);
        // Alpha goes back to 1 first, because a group left at 0.5 would not be snapped when the
        // canvas goes off.
        group.Alpha = 1f;
        canvasObject.Switch(false);
        scene.Host.Step();
        Assert.Equal(0f, group.Alpha);
    }
}
