using System.Numerics;
using Skein.Engine;
using Skein.Game;
using Skein.Tests.Game;
using Xunit;

namespace Skein.Tests.Home;

/// <summary>
/// The level map driven headless through the game's own build list (the shipped levels): what it lists, what
/// replaying from it does to the progress, the stars and the random pool, and how it scrolls.
/// </summary>
public sealed class LevelMapTests : IDisposable
{
    private readonly HeadlessHost _host;

    public LevelMapTests()
    {
        ClassWideState.Reset();
        _host = new HeadlessHost(GameScenes.BuildList(), rethrowFaults: true) { DefaultFrameTime = 1f / 60f };
        _host.Engine.Store.WriteInt(StoreKeys.PrivacyConsent, 1);
        _host.Step();
    }

    public void Dispose()
    {
        _host.Dispose();
        ClassWideState.Reset();
    }

    private static int FixedLevels => LevelScenes.Levels.Count;
    private static int Progress => LevelManager.GetCurrentLeveLNumber();

    private void Saved(int progress, params (int Level, int Stars)[] stars)
    {
        Store.WriteInt(SavedKeys.LevelProgress, progress);
        foreach (var (level, count) in stars) Store.WriteInt(StoreKeys.StarsOf(level), count);
    }

    private LevelMap OpenMap()
    {
        Scenes.Load(LevelReplay.MapSceneName);
        Assert.True(_host.StepUntil(() => Scenes.Active.Name == LevelReplay.MapSceneName, 2f));
        _host.StepFrames(3);
        return SceneObject.FindFirst<LevelMap>()!;
    }

    private void Click(Rect box)
    {
        _host.PointerDown(box.Center);
        _host.Step();
        _host.PointerUp(box.Center);
        _host.StepFrames(2);
    }

    private void Tap(Key key)
    {
        _host.Key(key, true);
        _host.Step();
        _host.Key(key, false);
        _host.Step();
    }

    private LevelParts EnterLevel(int number)
    {
        Assert.True(_host.StepUntil(() => Scenes.Active.Name == $"Level {number}", 2f), $"on {Scenes.Active.Name}, not level {number}");
        _host.StepFrames(3);
        return SceneObject.FindFirst<LevelParts>()!;
    }

    /// <summary>Solves the level on screen with the planner's moves, dragged as a player would; returns at the win panel.</summary>
    private void Win(LevelParts parts)
    {
        foreach (var move in new LevelPlanner(parts.Level).Solve()!.Moves) ShippedLevel.Play(_host, parts, move);
        var hud = UIManager.Instance!;
        Assert.True(_host.StepUntil(() => hud.winPanel!.IsActiveSelf, 5f), "no win panel");
    }

    private static Rect BoxOf(Component c) => c.Get<UIRect>()!.ScreenRect;

    public static TheoryData<int, int[], string> Reached => new()
    {
        // progress, saved stars of levels 1.., the map as "level:state:stars"
        { 1, new int[0], "1:New:0" },
        { -3, new int[0], "1:New:0" },                               // a damaged progress still starts at level 1
        { 4, new[] { 3, 0, 1 }, "1:Won:3 2:Skipped:0 3:Won:1 4:New:0" },
        { 3, new[] { 2, 0, 3, 3 }, "1:Won:2 2:Skipped:0 3:New:0" },   // stars of a level not reached are not listed
    };

    [Theory]
    [MemberData(nameof(Reached))]
    public void The_map_lists_exactly_the_reached_levels_with_their_stars(int progress, int[] stars, string expected)
    {
        Saved(progress, stars.Select((s, i) => (i + 1, s)).ToArray());
        var map = OpenMap();
        Assert.Equal(expected, string.Join(" ", map.Entries.Select(e => $"{e.Level}:{e.State}:{e.Stars}")));
        // Each tile shows what its entry says: a lit star per star, a caption for a skipped or a new level.
        Assert.Equal(map.Entries.Count, map.Tiles.Count);
        for (int i = 0; i < map.Tiles.Count; i++)
        {
            var entry = map.Entries[i];
            var face = map.Tiles[i].Object;
            Assert.Equal("Tile " + entry.Level, map.Tiles[i].Holder!.Name);
            Assert.Equal(entry.Level.ToString(), face.Transform.Find("Number")!.Object.Get<TextLabel>()!.Text);
            int lit = 0;
            for (int c = 0; c < face.Transform.ChildCount; c++) if (face.Transform.GetChild(c).Object.Name == "Star") lit++;
            Assert.Equal(entry.Stars, lit);
            var caption = face.Transform.Find("Caption")?.Object.Get<TextLabel>()?.Text;
            Assert.Equal(entry.State switch { MapEntryState.Skipped => "Skipped", MapEntryState.New => "New", _ => null }, caption);
        }
    }

