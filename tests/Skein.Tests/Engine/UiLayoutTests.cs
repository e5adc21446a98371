/*
 * Checks where UI elements land on the screen, and how groups, canvas order and the element walk
 * behave. The scenes are built in a callback that fills local variables, which the assertions read
 * once Hosts.Run has returned. Expected rectangles are written in canvas units times the canvas's
 * scale factor, and AssertRect compares them with a small tolerance.
 */
using System.Numerics;
using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

public class UiLayoutTests
{
    /// <summary>
    /// At 720×1280 the width ratio is 720 / 1920 = 0.375 and the height ratio 1280 / 1080 = 1.185.
    /// Match 0 takes the first, 1 the second, and 0.5 gives √(0.375 × 1.185) = 0.667.
    /// </summary>
    [Theory]
    // screen, match → expected scale factor against a 1920×1080 reference
    [InlineData(1920, 1080, 0f, 1f)]
    [InlineData(1280, 720, 0f, 0.6666667f)]
    [InlineData(720, 1280, 0f, 0.375f)]
    [InlineData(720, 1280, 1f, 1.1851852f)]
    [InlineData(720, 1280, 0.5f, 0.6666667f)]   // the geometric mean of the two
    public void Elements_lay_out_in_canvas_units_scaled_to_the_screen(int width, int height, float match, float scale)
    {
        UIRect centred = null!, corner = null!, stretched = null!, child = null!;
        Canvas canvas = null!;
        using var host = Hosts.Run(Hosts.Scene("Layout", _ =>
        {
            canvas = new SceneObject("Canvas").Add<Canvas>();
            canvas.HeightWeight = match;

            centred = new SceneObject("centred", canvas.Object).Add<UIRect>();
            centred.Size = new Vector2(300, 150);

            // Top-right corner, 30 units in from both edges.
            corner = new SceneObject("corner", canvas.Object).Add<UIRect>();
            corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
            corner.AnchoredPosition = new Vector2(-30, -30);
            corner.Size = new Vector2(200, 100);

            // Fills its parent less a 10-unit margin; the parent is scaled ×2 about its centre.
            centred.Transform.LocalScale = new Vector3(2, 2, 1);
            stretched = new SceneObject("stretched", centred.Object).Add<UIRect>();
            stretched.Stretch();
            // With stretched anchors the size is added to the parent's, so -20 leaves 280×130 of
            // 300×150, or 560×260 after the parent's doubling.
            stretched.Size = new Vector2(-20, -20);
            // A 50×50 child at the stretched rect's bottom-left.
            child = new SceneObject("child", stretched.Object).Add<UIRect>();
            child.AnchorMin = child.AnchorMax = child.Pivot = Vector2.Zero;
            child.Size = new Vector2(50, 50);
        }));
        // The screen changes after the scene is built and no frame is stepped, so the rectangles
        // and scale factor have to follow the current screen size when read.
        host.Engine.Screen.Width = width;
        host.Engine.Screen.Height = height;
        float s = scale;
        Assert.Equal(scale, canvas.ScaleFactor, 4);

        // Scaled ×2 about the screen centre: 600×300 units.
        AssertRect(new Rect(width / 2f - 300 * s, height / 2f - 150 * s, 600 * s, 300 * s), centred.ScreenRect);
        // Anchored positions count upwards but screen rectangles count from the top, so 30 units
        // below the top edge is Y = 30. X is 30 + 200 units in from the right.
        AssertRect(new Rect(width - 230 * s, 30 * s, 200 * s, 100 * s), corner.ScreenRect);
        // Inside the parent's 300×150 local space less 10 on each side, then the parent's ×2.
        AssertRect(new Rect(width / 2f - 280 * s, height / 2f - 130 * s, 560 * s, 260 * s), stretched.ScreenRect);
        // The stretched rect's bottom lies 130 units below the centre; the child is 100 units high
        // after doubling, so its top is at 130 - 100 = 30.
        AssertRect(new Rect(width / 2f - 280 * s, height / 2f + 30 * s, 100 * s, 100 * s), child.ScreenRect);
        Assert.Equal(2 * s, child.PixelScale, 4);
    }

    [Fact]
    public void Groups_multiply_alpha_and_interactable_down_the_tree_and_the_draw_walk_follows_sorting_order()
    {
        Image inner = null!;
        Canvas back = null!, front = null!;
        UIGroup outerGroup = null!;
        using var host = Hosts.Run(Hosts.Scene("Groups", _ =>
        {
            // Made before the back canvas, so creation order alone would give the wrong result
            // below.
            front = UiTestScene.Canvas("front", sortingOrder: 2);
            back = UiTestScene.Canvas("back", sortingOrder: -1);
            var panel = UiTestScene.Element<Image>(front.Object, "panel", 0, 0, 100, 100);
            outerGroup = front.Object.Add<UIGroup>();
            outerGroup.Alpha = 0.5f;
            var panelGroup = panel.Add<UIGroup>();
            panelGroup.Alpha = 0.5f;
            inner = UiTestScene.Element<Image>(panel.Object, "inner", 0, 0, 10, 10);
            inner.Color = new Color(1, 1, 1, 0.8f);
            UiTestScene.Element<TextLabel>(panel.Object, "label", 0, 0, 10, 10);
        }));

        // The two groups give 0.5 × 0.5 = 0.25; the image's own alpha of 0.8 then makes 0.2 in the
        // draw colour.
        Assert.Equal(0.25f, inner.EffectiveAlpha, 5);
        Assert.Equal(0.2f, inner.DrawColor.A, 5);
        outerGroup.Interactable = false;
        Assert.False(inner.IsInteractableInTree);

        var canvases = UiTree.SortedCanvases(host.Engine);
        Assert.Equal(new[] { back, front }, canvases);
        var elements = new List<UIElement>();
        UiTree.CollectElements(front, elements);
        // Parents come before their children and siblings keep their order, so children are drawn
        // over their parent.
        Assert.Equal(new[] { "panel", "inner", "label" }, elements.Select(e => e.Name));
        inner.Object.Switch(false);
        // The same list is passed again and must hold just the two remaining names, so
        // CollectElements empties it before filling it.
        UiTree.CollectElements(front, elements);
        Assert.Equal(new[] { "panel", "label" }, elements.Select(e => e.Name));
    }

    /// <summary>
    /// Compares edge by edge to within 0.01, since scaled layouts such as 0.6666667 don't come out
    /// exact, and prints both rectangles on failure.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        const float tolerance = 0.01f;
        bool near = MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
                    && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance;
        Assert.True(near, $"expected {expected}, got {actual}");
    }
}
