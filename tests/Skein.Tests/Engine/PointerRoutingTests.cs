using System.Numerics;
using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

public class PointerRoutingTests
{
    // The default screen is 1280×720 and the camera shows y in [-5, 5]: the world origin is at pixel (640, 360).
    private static readonly Vector2 OverBox = new(640, 360);
    /// <summary>
    /// At 72 pixels per world unit (720 / 10) the unit box reaches 36 pixels either side of the
    /// centre; this point is 540 pixels to the left and misses it.
    /// </summary>
    private static readonly Vector2 Elsewhere = new(100, 100);

    /// <summary>A world with the main camera and one box at the origin that records its pointer calls.</summary>
    private static HeadlessHost BoxWorld(out PointerRecorder box)
    {
        // A lambda cannot capture an out parameter, so the scene callback fills this local
        // instead. The callback must have run by the time Hosts.Run returns, because the out value
        // is taken from it right after.
        PointerRecorder? made = null;
        var host = Hosts.Run(Hosts.Scene("World", _ =>
        {
            UiTestScene.MainCamera();
            made = UiTestScene.WorldBox("box", Vector3.Zero).Add<PointerRecorder>();
        }));
        box = made!;
        return host;
    }

    [Fact]
    public void A_press_on_a_collider_drags_every_following_frame_and_the_release_reaches_it_anywhere()
    {
        using var host = BoxWorld(out var box);
        int f = host.Engine.Clock.FrameNumber;

        host.PointerDown(OverBox); host.Step();
        // Nothing is reported before this frame, so the drag expected at f + 2 comes from the
        // button still being down, not from movement.
        host.Step();
        host.PointerMove(Elsewhere); host.Step();
        host.PointerUp(Elsewhere); host.Step();
        host.StepFrames(2);

        Assert.Equal(new[] { $"press@{f + 1}", $"drag@{f + 2}", $"drag@{f + 3}", $"release@{f + 4}" }, box.Calls);
    }

    [Fact]
    public void Each_handler_gets_the_pointer_position_and_the_move_since_the_last_event_of_the_press()
    {
        using var host = BoxWorld(out var box);
        var moved = OverBox + new Vector2(30, -20);

        host.PointerDown(OverBox); host.Step();
        host.PointerMove(moved); host.Step();
        host.Step();                                  // held still: a drag that moved nothing
        host.PointerUp(Elsewhere); host.Step();

        Assert.Equal(new[]
        {
            new PointerEvent(OverBox, Vector2.Zero, 0),
            new PointerEvent(moved, new Vector2(30, -20), 0) { IsDrag = true },
            new PointerEvent(moved, Vector2.Zero, 0) { IsDrag = true },
            new PointerEvent(Elsewhere, Elsewhere - moved, 0) { IsDrag = true },
        }, box.Events);
    }

    [Fact]
    public void A_tap_inside_one_frame_that_hits_nothing_reaches_no_one_and_the_next_press_works()
    {
        using var host = BoxWorld(out var box);
        int f = host.Engine.Clock.FrameNumber;
        host.PointerDown(Elsewhere); host.PointerUp(Elsewhere); host.Step();
        host.PointerDown(OverBox); host.PointerUp(OverBox); host.Step();
        Assert.Equal(new[] { $"press@{f + 2}", $"release@{f + 2}", $"click@{f + 2}" }, box.Calls);
        Assert.Equal(0, host.Engine.FaultCount);
    }

    // Presses (D) and releases (U) over the box (b) or empty space (e), all reported between two frames.
    [Theory]
    [InlineData("Db Ub", "press release click")]
    [InlineData("De Ue", "")]                                   // empty space: nothing, and no fault
    [InlineData("De Ue Db Ub", "press release click")]
    [InlineData("Db Ub Db Ub", "press release click press release click")]  // a double tap inside one frame
    [InlineData("Db Ue", "press release")]                      // released elsewhere still reaches the box, as a drag
    public void Presses_and_releases_inside_one_frame_each_reach_the_handlers_in_order(string events, string expected)
    {
        using var host = BoxWorld(out var box);
        int f = host.Engine.Clock.FrameNumber;
        // A token's first letter picks down or up and its second the place: "Db Ue" becomes
        // PointerDown(640, 360), then PointerUp(100, 100), with no Step between.
        foreach (var e in events.Split(' '))
        {
            var at = e[1] == 'b' ? OverBox : Elsewhere;
            if (e[0] == 'D') host.PointerDown(at); else host.PointerUp(at);
        }
        host.StepFrames(2);
        // An empty expectation splits into one empty string, which would become a call with no
        // name. Removing empty entries leaves the empty list that is meant.
        Assert.Equal(expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(c => $"{c}@{f + 1}"), box.Calls);
    }

