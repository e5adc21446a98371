/*
 * Drives keyboard, pointer and gamepad focus through a headless engine. Each test builds its own
 * Fixture, reports input to the host, steps frames so the engine sees it, then checks the focused
 * name, the ring, the slider or the recorded clicks. Input reported without a following step has
 * had no frame to act in. The first navigation key only brings up the ring on A, so every key
 * sequence here spends one extra tap before it moves.
 */
using System.Numerics;
using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

/// <summary>The keyboard and gamepad focus over a small UI: arrows, Tab, submit, modal panels, repeat, the pad.</summary>
public class FocusNavigationTests
{
    // Canvas units are pixels (1280×720), from the bottom-left. Three buttons in the top row, two below,
    // a slider at the bottom; the panel (hidden at first) covers the screen with its own two buttons.
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host;
        public Button A = null!, B = null!, C = null!, D = null!, E = null!, PanelOk = null!, PanelCancel = null!;
        public Slider Slider = null!;
        public UIGroup Panel = null!;
        /// <summary>
        /// Names of clicked buttons in click order, filled by the handlers that Named attaches.
        /// </summary>
        public readonly List<string> Clicks = new();

        public Fixture()
        {
            Host = Hosts.Run(Hosts.Scene("Menu", _ =>
            {
                var canvas = UiTestScene.Canvas().Object;
                A = Named(UiTestScene.Button(canvas, "A", 100, 500, 120, 80));
                B = Named(UiTestScene.Button(canvas, "B", 500, 520, 120, 80));
                C = Named(UiTestScene.Button(canvas, "C", 900, 500, 120, 80));
                D = Named(UiTestScene.Button(canvas, "D", 300, 300, 120, 80));
                E = Named(UiTestScene.Button(canvas, "E", 800, 280, 120, 80));
                Slider = UiTestScene.Element<Slider>(canvas, "Slider", 400, 80, 400, 40);
                var panel = new SceneObject("Panel", canvas);
                panel.Add<UIRect>().Stretch();
                panel.Add<Image>(); // the shade: covers the screen and takes the pointer
                Panel = panel.Add<UIGroup>();
                PanelOk = Named(UiTestScene.Button(panel, "Ok", 400, 300, 150, 80));
                PanelCancel = Named(UiTestScene.Button(panel, "Cancel", 700, 300, 150, 80));
                ShowPanel(false);
            }));
            // Hosts.Run has already stepped once, so each test starts after two frames.
            Host.Step();
        }

        /// <summary>
        /// Returns the button it was given, so creating it, hooking up its click and assigning the
        /// field fit in one expression.
        /// </summary>
        private Button Named(Button b) { b.OnClick.Add(() => Clicks.Add(b.Name)); return b; }

        /// <summary>
        /// Sets the three group properties together and leaves the object active, so Ok and Cancel
        /// exist all along and only the group's state keeps them out of the focus order. Tests step
        /// a frame afterwards before they look at the focus.
        /// </summary>
        public void ShowPanel(bool open) { Panel.Alpha = open ? 1 : 0; Panel.BlocksInput = open; Panel.Interactable = open; }

        public FocusSystem Focus => Host.Engine.Focus;

        /// <summary>
        /// Runs two frames, one with the key down and one with it up, because a submit clicks on
        /// the release. Shift goes down before the key and is let go only after the press frame, so
        /// that frame sees both held.
        /// </summary>
        public void Tap(Key key, bool shift = false)
        {
            if (shift) Host.Key(Key.LeftShift, true);
            Host.Key(key, true);
            Host.Step();
            Host.Key(key, false);
            if (shift) Host.Key(Key.LeftShift, false);
            Host.Step();
        }

        /// <summary>
        /// Works as Tap does: one frame pressed, one released, so a button that clicks on release
        /// has finished when this returns.
        /// </summary>
        public void Pad(GamepadButton button)
        {
            Host.Engine.Input.ReportGamepadButton(button, true);
            Host.Step();
            Host.Engine.Input.ReportGamepadButton(button, false);
            Host.Step();
        }

        public string FocusedName => Focus.Focused?.Name ?? "none";

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Each letter is one tap after the ring is up. DDU, for example, goes A, D, Slider and back up
    /// to D. RRR stays on C, so a row does not wrap at its end.
    /// </summary>
    [Theory]
    // From the first focus (A, top left) the arrows follow rows and columns; nothing lies left of A.
    [InlineData("", "A")]
    [InlineData("R", "B")]
    [InlineData("RR", "C")]
    [InlineData("RRR", "C")]
    [InlineData("L", "A")]
    [InlineData("D", "D")]
    [InlineData("RRD", "E")]
    [InlineData("DR", "E")]
    [InlineData("DD", "Slider")]
    [InlineData("DDU", "D")]
    [InlineData("RDDU", "D")]
    public void Arrows_move_to_the_nearest_control_that_way(string keys, string expected)
    {
        using var f = new Fixture();
        f.Tap(Key.Down); // the first key only shows the ring, on the first control
        Assert.True(f.Focus.IsRingShown);
        Assert.Equal("A", f.FocusedName);
        // A letter other than R, L or U counts as Down.
        foreach (char k in keys) f.Tap(k switch { 'R' => Key.Right, 'L' => Key.Left, 'U' => Key.Up, _ => Key.Down });
        Assert.Equal(expected, f.FocusedName);
        Assert.Empty(f.Clicks);
    }