    public static TheoryData<int, int, string, int> Ahead => new()
    {
        // window, progress ("last" = the last fixed level), locked tiles shown: the new tile's row filled and one
        // row more, none past the last fixed level
        { 1280, 800, "1", 5 + 6 },                  // six columns
        { 720, 1280, "1", 3 + 4 },                  // four columns
        { 1280, 800, "6", 0 + 6 },                  // the new tile ends its row
        { 720, 1280, "14", 2 + 4 },
        { 640, 480, "last-1", 1 },                  // only the last fixed level is ahead
        { 1920, 1080, "last", 0 },
        { 1920, 1080, "last+5", 0 },                // the random pool: nothing ahead is known
    };

    [Theory]
    [MemberData(nameof(Ahead))]
    public void The_levels_ahead_show_locked_take_no_focus_and_play_nothing(int width, int height, string saved, int shown)
    {
        _host.Engine.Screen.Width = width;
        _host.Engine.Screen.Height = height;
        int progress = saved.StartsWith("last", StringComparison.Ordinal) ? FixedLevels + (saved.Length > 4 ? int.Parse(saved[4..]) : 0) : int.Parse(saved);
        Saved(progress);
        var map = OpenMap();
        int next = map.Entries[^1].Level;
        Assert.Equal(shown, map.LockedShown);
        Assert.True(map.Locked.Count <= Math.Max(0, FixedLevels - next), "a locked tile past the last fixed level");
        for (int k = 0; k < map.Locked.Count; k++)
        {
            var tile = map.Locked[k];
            Assert.Equal(next + 1 + k, tile.Level);
            if (k >= shown) Assert.False(tile.Holder!.IsActiveSelf, $"locked {tile.Level} is beyond the row and on");
        }
        Assert.DoesNotContain(_host.Engine.Focus.Focusables(), c => c.Get<LockedTile>() != null || c.GetInParent<LockedTile>() != null);
        if (shown == 0) return;

        // A press on one stays on the map: it only shakes.
        var first = map.Locked[0];
        Click(BoxOf(first));
        _host.StepFrames(5);
        Assert.True(first.IsShaking);
        Assert.Equal(LevelReplay.MapSceneName, Scenes.Active.Name);
        Assert.Null(SceneObject.FindFirst<LevelManager>());
        Assert.Equal(progress, Progress);
    }

    [Fact]
    public void Past_the_last_fixed_level_the_map_lists_them_all_and_its_new_tile_draws_from_the_random_pool()
    {
        Saved(FixedLevels + 5, (2, 3));
        Store.WriteString(SavedKeys.LoadedLevels, "14,11");
        var map = OpenMap();
        Assert.Equal(FixedLevels + 1, map.Entries.Count);
        Assert.Equal(new MapEntry(FixedLevels + 5, 0, MapEntryState.New), map.Entries[^1]);
        Assert.Equal(MapEntryState.Won, map.Entries[1].State);

        // A replay of a pooled level is that level's own scene: no draw, the pool and the progress untouched.
        map.Play(6);
        var parts = EnterLevel(7);
        Assert.Equal("14,11", Store.ReadString(SavedKeys.LoadedLevels, ""));
        Assert.Equal(FixedLevels + 5, Progress);
        Assert.Equal("Level 7 ", UIManager.Instance!.txt_LevelNo!.Text);
        Win(parts);
        Assert.Equal(FixedLevels + 5, Progress);
        Assert.True(LevelStars.Saved(7) > 0);

        // The new tile plays the ordinary way: the next draw from the pool, still under the progress's number.
        map = OpenMap();
        map.Play(map.Entries.Count - 1);
        Assert.True(_host.StepUntil(() => Scenes.Active.Name.StartsWith("Level ", StringComparison.Ordinal), 2f));
        _host.StepFrames(3);
        var drawn = Store.ReadString(SavedKeys.LoadedLevels, "").Split(',');
        Assert.Equal(3, drawn.Length);
        Assert.Equal(int.Parse(drawn[2]), Scenes.Active.BuildIndex);
        Assert.False(LevelReplay.IsOn);
        Assert.Equal($"Level {FixedLevels + 5} ", UIManager.Instance!.txt_LevelNo!.Text);
    }

