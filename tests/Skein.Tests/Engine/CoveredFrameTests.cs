using System.Numerics;
using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

/// <summary>
/// A modal layer over the world: what lies under its shade is kept as a picture while it holds still. The
/// faults these catch are a stale picture (a change under the shade not seen, a resize or a reopened layer
/// showing the old picture) and a frozen screen (a faded-out panel or a partial rectangle taken for a shade).
/// </summary>
public class CoveredFrameTests
{
    private static readonly Color ShadeColor = new(0.06f, 0.07f, 0.16f, 0.62f);

    private sealed class Covered
    {
        public readonly HeadlessHost Host;
        public readonly Camera Camera;
        public readonly Light Light;
        public readonly ShapeRenderer Shape;
        public readonly TubeRenderer Tube;
        public readonly SpriteRenderer Sprite;
        public readonly TrailRenderer Trail;
        public readonly TextLabel Timer;
        public readonly Image Bar;
        public readonly Image Shade;
        public readonly Image Card;
        public readonly TextLabel CardText;
        public readonly Button Close;
        public readonly List<UIElement> Elements = new();
        private readonly List<UIElement> _canvasElements = new();

        public Covered()
        {
            Host = Hosts.Run(Hosts.Scene("Level", _ => { }));
            Camera = UiTestScene.MainCamera();
            Light = new SceneObject("Sun").Add<Light>();
            Shape = new SceneObject("Climber").Add<ShapeRenderer>();
            Tube = new SceneObject("Rope").Add<TubeRenderer>();
            Tube.SetPoints(new[] { Vector3.Zero, Vector3.UnitX, new Vector3(2, 1, 0) });
            Sprite = new SceneObject("Tile").Add<SpriteRenderer>();
            Sprite.Sprite = "tile";
            Trail = new SceneObject("Spark").Add<TrailRenderer>();
            Trail.IsEmitting = false; // a trail fades as the clock runs: it only counts where it is tested

            var hud = UiTestScene.Canvas("Hud");
            Timer = UiTestScene.Element<TextLabel>(hud.Object, "Timer", 20, 660, 200, 40);
            Timer.Text = "0:17";
            Bar = UiTestScene.Element<Image>(hud.Object, "Bar", 20, 600, 300, 20);

            var modal = UiTestScene.Canvas("Modal", sortingOrder: 10);
            Shade = UiTestScene.Element<Image>(modal.Object, "Shade", 0, 0, 1280, 720);
            Shade.Color = ShadeColor;
            Card = UiTestScene.Element<Image>(Shade.Object, "Card", 340, 160, 600, 400);
            Card.Shape = ImageShape.RoundedRect;
            CardText = UiTestScene.Element<TextLabel>(Card.Object, "Text", 0, 0, 600, 100);
            CardText.Text = "Sponsored";
            Close = UiTestScene.Button(Card.Object, "Close", 500, 300, 80, 80);
            Host.Step();
        }

        /// <summary>The UI in draw order, as the renderer gathers it.</summary>
        public List<UIElement> Collect()
        {
            Elements.Clear();
            var canvases = UiTree.SortedCanvases(Host.Engine);
            for (int c = 0; c < canvases.Count; c++)
            {
                UiTree.CollectElements(canvases[c], _canvasElements);
                Elements.AddRange(_canvasElements);
            }
            return Elements;
        }

        public int ShadeIndex() => CoveringShade.IndexIn(Collect(), Host.Engine.Screen.Width, Host.Engine.Screen.Height);

        /// <summary>The digest of everything under the shade, as the renderer takes it.</summary>
        public ulong Under(FrameDigest digest)
        {
            int shade = ShadeIndex();
            Assert.True(shade >= 0, "the shade covers the screen");
            digest.Begin();
            digest.AddWorld(Camera, new List<Light> { Light }, new List<ShapeRenderer> { Shape }, new List<TubeRenderer> { Tube },
                            new List<SpriteRenderer> { Sprite }, new List<TrailRenderer> { Trail });
            digest.AddElements(Elements, shade);
            return digest.Value;
        }
    }

