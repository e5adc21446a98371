using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The level map's rules on screen: lays the tiles out in as many columns as the window's width takes,
/// scrolls (the wheel and a drag through its scroll area, PageUp/PageDown/Home/End here) and keeps the
/// keyboard focus's tile in view with a row's margin, so the arrows always find the next row. After the reached
/// levels come a few locked ones (as many as fill the row and one more at the current width). The grid stands
/// centred in the view when it is smaller than it. Tiles that lie wholly outside the view are switched off: a
/// still map draws only what shows. Esc goes back to Home; a
/// tile plays its level (the next new one the ordinary way, any other one as a replay).
/// </summary>
public sealed class LevelMap : Component
{
    public static readonly Vector2 TileSize = new(200, 224);
    public const float Gap = 40f, SidePad = 48f, TopPad = 40f, BottomPad = 56f;
    public const int MaxColumns = 6;
    public const float HeaderHeight = 210f;

    public Canvas? Canvas;
    public ScrollArea? Area;
    public UIRect? Viewport, Content;
    public readonly List<MapEntry> Entries = new();
    public readonly List<MapTile> Tiles = new();
    /// <summary>The levels ahead of the next new one, made once; only the first <see cref="LockedShown"/> show.</summary>
    public readonly List<LockedTile> Locked = new();
    /// <summary>The tile the map opens on (the level just replayed, else the next new one).</summary>
    public int StartIndex;

    private Vector2 _laidOutFor = new(-1, -1);
    private float _band = -1f, _culledAt = float.NaN;
    private int _columns = 1, _lockedShown;
    private float _gridTop = TopPad;
    private Component? _followed;
    private bool _leaving;

    /// <summary>Columns of tiles at the current width.</summary>
    public int Columns => _columns;

    /// <summary>How many locked tiles show at the current width.</summary>
    public int LockedShown => _lockedShown;

    /// <summary>The height of the view the tiles scroll in, canvas units.</summary>
    public float ViewHeight => Viewport == null ? 0f : Viewport.ScreenRect.Height / MathF.Max(0.0001f, Viewport.PixelScale);

    private static float PitchX => TileSize.X + Gap;
    private static float PitchY => TileSize.Y + Gap;

    protected override void OnStart()
    {
        LayOut();
        if (StartIndex >= 0 && StartIndex < Tiles.Count)
        {
            // Opens with the start tile in the middle of the view and the focus on it.
            Area?.ScrollTo(RowTop(StartIndex) + TileSize.Y * 0.5f - ViewHeight * 0.5f);
            Cull();
            Engine.Focus.Focus(Tiles[StartIndex].Button);
            _followed = Tiles[StartIndex].Button;
        }
    }

    protected override void OnUpdate()
    {
        if (_leaving) return;
        if (BackAction.Take() && !AdOverlays.CloseTopmost())
        {
            _leaving = true;
            Scenes.Load("Home");
            return;
        }
        var canvas = Canvas;
        if (canvas != null && (canvas.Size != _laidOutFor || FitInCanvas.BottomBand() != _band)) LayOut();
        PageKeys();
        FollowFocus();
        if (!Engine.Input.IsPointerHeld) GiveBackDraggedTiles();
    }

    protected override void OnAfterUpdate() => Cull();

    /// <summary>Plays the level of a tile: the next new one as Home's play does, one behind it again.</summary>
    public void Play(int index)
    {
        if (_leaving || index < 0 || index >= Entries.Count) return;
        _leaving = true;
        var entry = Entries[index];
        var manager = new SceneObject("LevelManager").Add<LevelManager>();
        if (entry.State != MapEntryState.New) manager.ReplayOf = entry.Level;
    }

    /// <summary>A drag on a tile moves the map as a drag on its background does (y grows downwards on screen).</summary>
    public void DragScroll(float canvasUnitsDown)
    {
        if (Area != null) Area.ScrollTo(Area.Offset - canvasUnitsDown);
    }

    /// <summary>Scrolls so that tile <paramref name="index"/> and a margin around it show (the next row's centre included).</summary>
    public void KeepInView(int index)
    {
        if (Area == null || index < 0 || index >= Tiles.Count) return;
        float view = ViewHeight;
        float margin = MathF.Max(0f, MathF.Min(Gap + TileSize.Y * 0.5f + 12f, (view - TileSize.Y) * 0.5f));
        float top = RowTop(index), bottom = top + TileSize.Y;
        float offset = Area.Offset;
        if (top - margin < offset) offset = top - margin;
        else if (bottom + margin > offset + view) offset = bottom + margin - view;
        if (offset != Area.Offset) Area.ScrollTo(offset);
    }

    /// <summary>The top of a tile's row below the content's top, canvas units.</summary>
    public float RowTop(int index) => _gridTop + index / Math.Max(1, _columns) * PitchY;

    // Layout ------------------------------------------------------------------------------------------------

