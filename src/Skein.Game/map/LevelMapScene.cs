using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The level map's scene, opened from Home's level badge and star total: a header (back to Home, the title,
/// the stars saved over the reached levels) above a scrolling grid of every level the player has reached and a
/// few locked ones ahead, on Home's sky and hills. Nothing on it moves until the player does, so a still map
/// costs the renderer next to nothing.
/// </summary>
public static class LevelMapScene
{
    public static void Build(Scene scene)
    {
        // The level just replayed is the tile to open on; the replay itself is over.
        int replayed = LevelReplay.Level;
        LevelReplay.Stop();

        // Home's world seen two units higher, so its top clouds sit wholly below the map's header instead of
        // half under it.
        var camera = HomeBackdrop.Build();
        camera.Transform.Position += new Vector3(0f, -3f, 0f);

        var root = new SceneObject("Canvas");
        var canvas = UiKit.Canvas(root, sortingOrder: 0);
        root.Add<UIRect>();
        var map = root.Add<LevelMap>();
        map.Canvas = canvas;
        LevelMapEntries.Fill(map.Entries, LevelManager.GetCurrentLeveLNumber(), LevelScenes.Levels);

        BuildGrid(root, map);
        BuildHeader(root, map);

        map.StartIndex = map.Entries.Count - 1;
        for (int i = 0; i < map.Entries.Count; i++)
            if (map.Entries[i].Level == replayed && map.Entries[i].State != MapEntryState.New) map.StartIndex = i;
        if (map.StartIndex >= 0) map.Tiles[map.StartIndex].Button!.FocusPriority = 1; // the keys start there
    }

    private static void BuildGrid(SceneObject root, LevelMap map)
    {
        var viewport = new SceneObject("Map View", root);
        var rect = viewport.Add<UIRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.Size = new Vector2(0, -LevelMap.HeaderHeight);
        map.Viewport = rect;
        map.Area = viewport.Add<ScrollArea>();
        map.Area.TakesFocus = false; // the arrows go from tile to tile, and the map scrolls the focused one into view

        var content = new SceneObject("Map Content", viewport);
        var contentRect = content.Add<UIRect>();
        contentRect.Size = Vector2.Zero;
        map.Content = contentRect;
        for (int i = 0; i < map.Entries.Count; i++) map.Tiles.Add(MapTile.Build(content, map, i, map.Entries[i]));
        // Every locked tile any width could show is made now; the layout picks how many show.
        if (map.Entries.Count == 0) return;
        int next = map.Entries[^1].Level;
        int ahead = Math.Min(LevelMapEntries.MostLockedAhead, LevelScenes.Levels.Count - next);
        for (int k = 1; k <= ahead; k++) map.Locked.Add(LockedTile.Build(content, map, next + k));
    }

    private static void BuildHeader(SceneObject root, LevelMap map)
    {
        var header = new SceneObject("Map Header", root);
        var rect = header.Add<UIRect>();
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.Size = new Vector2(0, LevelMap.HeaderHeight);
        UiKit.Paint(header, UiKit.Paper, ImageShape.RoundedRect, 0);
        // A soft edge under the band.
        var edge = new SceneObject("Edge", header);
        var edgeRect = edge.Add<UIRect>();
        edgeRect.AnchorMin = Vector2.Zero;
        edgeRect.AnchorMax = new Vector2(1, 0);
        edgeRect.Pivot = new Vector2(0.5f, 1f);
        edgeRect.Size = new Vector2(0, 8);
        UiKit.Paint(edge, UiKit.Ink with { A = 0.12f }, ImageShape.RoundedRect, 0, blocks: false);

        var back = UiKit.RoundButton(header, "Back", new Vector2(0, 1), new Vector2(40, -34), 112, UiKit.Violet, "home");
        back.OnClick.AddPersistent(() => Scenes.Load("Home"));
        UiKit.Label(header, "Back Caption", UiKit.Text("map.back"), 28, UiKit.Ink, new Vector2(0, 1), new Vector2(20, -150), new Vector2(152, 40));

        UiKit.Label(header, "Title", UiKit.Text("map.title"), 64, UiKit.Ink, new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(560, 90));
        UiKit.Label(header, "Hint", UiKit.Text("map.hint"), 30, UiKit.Ink with { A = 0.72f }, new Vector2(0.5f, 1f), new Vector2(0, -136), new Vector2(680, 46));

        var pill = UiKit.Panel(header, "Star Total", new Vector2(1, 1), new Vector2(-40, -52), new Vector2(230, 76), UiKit.Ink, 38);
        pill.Get<Image>()!.CatchesPointer = false;
        UiKit.Icon(pill, "star", 48, UiKit.Accent, new Vector2(-74, 1));
        // The same count as Home's: the stars saved over all levels out of the most there are.
        int levels = LevelScenes.Levels.Count;
        string total = $"{LevelStars.Total(levels)}/{LevelStars.Most * levels}";
        UiKit.Label(pill, "Count", total, 36, Color.White, new Vector2(0.5f), new Vector2(26, 0), new Vector2(150, 64));
    }
}