    public static TheoryData<string, bool> Changes => new()
    {
        // What lies under the shade: the picture must be taken again.
        { "climber moved", true }, { "climber recoloured", true }, { "climber resized", true }, { "rope bent", true },
        { "rope thinner", true }, { "tile moved", true }, { "spark trailed", true }, { "camera moved", true },
        { "camera zoomed", true }, { "background", true }, { "light turned", true }, { "timer ticked", true },
        { "bar filled", true }, { "bar recoloured", true }, { "hud moved", true }, { "shade darker", true },
        // What the layer draws over the shade is drawn every frame anyway.
        { "card text", false }, { "card moved", false }, { "card recoloured", false },
    };

    private static void Apply(string change, Covered s)
    {
        switch (change)
        {
            case "climber moved": s.Shape.Transform.Position += new Vector3(0.001f, 0, 0); break;
            case "climber recoloured": s.Shape.Color = Color.Red; break;
            case "climber resized": s.Shape.Size = new Vector3(1, 2, 1); break;
            case "rope bent": s.Tube.SetPoints(new[] { Vector3.Zero, Vector3.UnitX, new Vector3(2, 1.01f, 0) }); break;
            case "rope thinner": s.Tube.Radius *= 0.5f; break;
            case "tile moved": s.Sprite.Transform.Position += Vector3.UnitY; break;
            case "spark trailed":
                s.Trail.IsEmitting = true;
                s.Host.Step();
                s.Trail.Transform.Position += new Vector3(1, 0, 0);
                s.Host.Step();
                break;
            case "camera moved": s.Camera.Transform.Position += Vector3.UnitX; break;
            case "camera zoomed": s.Camera.HalfHeight = 6f; break;
            case "background": s.Camera.ClearColor = Color.White; break;
            case "light turned": s.Light.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f); break;
            case "timer ticked": s.Timer.Text = "0:16"; break;
            case "bar filled": s.Bar.FillFraction = 0.5f; break;
            case "bar recoloured": s.Bar.Color = Color.Yellow; break;
            case "hud moved": s.Bar.Rect.AnchoredPosition += new Vector2(0, 1); break;
            case "shade darker": s.Shade.Color = ShadeColor with { A = 0.7f }; break;
            case "card text": s.CardText.Text = "Open"; break;
            case "card moved": s.Card.Rect.AnchoredPosition += new Vector2(5, 0); break;
            case "card recoloured": s.Card.Color = Color.Green; break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_under_the_shade_and_none_above_it_changes_the_digest(string change, bool under)
    {
        var s = new Covered();
        var digest = new FrameDigest();
        ulong before = s.Under(digest);
        s.Host.Step();
        Assert.Equal(before, s.Under(digest)); // a frame in which nothing happened

        Apply(change, s);
        if (change == "shade darker")
        {
            // The shade's own colour is part of the picture: it counts with what lies under it.
            int shade = s.ShadeIndex();
            digest.Begin();
            digest.AddElements(s.Elements, shade + 1);
            ulong withShade = digest.Value;
            s.Shade.Color = ShadeColor;
            digest.Begin();
            digest.AddElements(s.Collect(), shade + 1);
            Assert.NotEqual(withShade, digest.Value);
            return;
        }
        if (under) Assert.NotEqual(before, s.Under(digest));
        else Assert.Equal(before, s.Under(digest));
    }

    [Fact]
    public void A_press_on_the_layer_shows_in_the_digest_of_the_whole_frame_in_the_frame_it_happens()
    {
        var s = new Covered();
        var digest = new FrameDigest();
        ulong Whole()
        {
            var elements = s.Collect();
            digest.Begin();
            digest.AddElements(elements, elements.Count);
            return digest.Value;
        }
        ulong before = Whole();
        s.Host.PointerDown(s.Close.Get<Image>()!.ScreenRect.Center);
        s.Host.Step();
        Assert.NotEqual(before, Whole()); // the pressed tint: the frame is drawn, not left out
        s.Host.PointerUp(s.Close.Get<Image>()!.ScreenRect.Center);
        s.Host.Step();
        Assert.Equal(before, Whole());
    }

    [Fact]
    public void Taking_the_digest_of_a_still_frame_allocates_nothing()
    {
        var s = new Covered();
        var digest = new FrameDigest();
        var lights = new List<Light> { s.Light };
        var shapes = new List<ShapeRenderer> { s.Shape };
        var tubes = new List<TubeRenderer> { s.Tube };
        var sprites = new List<SpriteRenderer> { s.Sprite };
        var trails = new List<TrailRenderer> { s.Trail };
        var elements = s.Collect();
        int shade = CoveringShade.IndexIn(elements, 1280, 720);
        ulong first = 0;
        int differing = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 50; frame++)
        {
            digest.Begin();
            digest.AddScreen(1280, 720, 1f);
            digest.AddWorld(s.Camera, lights, shapes, tubes, sprites, trails);
            digest.AddElements(elements, shade);
            if (frame == 0) first = digest.Value;
            else if (digest.Value != first) differing++;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, differing);
    }

