/*
 * Checks the choice SceneryCache.Next makes for a frame: draw the scenery with everything else,
 * paint it into a picture, or reuse that picture. Next compares the view and the drawables with
 * those of the previous call, so the order of calls is what the tests are about: a changed frame
 * gives DrawWithRest, the first steady one Paint, and later steady ones Reuse. Board supplies a
 * small scene to alter, Settle brings a cache to the reuse state, and Apply makes one named
 * change.
 */
using System.Numerics;
using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

public class SceneryCacheTests
{
    /// <summary>
    /// Two drawables under one root, with the list and view that are passed to Next. The tests
    /// start a host before they build a board.
    /// </summary>
    private sealed class Board
    {
        public readonly SceneObject Root;
        public readonly ShapeRenderer Slab;
        public readonly SpriteRenderer Tile;
        /// <summary>
        /// Next is given this list, not the object tree, so a drawable counts as scenery only while
        /// it is listed here.
        /// </summary>
        public readonly List<Drawable> Scenery = new();
        public SceneryView View = new(new Vector3(0, 0, -10), 8f, 1280, 720, Color.White, Vector3.UnitZ, Vector3.One, Vector3.Zero);

        public Board()
        {
            Root = new SceneObject("Board");
            Slab = new SceneObject("Slab", Root).Add<ShapeRenderer>();
            Slab.Shape = MeshShape.Custom;
            Slab.Mesh = new Mesh(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { 0, 1, 2 });
            Tile = new SceneObject("Tile", Root).Add<SpriteRenderer>();
            Tile.Sprite = "tile";
            Scenery.Add(Slab);
            Scenery.Add(Tile);
        }
    }

    /// <summary>Frames until the picture is reused: drawn with the rest, painted, then reused.</summary>
    private static void Settle(SceneryCache cache, Board board)
    {
        // The first call has no earlier frame to match, the second matches the first and paints,
        // and the third finds the picture ready. The cache must be new, or the sequence would
        // start elsewhere.
        Assert.Equal(SceneryUse.DrawWithRest, cache.Next(board.View, board.Scenery, false));
        Assert.Equal(SceneryUse.Paint, cache.Next(board.View, board.Scenery, false));
        Assert.Equal(SceneryUse.Reuse, cache.Next(board.View, board.Scenery, false));
    }