    private void LayOut()
    {
        if (Canvas == null || Viewport == null || Content == null) return;
        var size = Canvas.Size;
        _laidOutFor = size;
        _band = FitInCanvas.BottomBand();
        // The view: the whole width, between the header and the advert banner's band.
        Viewport.Size = new Vector2(0, -(HeaderHeight + _band));
        Viewport.AnchoredPosition = new Vector2(0, _band);

        _columns = Math.Clamp((int)((size.X - 2 * SidePad + Gap) / PitchX), 1, MaxColumns);
        int next = Entries.Count > 0 ? Entries[^1].Level : 0;
        _lockedShown = Math.Min(Locked.Count, LevelMapEntries.LockedAhead(Tiles.Count, _columns, next, LevelScenes.Levels.Count));
        int count = Tiles.Count + _lockedShown;
        int rows = (count + _columns - 1) / _columns;
        // Centred both ways: across on the columns in use, down in the view while the grid is shorter than it.
        float gridWidth = Math.Min(_columns, Math.Max(1, count)) * PitchX - Gap;
        float gridHeight = rows * PitchY - Gap;
        float left = (size.X - gridWidth) * 0.5f;
        float view = ViewHeight;
        bool fits = TopPad + gridHeight + BottomPad <= view;
        _gridTop = fits ? (view - gridHeight) * 0.5f : TopPad;
        for (int i = 0; i < count; i++)
            HolderAt(i).Get<UIRect>()!.AnchoredPosition = new Vector2(left + i % _columns * PitchX, -RowTop(i));
        for (int k = _lockedShown; k < Locked.Count; k++)
            if (Locked[k].Holder!.IsActiveSelf) Locked[k].Holder!.Switch(false);
        if (Area != null)
        {
            Area.ContentHeight = fits ? view : TopPad + gridHeight + BottomPad;
            Area.ScrollTo(Area.Offset);
        }
        _culledAt = float.NaN;
        if (_followed is Button b) KeepInView(IndexOf(b));
    }

    /// <summary>Switches on the tiles that overlap the view and off those that do not; only when the view moved.</summary>
    private void Cull()
    {
        if (Area == null) return;
        float offset = Area.Offset;
        if (offset == _culledAt) return;
        _culledAt = offset;
        float view = ViewHeight;
        KeepFocusInView(offset, view);
        int count = Tiles.Count + _lockedShown;
        for (int i = 0; i < count; i++)
        {
            float top = RowTop(i);
            bool shows = top + TileSize.Y + 12f > offset && top < offset + view;
            var holder = HolderAt(i);
            if (holder.IsActiveSelf != shows) holder.Switch(shows);
        }
    }

    // The reached levels' tiles first, then the locked ones.
    private SceneObject HolderAt(int index) => index < Tiles.Count ? Tiles[index].Holder! : Locked[index - Tiles.Count].Holder!;

    // Keys and focus ----------------------------------------------------------------------------------------

    private void PageKeys()
    {
        if (Area == null || Tiles.Count == 0) return;
        int focused = _followed is Button b && b == Engine.Focus.Focused ? IndexOf(b) : -1;
        int rowsPerPage = Math.Max(1, (int)(ViewHeight / PitchY));
        if (Keyboard.WentDown(Key.Home)) Move(focused, 0, 0f);
        else if (Keyboard.WentDown(Key.End)) Move(focused, Tiles.Count - 1, Area.MaxOffset);
        else if (Keyboard.WentDown(Key.PageDown))
            Move(focused, Math.Min(Tiles.Count - 1, focused + rowsPerPage * _columns), Area.Offset + ViewHeight - PitchY * 0.5f);
        else if (Keyboard.WentDown(Key.PageUp))
            Move(focused, Math.Max(0, focused - rowsPerPage * _columns), Area.Offset - ViewHeight + PitchY * 0.5f);
    }

    // With the focus on a tile the focus goes (and the view follows it); without, the view alone scrolls.
    private void Move(int focused, int toTile, float toOffset)
    {
        if (focused >= 0) Engine.Focus.Focus(Tiles[toTile].Button);
        else Area!.ScrollTo(toOffset);
    }

    private void FollowFocus()
    {
        var focused = Engine.Focus.Focused;
        if (focused == _followed || focused is not Button button) return;
        int index = IndexOf(button);
        if (index < 0) return;
        _followed = button;
        KeepInView(index);
    }

    /// <summary>
    /// The wheel or a drag took the focused tile out of view: the focus moves to the tile of its column in the
    /// nearest row wholly in view, so the next arrow starts from what the player sees (not from the header).
    /// </summary>
    private void KeepFocusInView(float offset, float view)
    {
        if (_followed is not Button followed || Engine.Focus.Focused != followed) return;
        int index = IndexOf(followed);
        if (index < 0) return;
        float top = RowTop(index);
        if (top >= offset && top + TileSize.Y <= offset + view) return;
        int column = index % _columns, rows = (Tiles.Count + _columns - 1) / _columns;
        int row = top < offset ? (int)MathF.Ceiling((offset - _gridTop) / PitchY) : (int)MathF.Floor((offset + view - _gridTop - TileSize.Y) / PitchY);
        row = Math.Clamp(row, 0, rows - 1);
        int to = Math.Min(Tiles.Count - 1, row * _columns + column);
        float toTop = RowTop(to);
        if (toTop < offset || toTop + TileSize.Y > offset + view) return; // no whole row in view
        _followed = Tiles[to].Button;
        Engine.Focus.Focus(_followed);
    }

    private int IndexOf(Button button)
    {
        for (int i = 0; i < Tiles.Count; i++)
            if (Tiles[i].Button == button) return i;
        return -1;
    }

    private void GiveBackDraggedTiles()
    {
        for (int i = 0; i < Tiles.Count; i++)
            if (Tiles[i].Button is { Interactable: false } b) b.Interactable = true;
    }
}
