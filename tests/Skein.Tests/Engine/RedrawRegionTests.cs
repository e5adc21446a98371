/*
 * Builds a small level with a HUD, draws it frame by frame without a window and checks how much of
 * each frame is reported as changed. Frame.Draw gathers a digest of the screen and view plus a
 * list of pieces, has the region compare both with the last drawn frame, then records them as the
 * new baseline. A test draws first to set that baseline, makes one change and draws again,
 * expecting Nothing, Boxes or Whole. Since Draw refills the pieces, the old place of a piece must
 * be read before drawing.
 */
using System.Numerics;
using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

/// <summary>
/// Where a frame differs from the last one drawn. The faults these catch are stale pixels (a change whose
/// old or new place is left out of the dirty boxes, a view change drawn only in part) and wasted work (a
/// change that makes far-off, unchanged pieces dirty, or a still frame that draws anything).
/// </summary>
public class RedrawRegionTests
{
    /// <summary>
    /// Draws only what is in its lists: an object made in the world stays out of the comparison
    /// until it is added to the matching list, and leaves it when removed from there.
    /// </summary>
    private sealed class Frame
    {
        public readonly HeadlessHost Host;
        public readonly Camera Camera;
        public readonly List<Light> Lights = new();
        public readonly List<ShapeRenderer> Shapes = new();
        public readonly List<TubeRenderer> Tubes = new();
        public readonly List<SpriteRenderer> Sprites = new();
        public readonly List<TrailRenderer> Trails = new();
        public readonly List<UIElement> Elements = new();
        public readonly ShapeRenderer Left, Right;
        public readonly TubeRenderer Rope;
        public readonly SpriteRenderer Flag;
        public readonly TextLabel Timer;
        public readonly Image Bar;
        /// <summary>
        /// Refilled by each Draw, so between draws it describes the last drawn frame, even after a
        /// source object has been changed.
        /// </summary>
        public readonly FramePieces Pieces = new();
        public readonly RedrawRegion Region = new();
        private readonly FrameDigest _layout = new();

        public Frame()
        {
            // The scene starts empty and is filled below, because readonly fields can be assigned
            // in the constructor but not inside a lambda.
            Host = Hosts.Run(Hosts.Scene("Level", _ => { }));
            Camera = UiTestScene.MainCamera(); // 10 units tall on 1280×720: 72 pixels a unit
            Lights.Add(new SceneObject("Sun").Add<Light>());
            Left = Shape("Left climber", new Vector3(-6, -2, 0));
            Right = Shape("Right climber", new Vector3(6, -2, 0));
            Rope = new SceneObject("Rope").Add<TubeRenderer>();
            Rope.SetPoints(new[] { new Vector3(-2, 3, 0), new Vector3(0, 3.5f, 0), new Vector3(2, 3, 0) });
            Rope.Radius = 0.2f;
            Tubes.Add(Rope);
            Flag = new SceneObject("Flag").Add<SpriteRenderer>();
            Flag.Transform.Position = new Vector3(0, -4, 0);
            Sprites.Add(Flag);
            var hud = UiTestScene.Canvas("Hud");
            Timer = UiTestScene.Element<TextLabel>(hud.Object, "Timer", 20, 660, 200, 40);
            Timer.Text = "0:17";
            Timer.FontSize = 30;
            Bar = UiTestScene.Element<Image>(hud.Object, "Bar", 1000, 20, 200, 20);
            Host.Step();
            Elements.Add(Timer);
            Elements.Add(Bar);
        }

        private ShapeRenderer Shape(string name, Vector3 at)
        {
            var shape = new SceneObject(name).Add<ShapeRenderer>();
            shape.Transform.Position = at;
            Shapes.Add(shape);
            return shape;
        }

