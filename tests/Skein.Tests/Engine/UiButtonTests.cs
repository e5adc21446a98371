/*
 * Checks which listeners a button click calls and when a button may be clicked at all. Each test
 * builds a menu with one button, sends presses and releases through Click, and compares the
 * recorded calls or the count.
 */
using System.Numerics;
using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

public class UiButtonTests
{
    private static readonly Vector2 OnButton = new(100, 670); // the button covers 0..200 × 620..720 in pixels

    [Fact]
    public void Removing_listeners_by_code_keeps_the_persistent_ones()
    {
        var calls = new List<string>();
        Button button = null!;
        using var host = Hosts.Run(Hosts.Scene("Menu", _ =>
        {
            button = UiTestScene.Button(UiTestScene.Canvas().Object, "b", 0, 0, 200, 100);
            button.OnClick.AddPersistent(() => calls.Add("setup"));
        }));
        // Held in variables because Remove must be given the same delegate that was added.
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");
        button.OnClick.Add(a);
        button.OnClick.Add(b);
        button.OnClick.Remove(() => calls.Add("a")); // a different delegate: nothing removed

        Click(host);
        button.OnClick.Remove(a);
        Click(host);
        button.OnClick.RemoveAdded();
        Click(host);

        // Three clicks in turn give setup, a, b, then setup, b, then setup alone.
        Assert.Equal(new[] { "setup", "a", "b", "setup", "b", "setup" }, calls);
    }

    [Theory]
    [InlineData(true, true, true, 1)]
    [InlineData(false, true, true, 0)]
    [InlineData(true, false, true, 0)]   // a group up the tree is not interactable
    [InlineData(true, true, false, 0)]   // the button component is switched off
    public void Only_an_interactable_button_clicks(bool buttonInteractable, bool groupInteractable, bool enabled, int expected)
    {
        int clicks = 0;
        Button button = null!;
        using var host = Hosts.Run(Hosts.Scene("Menu", _ =>
        {
            var canvas = UiTestScene.Canvas().Object;
            canvas.Add<UIGroup>().Interactable = groupInteractable;
            button = UiTestScene.Button(canvas, "b", 0, 0, 200, 100);
            button.Interactable = buttonInteractable;
            button.IsEnabled = enabled;
            button.OnClick.Add(() => clicks++);
        }));
        Click(host);
        Assert.Equal(expected, clicks);
        // The tint is compared only when the component is on, that is, when the button or its
        // group is not interactable.
        if (enabled && expected == 0) Assert.Equal(button.DisabledTint, button.CurrentTint);
    }

    /// <summary>
    /// Each half gets its own frame, so the engine sees the button held down before it sees the
    /// release.
    /// </summary>
    private static void Click(HeadlessHost host)
    {
        host.PointerDown(OnButton); host.Step();
        host.PointerUp(OnButton); host.Step();
    }
}
