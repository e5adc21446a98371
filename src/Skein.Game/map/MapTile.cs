using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// One level on the map: a square button with the level's number, its stars (0–3) and a caption for a
/// skipped or a new level. A drag that starts on it scrolls the map instead of playing the level.
/// </summary>
public sealed class MapTile : Component, IPointerDragHandler
{
    public static readonly Color WonFace = UiKit.Paper;
    public static readonly Color SkippedFace = new(0.84f, 0.87f, 0.94f);
    public static readonly Color NewFace = new(1f, 0.55f, 0.24f);
    public static readonly Color EmptyStar = new(0.16f, 0.18f, 0.32f, 0.18f);
    /// <summary>Big enough to stay 13 px tall in the smallest window (640×480 scales the canvas to about 0.38).</summary>
    public const float CaptionSize = 38f;

    public LevelMap? Map;
    /// <summary>The tile's place on the map (0 = the first level).</summary>
    public int Index;
    public Button? Button;
    /// <summary>The tile's frame (its shadow and face), the object the map moves and switches.</summary>
    public SceneObject? Holder;

    /// <summary>Lays the tile out for one map entry; called as the map is built.</summary>
    public static MapTile Build(SceneObject content, LevelMap map, int index, MapEntry entry)
    {
        var holder = UiKit.Node(content, "Tile " + entry.Level, new Vector2(0, 1), Vector2.Zero, LevelMap.TileSize);
        var shadow = UiKit.Node(holder, "Shadow", new Vector2(0.5f), new Vector2(0, -10), LevelMap.TileSize);
        UiKit.Paint(shadow, UiKit.Ink with { A = 0.16f }, ImageShape.RoundedRect, 36, blocks: false);

        var face = UiKit.Fill(holder, "Face");
        bool isNew = entry.State == MapEntryState.New;
        var faceColour = entry.State switch { MapEntryState.Won => WonFace, MapEntryState.Skipped => SkippedFace, _ => NewFace };
        UiKit.Paint(face, faceColour, ImageShape.RoundedRect, 36);
        var button = face.Add<Button>();
        // A drag switches the button off for its rest so that the release plays nothing; it must not look off.
        button.DisabledTint = Color.White;
        button.PressedTint = new Color(0.86f, 0.84f, 0.8f);

        var ink = isNew ? Color.White : entry.State == MapEntryState.Skipped ? UiKit.Ink with { A = 0.7f } : UiKit.Ink;
        string number = entry.Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        UiKit.Label(face, "Number", number, 84, ink, new Vector2(0.5f), new Vector2(0, 38), new Vector2(180, 100));
        if (!isNew)
            for (int s = 0; s < LevelStars.Most; s++)
            {
                bool earned = s < entry.Stars;
                var star = UiKit.Icon(face, "star", s == 1 ? 52 : 46, earned ? UiKit.Accent : EmptyStar, new Vector2((s - 1) * 56, s == 1 ? -30 : -38));
                star.Object.Name = earned ? "Star" : "Empty Star";
            }
        if (entry.State != MapEntryState.Won)
            UiKit.Label(face, "Caption", UiKit.Text(isNew ? "map.new" : "map.skipped"), CaptionSize, ink, new Vector2(0.5f), new Vector2(0, isNew ? -56 : -84), new Vector2(184, 52));
        if (isNew) UiKit.Icon(face, "play", 40, Color.White, new Vector2(0, -14));

        var tile = face.Add<MapTile>();
        tile.Map = map;
        tile.Index = index;
        tile.Button = button;
        tile.Holder = holder;
        button.OnClick.AddPersistent(() => map.Play(index));
        return tile;
    }

    void IPointerDragHandler.OnPointerDrag(PointerEvent e)
    {
        if (!e.IsDrag || Map == null || Button == null) return;
        Button.Interactable = false; // given back by the map once the pointer is up
        Map.DragScroll(e.Delta.Y / MathF.Max(0.0001f, Button.PixelScale));
    }
}
