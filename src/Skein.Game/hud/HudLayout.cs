using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Places the level's HUD for the window's shape every frame and says where the board may go: the top bar
/// across the top (on a narrow window the skip button drops below reload so it clears the level label),
/// the power-ups where their descriptors put them (the bottom corners), everything lifted above the advert banner while it shows. The
/// board gets what is left: either the middle between two side columns or the space above a bottom row,
/// whichever shows it larger, so no control ever lies over it.
/// </summary>
public sealed class HudLayout : Component
{
    /// <summary>Canvas units kept at the top for the level label, timer, title and the round buttons.</summary>
    public const float TopBand = 300f;
    /// <summary>Width of each side column holding a power-up (slot, count badge and video button).</summary>
    public const float SideColumn = 300f;
    /// <summary>Height of the bottom row holding the power-ups with their video buttons.</summary>
    public const float BottomRow = 360f;
    /// <summary>A canvas narrower than this puts the skip button under the reload button.</summary>
    public const float NarrowWidth = 1500f;
    private const float Gap = 24f;

    public Canvas? Canvas;
    public UIRect? Skip;
    /// <summary>The level's title pill under the timer, when the level has a title.</summary>
    public UIRect? Title;
    /// <summary>The level's one-line tip under the title, when the level has one: the board keeps below it (shown or not, so the board never jumps).</summary>
    public UIRect? Tip;
    /// <summary>The power-up slots (the HUD's list), each kept at its descriptor's place above the banner.</summary>
    public IReadOnlyList<PowerUpSlot> Slots = Array.Empty<PowerUpSlot>();
    /// <summary>Width over height of the world rectangle the board framing keeps in view.</summary>
    public float BoardAspect = 1f;

    private static readonly Vector2 _skipWide = new(-176, -46), _skipNarrow = new(-40, -176);
    private static readonly Vector2 _skipWideSize = new(250, 100), _skipNarrowSize = new(220, 100);
    private const float TitleWidth = 420f;

    /// <summary>Where the board may be drawn, in screen pixels (top-left origin), as of the last arrangement.</summary>
    public Rect BoardArea { get; private set; }

    protected override void OnStart() => Arrange();
    protected override void OnAfterUpdate() => Arrange();

    /// <summary>Moves the controls for the current window and returns the board's area in pixels.</summary>
    public Rect Arrange()
    {
        if (Canvas == null) return BoardArea = new Rect(0, 0, Engine.Screen.Width, Engine.Screen.Height);
        var size = Canvas.Size;
        float banner = AdOverlays.BannerBand;
        bool narrow = size.X < NarrowWidth;
        if (Skip != null)
        {
            Skip.AnchoredPosition = narrow ? _skipNarrow : _skipWide;
            Skip.Size = narrow ? _skipNarrowSize : _skipWideSize;
        }
        // On a narrow window the title shares its row with the skip button: it keeps clear of it.
        if (Title != null)
            Title.Size = Title.Size with { X = narrow ? MathF.Min(TitleWidth, size.X - 2 * (40 + _skipNarrowSize.X + 16)) : TitleWidth };
        for (int i = 0; i < Slots.Count; i++)
        {
            var slot = Slots[i];
            if (slot.Rect != null) slot.Rect.AnchoredPosition = slot.Kind.Look.Position + new Vector2(0, banner);
        }

        var area = BoardAreaFor(size, banner, BoardAspect);
        float scale = Canvas.ScaleFactor;
        // Canvas units have y up from the bottom; the screen has y down from the top.
        BoardArea = new Rect(area.X * scale, (size.Y - area.YMax) * scale, area.Width * scale, area.Height * scale);
        if (Tip != null) BoardArea = Below(BoardArea, Tip.ScreenRect.YMax + Gap * scale * 0.5f);
        return BoardArea;
    }

    /// <summary>
    /// The board's area in canvas units (x right, y up from the bottom-left) for a canvas of
    /// <paramref name="canvasSize"/>, a banner band of <paramref name="banner"/> units and a board of the
    /// given aspect: side columns or a bottom row, whichever leaves the board larger.
    /// </summary>
    public static Rect BoardAreaFor(Vector2 canvasSize, float banner, float aspect)
    {
        float top = canvasSize.Y - TopBand;
        var beside = new Rect(SideColumn, banner + Gap, canvasSize.X - 2 * SideColumn, top - banner - Gap);
        var above = new Rect(Gap, banner + BottomRow, canvasSize.X - 2 * Gap, top - banner - BottomRow);
        return FitScale(beside, aspect) >= FitScale(above, aspect) ? beside : above;
    }

    /// <summary>The part of <paramref name="area"/> below the screen row <paramref name="top"/> (the area itself if it lies below already).</summary>
    private static Rect Below(Rect area, float top)
    {
        if (top <= area.Y || top >= area.YMax) return area;
        return new Rect(area.X, top, area.Width, area.YMax - top);
    }

    /// <summary>How large a rectangle of the aspect can be drawn inside <paramref name="area"/> (its height).</summary>
    public static float FitScale(Rect area, float aspect)
    {
        if (area.Width <= 0 || area.Height <= 0 || !(aspect > 0)) return 0f;
        return MathF.Min(area.Height, area.Width / aspect);
    }
}