    [Fact]
    public void Replaying_a_won_level_keeps_the_progress_and_its_next_button_leads_back_to_the_map()
    {
        Saved(3, (1, 2), (2, 1));
        var map = OpenMap();
        Click(BoxOf(map.Tiles[0].Button!));
        var parts = EnterLevel(1);
        var hud = UIManager.Instance!;
        Assert.Equal("Level 1 ", hud.txt_LevelNo!.Text);
        Assert.False(hud.nextButton!.Object.IsActiveInScene); // no skip: it would win nothing

        // A try again (reload) is still the replay; the win keeps the best stars and leaves the progress.
        Click(BoxOf(hud.reloadButton!));
        parts = EnterLevel(1);
        Assert.True(LevelReplay.IsOn);
        Win(parts);
        Assert.Equal(3, Progress);
        Assert.Equal(3, LevelStars.Saved(1));
        var next = UIManager.Instance!.nextLevelButton!;
        Assert.Equal("Level map", next.Object.Transform.Find("Caption")!.Object.Get<TextLabel>()!.Text);
        Click(BoxOf(next));
        Assert.True(_host.StepUntil(() => Scenes.Active.Name == LevelReplay.MapSceneName, 2f));
        _host.StepFrames(2);
        map = SceneObject.FindFirst<LevelMap>()!;
        Assert.Equal(0, map.StartIndex);                           // back on the level just played
        Assert.Equal(new MapEntry(1, 3, MapEntryState.Won), map.Entries[0]);
        Assert.Equal(3, Progress);

        // A worse win later keeps the best; Home then plays the next new level as ever.
        Tap(Key.Escape);
        Assert.True(_host.StepUntil(() => Scenes.Active.Name == "Home", 2f));
        HomeScene.Play();
        EnterLevel(3);
        Assert.False(LevelReplay.IsOn);
    }

    [Fact]
    public void A_skipped_level_won_from_the_map_gets_its_stars()
    {
        Saved(3, (1, 3));
        var map = OpenMap();
        Assert.Equal(MapEntryState.Skipped, map.Entries[1].State);
        Click(BoxOf(map.Tiles[1].Button!));
        Win(EnterLevel(2));
        int stars = LevelStars.Saved(2);
        Assert.InRange(stars, 1, 3);
        Assert.Equal(3, Progress);
        Click(BoxOf(UIManager.Instance!.nextLevelButton!));
        Assert.True(_host.StepUntil(() => Scenes.Active.Name == LevelReplay.MapSceneName, 2f));
        _host.StepFrames(2);
        map = SceneObject.FindFirst<LevelMap>()!;
        Assert.Equal(new MapEntry(2, stars, MapEntryState.Won), map.Entries[1]);
        Assert.Equal(new MapEntry(3, 0, MapEntryState.New), map.Entries[2]);
    }

