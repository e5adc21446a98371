/*
 * Checks that a scroll area moves its content by wheel and drag, keeps the offset between 0 and
 * its maximum, and hides clipped controls from pointer picking. Both tests take a viewport from
 * one helper, hang content under it and step the headless host. Positions and offsets are read
 * only after a step, since that is when layout and reported input have been worked through.
 */
using System.Numerics;
using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

public class ScrollAreaTests
{
    /// <summary>A 600×200 scroll area in the middle of a 1280×720 canvas.</summary>
    private static (UIRect Rect, ScrollArea Area) Viewport(HeadlessHost host)
    {
        host.Step();
        var canvasObject = new SceneObject("Canvas");
        canvasObject.Add<Canvas>().ReferenceResolution = new Vector2(1280, 720);
        var viewport = new SceneObject("Scroll", canvasObject);
        var rect = viewport.Add<UIRect>();
        rect.Size = new Vector2(600, 200);
        return (rect, viewport.Add<ScrollArea>());
    }

    [Fact]
    public void Long_text_scrolls_by_wheel_and_drag_within_its_height()
    {
        using var host = new HeadlessHost(new[] { new SceneDefinition("Ui", _ => { }) }, rethrowFaults: true);
        var (rect, area) = Viewport(host);
        var content = new SceneObject("Content", area.Object);
        content.Add<UIRect>().Stretch();
        var label = content.Add<TextLabel>();
        label.FontSize = 30;
        label.Text = string.Join("\n", Enumerable.Range(1, 20).Select(i => "第" + i + "行：一段需要滚动才能读完的文字"));
        host.Step();
        // Twenty lines at size 30 are 600 units times the line height factor; less the 200-unit
        // view, that is the distance to scroll, with 1 unit of slack.
        Assert.InRange(area.MaxOffset, 20 * 30 * TextMetrics.LineHeightFactor - 200 - 1, 20 * 30 * TextMetrics.LineHeightFactor * 1.5f);
        Assert.Equal(0f, area.Offset);

        var centre = rect.ScreenRect.Center;
        host.PointerMove(centre);
        host.Engine.Input.ReportScroll(new Vector2(0, -2)); // two notches down
        host.Step();
        Assert.Equal(2 * ScrollArea.WheelStep, area.Offset, 2);
        Assert.Equal(area.Offset, content.Get<UIRect>()!.AnchoredPosition.Y, 2);

        host.PointerDown(centre);
        host.Step();
        // The drag is far longer than the text is tall, so only clamping can make the offset equal
        // MaxOffset.
        host.PointerMove(centre - new Vector2(0, 5000)); // a long drag up runs to the end and stops there
        host.Step();
        host.PointerUp(centre - new Vector2(0, 5000));
        host.Step();
        Assert.Equal(area.MaxOffset, area.Offset, 2);

        host.Engine.Input.ReportScroll(new Vector2(0, 1000));
        // The drag left the pointer far outside the area, so it returns to the centre before the
        // step that handles the wheel.
        host.PointerMove(centre);
        host.Step();
        Assert.Equal(0f, area.Offset);
    }

    [Fact]
    public void What_the_area_clips_away_cannot_be_pressed()
    {
        using var host = new HeadlessHost(new[] { new SceneDefinition("Ui", _ => { }) }, rethrowFaults: true);
        var (rect, area) = Viewport(host);
        // Set by hand because no label gives a height here; 1000 leaves 800 units beyond the view,
        // enough for the scroll to 300.
        area.ContentHeight = 1000;
        var content = new SceneObject("Content", area.Object);
        content.Add<UIRect>();
        // A button 300 units down the content: below the area's bottom edge until scrolled up.
        var buttonObject = new SceneObject("Button", content);
        var buttonRect = buttonObject.Add<UIRect>();
        buttonRect.AnchorMin = buttonRect.AnchorMax = buttonRect.Pivot = new Vector2(0.5f, 1f);
        buttonRect.AnchoredPosition = new Vector2(0, -300);
        buttonRect.Size = new Vector2(200, 80);
        var button = buttonObject.Add<Button>();
        host.Step();

        var centre = button.ScreenRect.Center;
        Assert.False(rect.ScreenRect.Contains(centre));
        Assert.Null(host.Engine.Pointer.PickUI(centre));
        area.ScrollTo(300);
        host.Step();
        // The centre is read again because scrolling moved the button.
        Assert.Same(button, host.Engine.Pointer.PickUI(button.ScreenRect.Center));
    }
}