    // Pointer offsets (pixels) from the press over the box: the press, one held frame for each middle one, the release.
    [Theory]
    [InlineData("0,0 0,0", false, true)]
    [InlineData("0,0 10,0", false, true)]        // on the slop: still a click
    [InlineData("0,0 6,-8", false, true)]        // 10 pixels on a slant
    [InlineData("0,0 11,0", false, false)]       // past it: a drag
    [InlineData("0,0 7,0 -7,0 3,0", false, true)] // a wobble inside the slop
    [InlineData("0,0 25,0 0,0", false, false)]   // out and back: a drag stays a drag
    [InlineData("0,0 40,0", true, false)]        // pressed and released far apart inside one frame
    public void A_press_is_a_click_while_the_pointer_stays_within_the_slop_and_a_drag_once_it_leaves(string path, bool oneFrame, bool click)
    {
        using var host = BoxWorld(out var box);
        var points = path.Split(' ').Select(p => p.Split(',')).Select(p => OverBox + new Vector2(float.Parse(p[0]), float.Parse(p[1]))).ToArray();
        host.PointerDown(points[0]);
        if (!oneFrame) host.Step();
        for (int i = 1; i < points.Length - 1; i++) { host.PointerMove(points[i]); host.Step(); }
        host.PointerUp(points[^1]); host.StepFrames(2);

        var kinds = box.Calls.Select(c => c[..c.IndexOf('@')]).ToArray();
        Assert.Equal(click ? new[] { "release", "click" } : new[] { "release" }, kinds.SkipWhile(k => k != "release"));
        var release = box.Events[Array.IndexOf(kinds, "release")];
        Assert.Equal(points[^1], release.Position);
        Assert.Equal(!click, release.IsDrag);
        Assert.False(box.Events[0].IsDrag); // the press itself never is
    }

    // Two claim handlers, "front" (order 2) and "back" (order 1, enabled first), in front of the box.
    [Theory]
    [InlineData("", "", true, "front asked (box)|back asked (box)", true)]
    [InlineData("back", "", true, "front asked (box)|back asked (box)|back press|back release|back click", false)]
    [InlineData("front back", "", true, "front asked (box)|front press|front release|front click", false)]
    [InlineData("front back", "front", true, "back asked (box)|back press|back release|back click", false)] // a handler switched off is not asked
    [InlineData("back", "", false, "front asked (nothing)|back asked (nothing)|back press|back release|back click", false)] // a press on nothing is offered too
    public void A_claim_handler_in_front_takes_a_press_and_nothing_behind_it_sees_that_press(string claiming, string switchedOff, bool overBox, string expected, bool boxSeesIt)
    {
        PointerRecorder box = null!;
        var log = new List<string>();
        using var host = Hosts.Run(Hosts.Scene("World", _ =>
        {
            UiTestScene.MainCamera();
            box = UiTestScene.WorldBox("box", Vector3.Zero).Add<PointerRecorder>();
            foreach (var (name, order) in new[] { ("back", 1), ("front", 2) })
            {
                var claimer = new SceneObject(name).Add<ClaimRecorder>();
                claimer.Order = order;
                claimer.Claims = claiming.Split(' ').Contains(name);
                claimer.Log = log;
                claimer.IsEnabled = name != switchedOff;
            }
        }));
        var at = overBox ? OverBox : Elsewhere;
        host.PointerDown(at); host.Step();
        host.PointerUp(at); host.Step();

        Assert.Equal(expected.Split('|'), log);
        Assert.Equal(boxSeesIt, box.Calls.Count > 0);
    }