        /// <summary>Gathers the frame as the renderer does, compares it with the last one drawn and records it as drawn.</summary>
        public RedrawExtent Draw(bool step = true)
        {
            // Without a step the caller measures or checks the gathering and comparing alone, with
            // no engine frame in between.
            if (step) Host.Step();
            _layout.Begin();
            _layout.AddScreen(Host.Engine.Screen.Width, Host.Engine.Screen.Height, 1f);
            _layout.AddView(Camera, Lights);
            Pieces.Begin();
            Pieces.AddWorld(Camera, Host.Engine.Screen.Width, Host.Engine.Screen.Height, Shapes, Tubes, Sprites, Trails);
            Pieces.AddElements(Elements, 0, Elements.Count);
            // Compare has to come before Drawn: once the baseline is replaced, the frame would be
            // compared with itself and no change would show. The region's boxes are still read by
            // the tests after Draw returns.
            var extent = Region.Compare(_layout.Value, Pieces, Host.Engine.Screen.Width, Host.Engine.Screen.Height);
            Region.Drawn(_layout.Value, Pieces);
            return extent;
        }

        /// <summary>
        /// Finds a piece by the identity of the object it came from, in the frame gathered last. An
        /// object that gave no piece, such as one not yet drawn, yields the empty box.
        /// </summary>
        public PixelBox BoxOf(object source)
        {
            for (int i = 0; i < Pieces.Count; i++)
                if (ReferenceEquals(Pieces[i].Source, source)) return Pieces[i].Box;
            return PixelBox.Empty;
        }

        public bool Dirty(in PixelBox box) => Region.Boxes.Overlap(box);

        /// <summary>Whether the dirty boxes hold every pixel of <paramref name="box"/> (it lies inside one of them).</summary>
        public bool Holds(in PixelBox box)
        {
            // One dirty box must hold the whole piece: two that cover it only between them give
            // false, which is stricter than asking whether its pixels are redrawn.
            for (int i = 0; i < Region.Boxes.Count; i++)
                if (box.Grown(0, 1280, 720).IsInside(Region.Boxes[i])) return true;
            return false;
        }
    }

    [Fact]
    public void A_frame_in_which_nothing_changed_draws_nothing()
    {
        var f = new Frame();
        Assert.Equal(RedrawExtent.Whole, f.Draw()); // the first frame
        Assert.Equal(RedrawExtent.Nothing, f.Draw());
        Assert.Equal(RedrawExtent.Nothing, f.Draw());
        Assert.Equal(0, f.Region.Boxes.Count);
    }

    public static TheoryData<string> OneChange => new()
    {
        "climber moved", "climber recoloured", "climber grew", "rope bent", "flag turned bigger", "timer ticked", "bar filled",
    };

    [Theory]
    [MemberData(nameof(OneChange))]
    public void A_change_of_one_piece_redraws_its_old_and_new_place_and_nothing_far_off(string change)
    {
        var f = new Frame();
        f.Draw();
        // The first draw is whole whatever happens; this second one finds nothing, so the change
        // below is the only difference the next comparison can see.
        f.Draw();
        object changed;
        switch (change)
        {
            // Half a unit is 36 pixels, so the old and new places differ clearly.
            case "climber moved": f.Left.Transform.Position += new Vector3(0.5f, 0, 0); changed = f.Left; break;
            case "climber recoloured": f.Left.Color = Color.Red; changed = f.Left; break;
            case "climber grew": f.Left.Size = new Vector3(2, 2, 2); changed = f.Left; break;
            case "rope bent": f.Rope.SetPoints(new[] { new Vector3(-2, 3, 0), new Vector3(0, 2.5f, 0), new Vector3(2, 3, 0) }); changed = f.Rope; break;
            case "flag turned bigger": f.Flag.Transform.LocalScale = new Vector3(1.2f, 1f, 1f); changed = f.Flag; break;
            case "timer ticked": f.Timer.Text = "0:16"; changed = f.Timer; break;
            case "bar filled": f.Bar.FillFraction = 0.5f; changed = f.Bar; break;
            // A name added to the data without a case here fails instead of passing with no change
            // made.
            default: throw new ArgumentException(change);
        }
        // Taken before Draw, while the pieces still hold the old place; afterwards BoxOf gives the
        // new one.
        var before = f.BoxOf(changed);
        Assert.Equal(RedrawExtent.Boxes, f.Draw());
        Assert.True(f.Holds(before), "the old place is redrawn");
        Assert.True(f.Holds(f.BoxOf(changed)), "the new place is redrawn");
        foreach (var other in new object[] { f.Left, f.Right, f.Rope, f.Flag, f.Timer, f.Bar })
            if (other != changed) Assert.False(f.Dirty(f.BoxOf(other)), $"{other} is left as it is");
        // Containing the old and new place is not enough, since one huge box would do that too;
        // under a tenth of the screen may be dirty.
        Assert.True(f.Region.DirtyFraction < 0.1f);
        Assert.Equal(RedrawExtent.Nothing, f.Draw()); // and it is drawn once
    }