    public static TheoryData<string> NotShades => new()
    {
        "faded out", "too faint", "short of the right edge", "rounded", "a picture", "half filled", "in a scroll area",
    };

    [Theory]
    [MemberData(nameof(NotShades))]
    public void Only_a_plain_dimming_rectangle_over_the_whole_screen_is_a_covering_shade(string kind)
    {
        var s = new Covered();
        int found = s.ShadeIndex();
        Assert.Equal(s.Elements.IndexOf(s.Shade), found);
        switch (kind)
        {
            // A closed panel stays in the tree at alpha 0: taken for a shade, it would freeze the screen.
            case "faded out": s.Shade.Object.Add<UIGroup>().Alpha = 0f; break;
            case "too faint": s.Shade.Color = ShadeColor with { A = 0.3f }; break;
            case "short of the right edge": s.Shade.Rect.Size = new Vector2(1270, 720); break;
            case "rounded": s.Shade.Shape = ImageShape.RoundedRect; break;
            case "a picture": s.Shade.Sprite = "photo"; break;
            case "half filled": s.Shade.FillFraction = 0.5f; break;
            case "in a scroll area":
                var viewport = UiTestScene.Element<ScrollArea>(s.Shade.Transform.Parent!.Object, "Viewport", 0, 0, 1280, 720);
                s.Shade.Transform.SetParent(viewport.Transform, keepWorldPosition: false);
                break;
        }
        s.Host.Step();
        Assert.Equal(-1, s.ShadeIndex());
    }

    [Fact]
    public void The_topmost_of_two_shades_is_the_covering_one()
    {
        var s = new Covered();
        var advert = UiTestScene.Canvas("Advert", sortingOrder: 20);
        var second = UiTestScene.Element<Image>(advert.Object, "Shade", 0, 0, 1280, 720);
        second.Color = ShadeColor;
        s.Host.Step();
        int found = s.ShadeIndex();
        Assert.Equal(s.Elements.IndexOf(second), found);
    }
}

/// <summary>The frame-by-frame choice between drawing under a shade, taking its picture and showing the picture.</summary>
public class UnderlayPlanTests
{
    private const ulong Layout = 1, Content = 10;
    private static readonly object Shade = new(), OtherShade = new();
    private const double Frame = 1.0 / 60;

    /// <summary>Runs frames (shade, layout, content) one per 1/60 s from <paramref name="start"/>, each capture drawn.</summary>
    private static string Run(UnderlayPlan plan, params (object? Shade, ulong Layout, ulong Content)[] frames) => Run(plan, 0, frames);

    private static string Run(UnderlayPlan plan, double start, params (object? Shade, ulong Layout, ulong Content)[] frames)
    {
        var steps = new List<string>();
        for (int i = 0; i < frames.Length; i++)
        {
            var (shade, layout, content) = frames[i];
            if (shade == null) { plan.NoShade(); steps.Add("none"); continue; }
            var step = plan.Next(shade, layout, content, start + i * Frame);
            if (step == UnderlayStep.Capture) plan.Captured();
            steps.Add(step.ToString());
        }
        return string.Join(" ", steps);
    }

    [Fact]
    public void A_layer_is_drawn_once_then_shown_and_taken_again_after_a_resize()
    {
        var plan = new UnderlayPlan();
        Assert.Equal("DrawDirect Capture Reuse Reuse",
            Run(plan, (Shade, Layout, Content), (Shade, Layout, Content), (Shade, Layout, Content), (Shade, Layout, Content)));
        // The window is dragged larger over three frames, then holds still: the old picture never shows.
        Assert.Equal("DrawDirect DrawDirect DrawDirect Capture Reuse",
            Run(plan, 1, (Shade, 2, Content), (Shade, 3, Content), (Shade, 4, Content), (Shade, 4, Content), (Shade, 4, Content)));
    }