    [Fact]
    public void A_press_on_the_UI_is_not_offered_to_claim_handlers()
    {
        var log = new List<string>();
        int clicks = 0;
        using var host = Hosts.Run(Hosts.Scene("Mixed", _ =>
        {
            UiTestScene.MainCamera();
            var claimer = new SceneObject("front").Add<ClaimRecorder>();
            claimer.Claims = true;
            claimer.Log = log;
            UiTestScene.Button(UiTestScene.Canvas().Object, "b", 540, 310, 200, 100).OnClick.Add(() => clicks++);
        }));
        host.PointerDown(OverBox); host.Step();
        host.PointerUp(OverBox); host.Step();
        Assert.Empty(log);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Two_clicks_on_a_button_inside_one_frame_are_two_clicks()
    {
        int clicks = 0;
        using var host = Hosts.Run(Hosts.Scene("Menu", _ =>
            UiTestScene.Button(UiTestScene.Canvas().Object, "b", 0, 0, 200, 100).OnClick.Add(() => clicks++)));
        // 670 from the top is 50 above the bottom edge, the middle of a button that fills 0..200 ×
        // 0..100 from the bottom left corner.
        var on = new Vector2(100, 670);
        // Both taps are reported before the single Step, so code that compared only the button
        // state at the ends of frames would see no click at all.
        host.PointerDown(on); host.PointerUp(on);
        host.PointerDown(on); host.PointerUp(on);
        host.Step();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_non_finite_pointer_position_is_dropped_and_the_last_good_one_stays()
    {
        using var host = Hosts.Run(Hosts.Scene("World", _ => { }));
        host.PointerMove(new Vector2(300, 200)); host.Step();
        // One bad component is enough to refuse a position, so the cases cover NaN in x, infinity
        // in y, and both components at once.
        foreach (var bad in new[] { new Vector2(float.NaN, 1), new Vector2(1, float.PositiveInfinity), new Vector2(float.NegativeInfinity, float.NaN) })
        {
            host.PointerMove(bad);
            host.PointerDown(bad);
            host.Step();
            Assert.Equal(new Vector2(300, 200), Pointer.Position);
            // Only the position is refused. The press itself still arrives as a button event,
            // placed at the last good point.
            Assert.Equal(new Vector2(300, 200), host.Engine.Input.ButtonEventAt(0).Position);
            host.PointerUp(bad); host.Step();
        }
        // The touch with the NaN is left out and TouchAt takes an index into those that remain, so
        // index 0 gives the touch at (5, 5).
        host.Touches(new[] { new Touch(0, new Vector2(float.NaN, 0), FingerPhase.Moved), new Touch(1, new Vector2(5, 5), FingerPhase.Held) });
        host.Step();
        Assert.Equal(1, Pointer.TouchCount);
        Assert.Equal(new Vector2(5, 5), Pointer.TouchAt(0).Position);
    }

    [Theory]
    [InlineData("button", true)]          // a button over the box takes the press
    [InlineData("image", true)]           // so does a plain image, even a fully transparent one
    [InlineData("label", false)]          // a label alone does not block
    [InlineData("non-blocking group", false)]
    [InlineData("group faded out", false)]
    [InlineData("disabled button", true)] // a button that cannot be clicked still shields the world
    public void The_UI_gets_a_press_before_the_world(string cover, bool uiTakesIt)
    {
        PointerRecorder box = null!;
        int clicks = 0;
        using var host = Hosts.Run(Hosts.Scene("Mixed", _ =>
        {
            UiTestScene.MainCamera();
            box = UiTestScene.WorldBox("box", Vector3.Zero).Add<PointerRecorder>();
            var canvas = UiTestScene.Canvas().Object;
            // Covers the screen centre: 540..740 × 310..410 in pixels.
            switch (cover)
            {
                case "button":
                    UiTestScene.Button(canvas, "b", 540, 310, 200, 100).OnClick.Add(() => clicks++);
                    break;
                case "image":
                    UiTestScene.Element<Image>(canvas, "i", 540, 310, 200, 100).Color = Color.Clear;
                    break;
                case "label":
                    UiTestScene.Element<TextLabel>(canvas, "t", 540, 310, 200, 100).Text = "hello";
                    break;
                case "non-blocking group":
                    canvas.Add<UIGroup>().BlocksInput = false;
                    UiTestScene.Button(canvas, "b", 540, 310, 200, 100).OnClick.Add(() => clicks++);
                    break;
                case "group faded out":
                    // Alpha 0 on a group lets input through, unlike the clear image above, whose
                    // own colour has no say in blocking.
                    canvas.Add<UIGroup>().Alpha = 0;
                    UiTestScene.Button(canvas, "b", 540, 310, 200, 100).OnClick.Add(() => clicks++);
                    break;
                case "disabled button":
                    var b = UiTestScene.Button(canvas, "b", 540, 310, 200, 100);
                    b.Interactable = false;
                    b.OnClick.Add(() => clicks++);
                    break;
            }
        }));

        host.PointerMove(OverBox); host.Step();
        Assert.Equal(uiTakesIt, Pointer.IsOverUI);
        host.PointerDown(OverBox); host.Step();
        host.PointerUp(OverBox); host.Step();

        Assert.Equal(uiTakesIt, box.Calls.Count == 0);
        // Only the enabled button counts a click. The disabled one swallows the press, and with
        // either group the press passes to the box.
        Assert.Equal(cover == "button" ? 1 : 0, clicks);
        host.PointerMove(Elsewhere); host.Step();
        Assert.False(Pointer.IsOverUI);
    }

    [Fact]
    public void The_topmost_canvas_and_the_last_drawn_element_get_the_press_and_a_child_icon_presses_its_button()
    {
        var clicks = new List<string>();
        using var host = Hosts.Run(Hosts.Scene("Menus", _ =>
        {
            // The higher canvas is made first: sorting order, not creation order, decides.
            var top = UiTestScene.Canvas("Top", sortingOrder: 5).Object;
            var low = UiTestScene.Canvas("Low", sortingOrder: 0).Object;
            var topButton = UiTestScene.Button(top, "topButton", 0, 0, 100, 100);
            topButton.OnClick.Add(() => clicks.Add("top"));
            UiTestScene.Element<Image>(topButton.Object, "icon", 10, 10, 30, 30); // drawn over the button
            // On the low canvas x 0..200 belongs to lowButton alone and 200..300 to both buttons,
            // while the top canvas covers 0..100. The clicks at x = 50, 150 and 250 pick out these
            // three cases.
            UiTestScene.Button(low, "lowButton", 0, 0, 300, 100).OnClick.Add(() => clicks.Add("low"));
            UiTestScene.Button(low, "lowLater", 200, 0, 100, 100).OnClick.Add(() => clicks.Add("lowLater"));
        }));

        // Takes a point in layout units, so y = 50 becomes pixel 670, and puts the press and the
        // release in separate frames.
        void Click(float x, float yFromBottom)
        {
            var p = new Vector2(x, 720 - yFromBottom);
            host.PointerDown(p); host.Step();
            host.PointerUp(p); host.Step();
        }

        Click(50, 50);   // both canvases: the top one
        Click(15, 15);   // on the icon inside the top button
        Click(150, 50);  // only the low canvas
        Click(250, 50);  // two low buttons overlap: the later sibling is drawn on top
        Assert.Equal(new[] { "top", "top", "low", "lowLater" }, clicks);
    }

    [Fact]
    public void A_button_clicks_only_when_released_over_itself()
    {
        int clicks = 0;
        Button button = null!;
        using var host = Hosts.Run(Hosts.Scene("Menu", _ =>
        {
            var canvas = UiTestScene.Canvas().Object;
            button = UiTestScene.Button(canvas, "b", 0, 0, 200, 100);
            button.OnClick.Add(() => clicks++);
        }));
        var on = new Vector2(100, 670);
        var off = new Vector2(600, 300);

        host.PointerDown(on); host.Step();
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedTint, button.CurrentTint);
        host.PointerMove(off); host.Step();
        // Releasing outside ends the press without a click, so IsPressed has to be cleared by the
        // release itself and not by the click.
        host.PointerUp(off); host.Step();
        Assert.False(button.IsPressed);
        Assert.Equal(0, clicks);

        host.PointerDown(off); host.Step();   // a press elsewhere ending over the button is no click either
        host.PointerUp(on); host.Step();
        Assert.Equal(0, clicks);
    }
}
