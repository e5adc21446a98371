using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// A level ahead of the next new one, shown dimmed with a lock so the map reads as the way ahead: it takes no
/// focus and plays nothing; a press on it only gives it a short shake, and a drag on it scrolls the map.
/// </summary>
public sealed class LockedTile : Component, IPointerClickHandler, IPointerDragHandler
{
    public static readonly Color Face = new(1f, 1f, 1f, 0.42f);
    public static readonly Color Mark = UiKit.Ink with { A = 0.4f };
    private const float ShakeSeconds = 0.36f, ShakeUnits = 9f, ShakesPerSecond = 11f;

    public LevelMap? Map;
    /// <summary>The level the tile stands for.</summary>
    public int Level;
    /// <summary>The tile's frame, the object the map moves and switches.</summary>
    public SceneObject? Holder;

    private UIRect? _face;
    private float _shakeLeft;

    /// <summary>Whether the tile is shaking after a press.</summary>
    public bool IsShaking => _shakeLeft > 0f;

    public static LockedTile Build(SceneObject content, LevelMap map, int level)
    {
        var holder = UiKit.Node(content, "Locked " + level, new Vector2(0, 1), Vector2.Zero, LevelMap.TileSize);
        var face = UiKit.Fill(holder, "Face");
        UiKit.Paint(face, Face, ImageShape.RoundedRect, 36);
        string number = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        UiKit.Label(face, "Number", number, 84, Mark, new Vector2(0.5f), new Vector2(0, 38), new Vector2(180, 100));
        UiKit.Icon(face, "lock", 64, Mark, new Vector2(0, -48));

        var tile = face.Add<LockedTile>();
        tile.Map = map;
        tile.Level = level;
        tile.Holder = holder;
        tile._face = face.Get<UIRect>();
        return tile;
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e) => _shakeLeft = ShakeSeconds;

    void IPointerDragHandler.OnPointerDrag(PointerEvent e)
    {
        if (e.IsDrag && Map != null && _face != null) Map.DragScroll(e.Delta.Y / MathF.Max(0.0001f, _face.PixelScale));
    }

    protected override void OnUpdate()
    {
        if (_shakeLeft <= 0f || _face == null) return;
        _shakeLeft = MathF.Max(0f, _shakeLeft - Clock.UnscaledDelta);
        // A side-to-side shake that dies away, like a locked door tried once.
        float fade = _shakeLeft / ShakeSeconds;
        float x = MathF.Sin((ShakeSeconds - _shakeLeft) * ShakesPerSecond * 2f * MathF.PI) * ShakeUnits * fade;
        _face.AnchoredPosition = new Vector2(x, 0f);
    }
}