    [Fact]
    public void Homes_level_badge_and_star_total_open_the_map_and_escape_goes_back()
    {
        Saved(2, (1, 3));
        HomeSceneTests.PastTheSplash(_host);
        foreach (var widget in new[] { "Level Badge", "Stars" })
        {
            var home = SceneObject.FindFirst<HomeStars>()!.Object.Transform.Parent!;
            var box = home.Find(widget)!.Object.Get<UIRect>()!.ScreenRect;
            Assert.Contains(home.Find(widget)!.Object.Get<Button>()!, _host.Engine.Focus.Focusables()); // the keys reach it too
            Click(box);
            Assert.True(_host.StepUntil(() => Scenes.Active.Name == LevelReplay.MapSceneName, 2f), widget + " opened " + Scenes.Active.Name);
            _host.StepFrames(2);
            Assert.Equal($"3/{3 * FixedLevels}", SceneObject.FindFirst<LevelMap>()!.Object.Transform.Find("Map Header/Star Total/Count")!.Object.Get<TextLabel>()!.Text);
            Tap(Key.Escape);
            Assert.True(_host.StepUntil(() => Scenes.Active.Name == "Home", 2f));
            _host.StepFrames(2);
        }
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(720, 1280)]
    [InlineData(1920, 1080)]
    [InlineData(640, 480)]
    public void Keys_wheel_and_drag_scroll_the_map_and_the_focused_tile_stays_in_view(int width, int height)
    {
        _host.Engine.Screen.Width = width;
        _host.Engine.Screen.Height = height;
        Saved(FixedLevels + 1);
        var map = OpenMap();
        var area = map.Area!;
        Assert.True(area.MaxOffset > 0, "every level reached: the map is taller than the view");
        var view = BoxOf(map.Viewport!);
        var header = map.Object.Transform.Find("Map Header")!.Object.Get<UIRect>()!.ScreenRect;
        Assert.True(view.X <= 0.5f && view.XMax >= width - 0.5f && view.Y >= header.YMax - 0.5f && view.YMax <= height + 0.5f, $"view {view}");

        // It opens on the new level, in view; the tiles fit the width.
        var focus = _host.Engine.Focus;
        Assert.Same(map.Tiles[^1].Button, focus.Focused);
        foreach (var tile in map.Tiles)
        {
            var box = BoxOf(tile.Holder!.Get<UIRect>()!);
            Assert.True(box.X >= 0 && box.XMax <= width, $"tile {tile.Index} at {box} in {width}x{height}");
        }

        void InView(string step)
        {
            var tile = Assert.IsType<Button>(focus.Focused);
            var box = BoxOf(tile);
            Assert.True(box.Y >= view.Y - 0.5f && box.YMax <= view.YMax + 0.5f, $"{step}: focused tile at {box}, the view {view}");
        }

        Tap(Key.Home); // no ring yet: the view alone goes to the top
        Assert.Equal(0f, area.Offset);
        Tap(Key.Up);   // the first key shows the ring where the focus is
        Tap(Key.Home);
        _host.StepFrames(2);
        Assert.Same(map.Tiles[0].Button, focus.Focused);
        InView("home");
        int steps = 0;
        while (focus.Focused != map.Tiles[^1].Button && steps++ < map.Tiles.Count)
        {
            var before = focus.Focused;
            Tap(Key.Down);
            _host.StepFrames(2);
            if (focus.Focused == before) Tap(Key.Right); // the last row may be short: right to its end
            InView($"down {steps}");
        }
        Assert.Same(map.Tiles[^1].Button, focus.Focused);
        Assert.Equal(area.MaxOffset, area.Offset, 1);
        // And back up, column by column: every step lands on a tile (never on the view itself), in view.
        for (int row = map.Tiles.Count / map.Columns; row > 0; row--)
        {
            Tap(Key.Up);
            _host.StepFrames(2);
            Assert.NotNull(Assert.IsType<Button>(focus.Focused).Get<MapTile>());
            InView($"up, row {row}");
        }
        Tap(Key.End);
        _host.StepFrames(2);
        Tap(Key.PageUp);
        _host.StepFrames(2);
        InView("page up");
        Assert.True(area.Offset < area.MaxOffset);
        Tap(Key.End);
        _host.StepFrames(2);
        Assert.Same(map.Tiles[^1].Button, focus.Focused);
        InView("end");

        // The wheel over the view scrolls it; a drag that starts on a tile scrolls and plays nothing.
        float offset = area.Offset;
        _host.PointerMove(view.Center);
        _host.Engine.Input.ReportScroll(new Vector2(0, 3)); // three notches up
        _host.Step();
        Assert.Equal(offset - 3 * ScrollArea.WheelStep, area.Offset, 1);
        var visible = map.Tiles.First(t => t.Holder!.IsActiveSelf && BoxOf(t.Button!).Y > view.Y && BoxOf(t.Button!).YMax < view.YMax);
        var from = BoxOf(visible.Button!).Center;
        offset = area.Offset;
        _host.PointerDown(from);
        _host.Step();
        for (int i = 1; i <= 10; i++) { _host.PointerMove(from + new Vector2(0, 8 * i)); _host.Step(); }
        _host.PointerUp(from + new Vector2(0, 80));
        _host.StepFrames(3);
        Assert.True(area.Offset < offset - 20, $"a drag down moved the view from {offset} to {area.Offset}");
        Assert.Equal(LevelReplay.MapSceneName, Scenes.Active.Name);
        Assert.True(visible.Button!.Interactable, "the dragged tile takes clicks again");
        InView("after the wheel and the drag"); // the focus came along with what shows

        // Tiles wholly out of view are switched off.
        foreach (var tile in map.Tiles)
        {
            var box = BoxOf(tile.Holder!.Get<UIRect>()!);
            if (box.YMax < view.Y - 20 || box.Y > view.YMax + 20) Assert.False(tile.Holder!.IsActiveSelf, $"tile {tile.Index} at {box} is out of view but on");
        }

        // The window turned on its side: the grid is laid out again for the new width, the focused tile in view.
        _host.Engine.Screen.Width = height;
        _host.Engine.Screen.Height = width;
        _host.StepFrames(3);
        view = BoxOf(map.Viewport!);
        foreach (var tile in map.Tiles)
        {
            var box = BoxOf(tile.Holder!.Get<UIRect>()!);
            Assert.True(box.X >= 0 && box.XMax <= height, $"tile {tile.Index} at {box} in {height}x{width}");
        }
        InView("turned");
    }

    [Fact]
    public void A_still_or_scrolling_map_allocates_nothing_per_frame()
    {
        Saved(FixedLevels + 1);
        var map = OpenMap();
        var centre = BoxOf(map.Viewport!).Center;
        _host.PointerMove(centre);
        void Scroll(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // Two notches a frame, twenty frames each way: tiles come into view and go out of it.
                _host.Engine.Input.ReportScroll(new Vector2(0, i / 20 % 2 == 0 ? 2 : -2));
                if (i % 50 == 25) _host.Key(Key.Down, true);
                if (i % 50 == 27) _host.Key(Key.Down, false);
                _host.Step();
            }
        }
        Scroll(200); // warm up
        long before = GC.GetAllocatedBytesForCurrentThread();
        Scroll(400);
        _host.StepFrames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