    [Fact]
    public void Enter_clicks_on_release_Tab_walks_in_reading_order_and_the_mouse_hides_the_ring()
    {
        using var f = new Fixture();
        f.Tap(Key.Tab);
        var order = new List<string>();
        // The name is noted before each tap, so seven rounds record A to Slider and the wrap to A,
        // while the seventh tap leaves the focus on B. The hidden panel's buttons must not turn up
        // in the list.
        for (int i = 0; i < 7; i++) { order.Add(f.FocusedName); f.Tap(Key.Tab); }
        Assert.Equal(new[] { "A", "B", "C", "D", "E", "Slider", "A" }, order);
        f.Tap(Key.Tab, shift: true);
        Assert.Equal("A", f.FocusedName);  // Shift+Tab went back from B

        // Pressed by hand instead of through Tap, to look at the button between press and release.
        f.Host.Key(Key.Enter, true);
        f.Host.Step();
        Assert.True(f.A.IsPressed);        // shown pressed while the key is down
        Assert.Empty(f.Clicks);
        f.Host.Key(Key.Enter, false);
        f.Host.Step();
        Assert.Equal(new[] { "A" }, f.Clicks);

        f.Host.PointerMove(new Vector2(640, 100));
        f.Host.Step();
        Assert.False(f.Focus.IsRingShown);
        f.Tap(Key.Enter);                  // with the ring hidden, a key only shows it again
        Assert.True(f.Focus.IsRingShown);
        Assert.Equal(new[] { "A" }, f.Clicks);
    }

    [Fact]
    public void A_modal_panel_holds_the_focus_and_gives_it_back_when_it_closes()
    {
        using var f = new Fixture();
        f.Tap(Key.Right);
        f.Tap(Key.Right);
        Assert.Equal("B", f.FocusedName);
        // B holds the focus at this point and must get it back once the panel closes.
        f.ShowPanel(true);
        f.Host.Step();
        Assert.Equal("Ok", f.FocusedName);
        foreach (var key in new[] { Key.Up, Key.Left, Key.Down, Key.Tab, Key.Right, Key.Right, Key.Down })
        {
            f.Tap(key);
            // Passes for either panel button and fails for any other name: whatever is not Ok is
            // compared with Cancel, so a focus that escaped to B or was lost shows up here.
            Assert.StartsWith(f.FocusedName == "Ok" ? "Ok" : "Cancel", f.FocusedName);
        }
        Assert.Equal(new[] { "Ok", "Cancel" }, f.Focus.Focusables().Select(c => c.Name));
        f.ShowPanel(false);
        f.Host.Step();
        Assert.Equal("B", f.FocusedName);
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_pause_and_a_slider_takes_left_and_right()
    {
        using var f = new Fixture();
        f.Tap(Key.Down);
        f.Tap(Key.Down);
        f.Tap(Key.Down);
        Assert.Equal("Slider", f.FocusedName);
        // Three taps led here: ring on A, then D, then the slider. One arrow step is worth 0.1.
        f.Slider.Value = 0.5f;
        f.Host.Key(Key.Right, true);
        f.Host.StepSeconds(0.3f);
        Assert.Equal(0.6f, f.Slider.Value, 3);   // one step, no repeat yet
        f.Host.StepSeconds(0.35f);
        // By 0.65 s repeats are due at about 0.4, 0.51 and 0.62 s, which takes 0.6 to 0.9. The
        // range also accepts 0.8, one repeat fewer, so exact frame timing does not matter.
        Assert.InRange(f.Slider.Value, 0.79f, 0.91f); // repeating every 0.11 s since 0.4 s
        f.Host.Key(Key.Right, false);
        f.Host.StepSeconds(0.5f);
        float after = f.Slider.Value;
        f.Host.StepSeconds(0.5f);
        Assert.Equal(after, f.Slider.Value);
        // The slider used up the arrow presses itself, so none of them moved the focus.
        Assert.Equal("Slider", f.FocusedName);
    }

    [Fact]
    public void The_gamepad_moves_with_dpad_and_stick_beyond_its_dead_zone_and_A_clicks()
    {
        using var f = new Fixture();
        var input = f.Host.Engine.Input;
        input.ReportLeftStick(new Vector2(0.3f, 0f)); // inside the dead zone: not the pad's doing
        f.Host.Step();
        Assert.Equal(InputDevice.Pointer, input.LastDevice);
        Assert.False(f.Focus.IsRingShown);

        f.Pad(GamepadButton.DPadRight);               // shows the ring
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
        f.Pad(GamepadButton.DPadRight);
        Assert.Equal("B", f.FocusedName);
        // Mostly rightward with a little up: it counts as Right and moves B to C. The stick is
        // centred again after one frame, before a repeat could come.
        input.ReportLeftStick(new Vector2(0.9f, 0.2f));
        f.Host.Step();
        input.ReportLeftStick(Vector2.Zero);
        f.Host.Step();
        Assert.Equal("C", f.FocusedName);

        input.ReportGamepadButton(GamepadButton.DPadDown, true);
        f.Host.Step();
        input.ReportGamepadLost();                    // unplugged while held: let go, no endless repeat
        // One second is well past the 0.4 s pause, so a button still taken as held would have
        // repeated by now. Only the first press counted, from C to E.
        f.Host.StepSeconds(1f);
        Assert.Equal("E", f.FocusedName);

        // Button reports are accepted again after the loss, and the focus is still on E to receive
        // the click.
        f.Pad(GamepadButton.A);
        Assert.Equal(new[] { "E" }, f.Clicks);
        f.Host.Key(Key.Left, true);
        f.Host.Step();
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);
    }
}