    /// <summary>
    /// The names select the cases in Apply. A name added here without a case there fails with an
    /// ArgumentException.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "slab moved", "board moved", "slab turned", "tile recoloured", "slab resized", "tile picture", "mesh changed",
        "tile removed", "tile added", "camera moved", "camera zoomed", "window resized", "light changed", "background",
    };

    private static void Apply(string change, Board board)
    {
        switch (change)
        {
            case "slab moved": board.Slab.Transform.LocalPosition += new Vector3(0.01f, 0, 0); break;
            // Only the parent moves, so the local transforms of the slab and the tile stay the
            // same. The change is seen only if world placement is compared.
            case "board moved": board.Root.Transform.Position += Vector3.UnitY; break;
            case "slab turned": board.Slab.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f); break;
            case "tile recoloured": board.Tile.Color = Color.Red; break;
            case "slab resized": board.Slab.Size = new Vector3(2, 1, 1); break;
            case "tile picture": board.Tile.Sprite = "pad"; break;
            // The mesh object and its arrays stay the same, so the mark is the only sign of a
            // change.
            case "mesh changed": board.Slab.Mesh!.MarkChanged(); break;
            // The tile leaves the list but is not destroyed, so the cache has to notice the
            // shorter list.
            case "tile removed": board.Scenery.Remove(board.Tile); break;
            case "tile added":
                board.Scenery.Add(new SceneObject("Tile 2", board.Root).Add<SpriteRenderer>());
                break;
            case "camera moved": board.View = board.View with { CameraPosition = new Vector3(1, 0, -10) }; break;
            case "camera zoomed": board.View = board.View with { CameraSize = 9f }; break;
            case "window resized": board.View = board.View with { Width = 960 }; break;
            case "light changed": board.View = board.View with { LightDirection = -Vector3.UnitY }; break;
            case "background": board.View = board.View with { Background = Color.Black }; break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_the_scenery_or_view_is_painted_again(string change)
    {
        using var host = Hosts.Run(Hosts.Scene("Level", _ => { }));
        var board = new Board();
        var cache = new SceneryCache();
        Settle(cache, board);

        Apply(change, board);
        // The frame of the change never shows the old picture; the next steady one paints the new.
        Assert.Equal(SceneryUse.DrawWithRest, cache.Next(board.View, board.Scenery, false));
        Assert.Equal(SceneryUse.Paint, cache.Next(board.View, board.Scenery, false));
        Assert.Equal(SceneryUse.Reuse, cache.Next(board.View, board.Scenery, false));
    }

    [Fact]
    public void Scenery_that_keeps_changing_is_never_painted_and_steady_frames_allocate_nothing()
    {
        using var host = Hosts.Run(Hosts.Scene("Level", _ => { }));
        var board = new Board();
        var cache = new SceneryCache();
        for (int frame = 0; frame < 5; frame++)
        {
            // x runs from 0 to 4 and differs from the previous frame each time, so no two calls in
            // the loop match and no picture is worth painting.
            board.Slab.Transform.LocalPosition = new Vector3(frame, 0, 0);
            Assert.Equal(SceneryUse.DrawWithRest, cache.Next(board.View, board.Scenery, false));
        }
        // The slab still stands at x = 4 as in the last turn of the loop, which makes this the
        // first steady frame.
        Assert.Equal(SceneryUse.Paint, cache.Next(board.View, board.Scenery, false));

        // The picture is already painted here, so the 100 calls measure the reuse path alone.
        // Their results are checked only after the measurement, which keeps whatever the assertion
        // allocates out of the count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 100; frame++) cache.Next(board.View, board.Scenery, false);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(SceneryUse.Reuse, cache.Next(board.View, board.Scenery, false));
    }

    [Fact]
    public void Something_moving_behind_the_scenery_draws_it_with_the_rest_and_a_forgotten_picture_is_painted_again()
    {
        using var host = Hosts.Run(Hosts.Scene("Level", _ => { }));
        var board = new Board();
        var cache = new SceneryCache();
        Assert.Equal(SceneryUse.DrawWithRest, cache.Next(board.View, board.Scenery, false));
        // Steady, but a rope lies behind the board: no picture is painted while it does.
        Assert.Equal(SceneryUse.DrawWithRest, cache.Next(board.View, board.Scenery, true));
        Assert.False(cache.HasPicture);
        // The frame with something behind the scenery still counted as steady, so painting starts
        // at once without another DrawWithRest.
        Assert.Equal(SceneryUse.Paint, cache.Next(board.View, board.Scenery, false));
        // The picture is passed over for this frame but not thrown away, which is why the next
        // call can reuse it without painting.
        Assert.Equal(SceneryUse.DrawWithRest, cache.Next(board.View, board.Scenery, true));
        Assert.Equal(SceneryUse.Reuse, cache.Next(board.View, board.Scenery, false));

        // Forgetting drops the picture but not the record of the last frame: the next call gives
        // Paint, where a new cache would give DrawWithRest.
        cache.Forget();
        Assert.Equal(SceneryUse.Paint, cache.Next(board.View, board.Scenery, false));
        Assert.Equal(SceneryUse.Reuse, cache.Next(board.View, board.Scenery, false));
        // Without scenery there is nothing to paint.
        board.Scenery.Clear();
        // The first call could give this result merely because the list changed. The second is
        // steady and would be Paint if an empty list were treated like any other.
        Assert.Equal(SceneryUse.DrawWithRest, cache.Next(board.View, board.Scenery, false));
        Assert.Equal(SceneryUse.DrawWithRest, cache.Next(board.View, board.Scenery, false));
    }
}
