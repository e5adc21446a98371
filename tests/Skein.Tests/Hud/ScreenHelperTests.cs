/*
 * Exercises small screen components: the level labels, the scene switch, items hidden under the
 * work time shield, and the handler that follows a press or lets a key stand in for one. Each test
 * builds its objects in a fresh PublisherScene, steps the host so that their own code runs, and
 * then reads labels, flags, counters or the active scene. Fields are set before the step or the
 * switch-on that makes a component use them.
 */
using Skein.Engine;
using Skein.Game;
using Skein.Tests.Publisher;
using Xunit;

namespace Skein.Tests.Hud;

public class ScreenHelperTests
{
    [Theory]
    [InlineData(null, "1")]
    [InlineData(0, "1")]
    [InlineData(12, "12")]
    public void The_level_labels_show_the_saved_level(int? saved, string expected)
    {
        using var scene = new PublisherScene();
        // The null row leaves the key unwritten, which is a different case from a stored 0, though
        // both must show level 1.
        if (saved is { } n) scene.Host.Engine.Store.WriteInt(SavedKeys.LevelProgress, n);
        var obj = new SceneObject("Level");
        // The object stays off while its labels are attached, so CurrentLevel is switched on with
        // both references in place.
        obj.Switch(false);
        var level = obj.Add<CurrentLevel>();
        level.currentLevel = new SceneObject("A", obj).Add<TextLabel>();
        level.currentBG = new SceneObject("B", obj).Add<TextLabel>();
        obj.Switch(true);
        Assert.Equal((expected, expected), (level.currentLevel.Text, level.currentBG.Text));
    }

    [Theory]
    // name, index, scene after → a name wins over an index; neither warns and stays
    [InlineData("Third", 1, "Third")]
    [InlineData("", 2, "Third")]
    [InlineData("", 0, "Empty")]
    public void A_scene_switch_loads_by_name_first_then_by_index(string name, int index, string expected)
    {
        using var scene = new PublisherScene();
        var obj = new SceneObject("Switch");
        var button = obj.Add<Button>();
        var sw = obj.Add<SwitchScene>();
        // Index 1 is the scene "Second", so the first row ending in "Third" shows that the name
        // won. With an empty name, index 2 loads "Third", and index 0 stays in "Empty" and logs
        // the warning.
        sw.sceneName = name;
        sw.sceneIndex = index;
        sw.btn = button;
        // The component gets a frame to start with its button set before the click is raised.
        scene.Host.Step();
        button.OnClick.Raise();
        scene.Host.StepFrames(2);
        Assert.Equal(expected, scene.Host.Engine.Scenes.Active.Name);
        if (expected == "Empty") Assert.Contains("Warning: 空值", scene.Host.LogLines);
    }

    [Fact]
    public void A_switch_without_a_button_still_switches_when_called()
    {
        using var scene = new PublisherScene();
        // The button stays null here, so the step below also shows that starting without one does
        // not fail.
        var sw = new SceneObject("Switch").Add<SwitchScene>();
        sw.sceneIndex = 1;
        scene.Host.Step();
        sw.SceneSwitch();
        scene.Host.StepFrames(2);
        Assert.Equal("Second", scene.Host.Engine.Scenes.Active.Name);
    }

    [Fact]
    public void Publisher_only_items_hide_on_start_under_the_work_time_shield_and_not_later()
    {
        using var scene = new PublisherScene();
        var before = new SceneObject("Before");
        before.Add<CaseHide>();
        // This object has to start while the shield is still down; the later step then shows that
        // the flag is not acted on after the start.
        scene.Host.Step();
        Assert.True(before.IsActiveSelf);

        AdManager.IsOpenWorkTimeShield = true;
        scene.Host.Step();
        Assert.True(before.IsActiveSelf); // already started
        var after = new SceneObject("After");
        after.Add<CaseHide>();
        scene.Host.Step();
        Assert.False(after.IsActiveSelf);
    }

    [Fact]
    public void The_touch_tracker_sees_a_held_mouse_as_down_until_its_release()
    {
        using var scene = new PublisherScene();
        var handler = new ButtonPointerHandler();
        // Without press data the answer is false even though no button is held; with data and no
        // finger, further down, it is true.
        Assert.False(handler.IsUp()); // no press data
        var at = new System.Numerics.Vector2(100, 100);
        scene.Host.PointerDown(at);
        scene.Host.Step();
        handler.SetData(new PointerEvent(at, default, InputState.MousePointerId));
        Assert.True(handler.ContainsData());
        Assert.False(handler.IsUp());
        scene.Host.Step();
        Assert.False(handler.IsUp()); // held
        scene.Host.PointerUp(at);
        scene.Host.Step();
        Assert.True(handler.IsUp());
        scene.Host.Step();
        // The release was a step ago, so being up is a lasting state and not a signal for one
        // frame.
        Assert.True(handler.IsUp()); // no finger at all
        handler.ClearData();
        Assert.False(handler.ContainsData());
    }

    private sealed class PressCounter : Component, IPointerPressHandler, IPointerReleaseHandler
    {
        public int Presses, Releases;
        public void OnPointerPress(PointerEvent e) => Presses++;
        public void OnPointerRelease(PointerEvent e) => Releases++;
    }

    private sealed class KeyTapper : Component
    {
        public Key key = Key.Space;
        /// <summary>
        /// The handler is called on each update, so it must tell a fresh press from a held key
        /// itself.
        /// </summary>
        protected override void OnUpdate() => ButtonPointerHandler.Key(this, key);
    }

    [Fact]
    public void A_key_stands_in_for_a_press_and_a_release_on_the_object()
    {
        using var scene = new PublisherScene();
        var obj = new SceneObject("Target");
        var counter = obj.Add<PressCounter>();
        obj.Add<KeyTapper>();
        scene.Host.Step();
        scene.Host.Key(Key.Space, true);
        scene.Host.Step();
        // A second step with the key still held must not count another press, hence (1, 0) below.
        scene.Host.Step();
        Assert.Equal((1, 0), (counter.Presses, counter.Releases));
        scene.Host.Key(Key.Space, false);
        scene.Host.Step();
        Assert.Equal((1, 1), (counter.Presses, counter.Releases));
    }
}