    [Fact]
    public void A_closed_and_reopened_layer_or_another_layer_starts_from_a_fresh_drawing()
    {
        var plan = new UnderlayPlan();
        Run(plan, (Shade, Layout, Content), (Shade, Layout, Content), (Shade, Layout, Content));
        // Everything else the same: the picture may still be of another moment (the texture is the window's).
        Assert.Equal("none DrawDirect Capture Reuse",
            Run(plan, 1, (null, 0, 0), (Shade, Layout, Content), (Shade, Layout, Content), (Shade, Layout, Content)));
        Assert.Equal("DrawDirect Capture",
            Run(plan, 2, (OtherShade, Layout, Content), (OtherShade, Layout, Content)));
    }

    [Fact]
    public void What_moves_under_the_shade_is_taken_again_at_most_fifteen_times_a_second()
    {
        var plan = new UnderlayPlan();
        var frames = new List<(object?, ulong, ulong)> { (Shade, Layout, 0) };
        for (int i = 1; i <= 60; i++) frames.Add((Shade, Layout, (ulong)i)); // changes every frame for a second
        var steps = Run(plan, frames.ToArray()).Split(' ');
        int captures = steps.Count(s => s == "Capture");
        Assert.InRange(captures, 14, 16);
        Assert.DoesNotContain("DrawDirect", steps.Skip(1));

        // Once it holds still, the last change is in the picture at the next refresh and shown from then on.
        var still = Run(plan, 2, (Shade, Layout, 99), (Shade, Layout, 99), (Shade, Layout, 99), (Shade, Layout, 99), (Shade, Layout, 99),
                                  (Shade, Layout, 99), (Shade, Layout, 99)).Split(' ');
        Assert.Equal("Capture", still[0]);
        Assert.All(still.Skip(1), s => Assert.Equal("Reuse", s));
    }

    [Fact]
    public void Frames_shown_from_the_picture_report_what_the_picture_shows()
    {
        var plan = new UnderlayPlan();
        ulong pictured = 0;
        for (int i = 0; i < 30; i++)
        {
            ulong content = 100 + (ulong)i; // something under the shade moves every frame
            var step = plan.Next(Shade, Layout, content, i * Frame);
            if (step == UnderlayStep.Capture) { plan.Captured(); pictured = content; }
            // What the screen shows: the frames between two pictures look alike and may be left out.
            if (step == UnderlayStep.Reuse) Assert.Equal(pictured, plan.PictureContent);
        }
        Assert.NotEqual(0UL, pictured);
    }

    [Fact]
    public void A_picture_whose_drawing_failed_is_never_shown()
    {
        var plan = new UnderlayPlan();
        Assert.Equal(UnderlayStep.DrawDirect, plan.Next(Shade, Layout, Content, 0));
        Assert.Equal(UnderlayStep.Capture, plan.Next(Shade, Layout, Content, Frame));
        // No Captured(): the drawing threw part-way.
        Assert.Equal(UnderlayStep.Capture, plan.Next(Shade, Layout, Content, 2 * Frame));
        plan.Captured();
        Assert.Equal(UnderlayStep.Reuse, plan.Next(Shade, Layout, Content, 3 * Frame));
    }
}

/// <summary>A frame that shows nothing new is left out; anything that changes what is seen is drawn at once.</summary>
public class RedrawPlanTests
{
    private const double Frame = 1.0 / 60;

    [Fact]
    public void A_still_screen_is_drawn_a_few_times_a_second_and_a_change_in_the_very_next_frame()
    {
        var plan = new RedrawPlan();
        int drawn = 0;
        ulong digest = 7;
        for (int i = 0; i < 60; i++)
        {
            double now = i * Frame;
            if (i == 30) digest = 8; // a hover tint, a key, a tween's step: the frame looks different
            bool draw = plan.ShouldDraw(digest, now);
            if (i == 0 || i == 30) Assert.True(draw, $"frame {i} shows something new");
            if (i == 31) Assert.False(draw, "the same as the frame before");
            if (draw) { drawn++; plan.Drawn(digest, now); }
        }
        // The first frame, the change and the refreshes of a still screen every quarter second.
        Assert.InRange(drawn, 4, 6);
    }

    [Fact]
    public void A_window_back_in_sight_or_a_failed_drawing_is_drawn_again()
    {
        var plan = new RedrawPlan();
        plan.Drawn(7, 0);
        Assert.False(plan.ShouldDraw(7, Frame));
        plan.Forget();
        Assert.True(plan.ShouldDraw(7, 2 * Frame));
    }
}