    public static TheoryData<string> ViewChanges => new()
    {
        "camera moved", "camera zoomed", "background", "light turned", "window resized",
    };

    [Theory]
    [MemberData(nameof(ViewChanges))]
    public void A_change_of_the_view_or_the_screen_redraws_everything(string change)
    {
        var f = new Frame();
        f.Draw();
        f.Draw();
        switch (change)
        {
            // 0.01 units is 0.72 of a pixel: even a camera move smaller than a pixel shifts the
            // whole picture and counts as a view change.
            case "camera moved": f.Camera.Transform.Position += new Vector3(0.01f, 0, 0); break;
            case "camera zoomed": f.Camera.HalfHeight = 5.5f; break;
            case "background": f.Camera.ClearColor = Color.White; break;
            case "light turned": f.Lights[0].Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f); break;
            // Draw reads the width from the engine for both the digest and the pieces, so setting
            // it here is enough.
            case "window resized": f.Host.Engine.Screen.Width = 1200; break;
            default: throw new ArgumentException(change);
        }
        Assert.Equal(RedrawExtent.Whole, f.Draw());
        Assert.Equal(RedrawExtent.Nothing, f.Draw());
    }

    [Fact]
    public void A_rope_settling_by_a_hair_is_left_as_it_is_and_a_creeping_one_is_never_drawn_a_sixteenth_of_a_pixel_off()
    {
        var f = new Frame();
        f.Draw();
        const float pixel = 10f / 720; // world units per pixel
        var points = new[] { new Vector3(-2, 3, 0), new Vector3(0, 3.5f, 0), new Vector3(2, 3, 0) };
        // Sets the middle point's height as an offset from its rest at 3.5, not as a further move,
        // so Middle(0) restores the first shape.
        void Middle(float y)
        {
            points[1].Y = 3.5f + y;
            f.Rope.SetPoints(points);
        }
        Middle(0.001f * pixel);
        Assert.Equal(RedrawExtent.Nothing, f.Draw());
        Middle(0);
        Assert.Equal(RedrawExtent.Nothing, f.Draw());

        // The offset the rope had when it was last redrawn. Each step moves it only 0.01 px, so
        // comparing with the previous frame would never trigger a redraw and the error would grow
        // to 0.4 px. The comparison must be with the shape last drawn.
        float drawnAt = 0;
        int redraws = 0;
        for (int step = 1; step <= 40; step++)
        {
            float y = step * 0.01f * pixel;
            Middle(y);
            if (f.Draw() == RedrawExtent.Boxes) { drawnAt = y; redraws++; }
            Assert.True(MathF.Abs(y - drawnAt) <= FramePieces.StillTubePixels * pixel, $"drawn {(y - drawnAt) / pixel} px off at step {step}");
        }
        // With a limit of 1/16 = 0.0625 px, the seventh step (0.07 px) is the first past it; a
        // redraw every seven steps makes five in forty.
        Assert.InRange(redraws, 4, 8); // 0.4 px of creep, redrawn at every sixteenth of a pixel or so
    }

    [Fact]
    public void A_piece_that_comes_or_goes_redraws_only_its_place()
    {
        var f = new Frame();
        f.Draw();
        var spark = new SceneObject("Spark").Add<ShapeRenderer>();
        spark.Transform.Position = new Vector3(0, 0, 0);
        f.Shapes.Insert(1, spark); // between the climbers: the pieces after it still pair up
        Assert.Equal(RedrawExtent.Boxes, f.Draw());
        // The spark has a box only now, because the draw above was the first to gather it.
        Assert.True(f.Holds(f.BoxOf(spark)));
        foreach (var other in new object[] { f.Left, f.Right, f.Rope, f.Flag, f.Timer, f.Bar })
            Assert.False(f.Dirty(f.BoxOf(other)), $"{other} is left as it is");

        // Kept before the removal: after the next draw the spark has no piece and BoxOf would
        // return the empty box.
        var gone = f.BoxOf(spark);
        f.Shapes.Remove(spark);
        Assert.Equal(RedrawExtent.Boxes, f.Draw());
        Assert.True(f.Holds(gone));
        Assert.False(f.Dirty(f.BoxOf(f.Right)));
    }

    [Fact]
    public void Changes_over_most_of_the_screen_redraw_it_whole_and_a_forgotten_frame_is_drawn_whole()
    {
        var f = new Frame();
        f.Draw();
        f.Left.Transform.Position = Vector3.Zero;
        // At 72 pixels a unit this is 1008×576, about 63% of the 1280×720 screen.
        f.Left.Size = new Vector3(14, 8, 1); // a climber blown up over most of the screen
        Assert.Equal(RedrawExtent.Whole, f.Draw());
        Assert.True(f.Region.DirtyFraction >= RedrawRegion.WholeFraction);

        // Takes in the blown-up climber with nothing changed since, so the whole redraw after
        // Forget can come only from forgetting.
        f.Draw();
        f.Region.Forget();
        Assert.Equal(RedrawExtent.Whole, f.Draw());
    }

    [Fact]
    public void Boxes_take_in_what_a_piece_draws_past_its_rectangle()
    {
        var f = new Frame();
        var card = UiTestScene.Element<Image>(f.Timer.Transform.Parent!.Object, "Card", 400, 300, 200, 100);
        card.Shape = ImageShape.RoundedRect;
        var caption = UiTestScene.Element<TextLabel>(f.Timer.Transform.Parent!.Object, "Caption", 600, 100, 40, 30);
        caption.Text = "A caption far longer than its label";
        caption.WordWrap = false;
        f.Host.Step();
        var cardRect = card.ScreenRect;
        var cardBox = FramePieces.ElementBox(card);
        // Y grows downwards here, so the lower edge is Y + Height, and the shadow must add at
        // least 9 pixels to it.
        Assert.True(cardBox.Y + cardBox.Height >= cardRect.YMax + 9, "the card's shadow below it");
        var captionRect = caption.ScreenRect;
        var captionBox = FramePieces.ElementBox(caption);
        // Without wrapping, the text stays on one line and runs past its 40-pixel label by at
        // least 200 pixels on either side.
        Assert.True(captionBox.X <= captionRect.X - 200 && captionBox.X + captionBox.Width >= captionRect.XMax + 200, "the text running out of both sides");

        caption.Text = ""; // draws nothing
        // No step is run after the change: ElementBox works from the element's present state, not
        // from a gathered frame.
        Assert.True(FramePieces.ElementBox(caption).IsEmpty);
        card.Color = Color.Clear;
        Assert.True(FramePieces.ElementBox(card).IsEmpty);
    }

    [Fact]
    public void Comparing_frames_allocates_nothing()
    {
        var f = new Frame();
        // Warms up first, so that one-time allocations of the early draws fall outside the
        // measurement.
        for (int i = 0; i < 3; i++) f.Draw();
        // Counts this thread's allocations only, so tests running on other threads do not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 50; frame++)
        {
            // Swings between x = -6 and -5.99, so from the second pass on every frame differs from
            // the last and the path that finds changes is measured too, not just the still one.
            f.Left.Transform.Position = new Vector3(-6 + 0.01f * (frame % 2), -2, 0);
            f.Draw(step: false);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
