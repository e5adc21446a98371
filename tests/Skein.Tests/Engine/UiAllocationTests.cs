/*
 * Checks that a frame of a static UI allocates nothing while the pointer moves and clicks. The
 * scene mixes canvases, groups, images, rich and plain text, a slider and buttons. RendererStandIn
 * reads all of it after each update, so the cost of drawing queries is counted together with
 * layout and input. RunFrames drives the pointer, once to warm up and once between two readings of
 * the thread's allocation counter.
 */
using System.Numerics;
using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

public class UiAllocationTests
{
    /// <summary>Reads the UI every frame the way the renderer does: canvases, elements, rects, colours, runs.</summary>
    private sealed class RendererStandIn : Component
    {
        /// <summary>
        /// Kept between frames so its storage is reused; CollectElements replaces the contents for
        /// each canvas.
        /// </summary>
        private readonly List<UIElement> _elements = new();
        /// <summary>
        /// Sums the values read, and a non-zero total at the end shows that the reader really ran.
        /// </summary>
        public float Checksum;

        protected override void OnAfterUpdate()
        {
            var canvases = UiTree.SortedCanvases(Engine);
            for (int c = 0; c < canvases.Count; c++)
            {
                UiTree.CollectElements(canvases[c], _elements);
                for (int i = 0; i < _elements.Count; i++)
                {
                    var e = _elements[i];
                    Checksum += e.ScreenRect.Width + e.EffectiveAlpha + e.PixelScale;
                    if (e is Image image) Checksum += image.DrawColor.A;
                    if (e is TextLabel label)
                        foreach (var run in label.Runs) Checksum += run.Size + label.RunText(run).Length;
                }
            }
            if (Pointer.IsOverUI) Checksum += 1;
        }
    }

    [Fact]
    public void No_allocation_per_frame_with_a_static_UI_scene_and_the_pointer_moving_over_a_button()
    {
        int clicks = 0;
        RendererStandIn reader = null!;
        using var host = Hosts.Run(Hosts.Scene("Home", _ =>
        {
            UiTestScene.MainCamera();
            UiTestScene.WorldBox("board", Vector3.Zero);
            var canvas = UiTestScene.Canvas().Object;
            canvas.Add<UIGroup>();
            UiTestScene.Element<Image>(canvas, "background", 0, 0, 1280, 720).Shape = ImageShape.RoundedRect;
            UiTestScene.Element<TextLabel>(canvas, "title", 340, 560, 600, 120).Text = "<b>Skein</b> <size=48><color=#ffcc00>untangle</color></size>";
            UiTestScene.Element<TextLabel>(canvas, "plain", 340, 460, 600, 80).Text = "Level 12";
            var play = UiTestScene.Button(canvas, "play", 540, 200, 200, 100);
            play.OnClick.Add(() => clicks++);
            UiTestScene.Element<Image>(play.Object, "icon", 10, 10, 80, 80).Shape = ImageShape.Icon;
            UiTestScene.Element<Slider>(canvas, "volume", 540, 100, 200, 40);
            UiTestScene.Button(UiTestScene.Canvas("popup", 3).Object, "close", 1180, 620, 100, 100);
            reader = new SceneObject("renderer").Add<RendererStandIn>();
        }));

        // The play button covers pixels 540..740 × 420..520; wander over it and off it, with a click now and then.
        void RunFrames(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // X runs over 500 to 799 and Y over 400 to 547, which takes in the button and a
                // margin on each side.
                var p = new Vector2(500 + (i * 7) % 300, 400 + (i * 3) % 150);
                // Press and release are ten frames apart on the button's centre, and each takes
                // the place of that frame's move.
                if (i % 100 == 10) host.PointerDown(new Vector2(640, 470));
                else if (i % 100 == 20) host.PointerUp(new Vector2(640, 470));
                else host.PointerMove(p);
                host.Step();
            }
        }

        RunFrames(200); // warm up: lists grow, runs are parsed, code is jitted
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The index starts at 0 again, so the first 200 frames repeat the warm-up path.
        RunFrames(500);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The two runs hold 2 + 5 press and release pairs, so at least five clicks shows that
        // input was really handled.
        Assert.True(clicks >= 5, $"the button was clicked {clicks} times");
        Assert.NotEqual(0, reader.Checksum);
    }
}
