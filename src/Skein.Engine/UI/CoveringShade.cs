namespace Skein.Engine;

/// <summary>
/// Finds the shade of a modal layer (an advert, an end-of-level or settings panel) among UI elements in
/// draw order: a plain, untextured rectangle over the whole screen, at least half opaque. Everything drawn
/// before it shows only dimmed through it, so a renderer may keep that part of the frame instead of
/// drawing it again while it does not change.
/// </summary>
public static class CoveringShade
{
    /// <summary>Fainter full-screen rectangles are flashes and tints over live play, not modal shades.</summary>
    public const float MinAlpha = 0.5f;

    // A layout in floats may miss the screen's edge by a rounding error.
    private const float EdgeSlack = 0.5f;

    /// <summary>Index of the topmost covering shade in <paramref name="elements"/>, or -1 when none covers the screen.</summary>
    public static int IndexIn(IReadOnlyList<UIElement> elements, int width, int height)
    {
        for (int i = elements.Count - 1; i >= 0; i--)
            if (elements[i] is Image image && Covers(image, width, height)) return i;
        return -1;
    }

    public static bool Covers(Image image, int width, int height)
    {
        if (image.Shape != ImageShape.Rect || !string.IsNullOrEmpty(image.Sprite) || image.FillFraction < 1f) return false;
        if (image.DrawColor.A < MinAlpha) return false;
        var r = image.ScreenRect;
        bool whole = r.X <= EdgeSlack && r.Y <= EdgeSlack && r.XMax >= width - EdgeSlack && r.YMax >= height - EdgeSlack;
        return whole && UiTree.ClipAreaOf(image) == null;
    }
}
