namespace Skein.Engine;

/// <summary>
/// A filled UI rectangle: a sprite by name, or else a shape (rectangle, rounded rectangle, circle, or an
/// icon by id). Images take the pointer by default; an invisible image still blocks what is behind it.
/// </summary>
public sealed class Image : UIElement
{
    private float _fill = 1f;

    public Image() : base(catchesPointer: true) { }

    public Color Color { get; set; } = Color.White;
    /// <summary>Sprite name; null or empty draws <see cref="Shape"/>.</summary>
    public string? Sprite { get; set; }
    public ImageShape Shape { get; set; } = ImageShape.Rect;
    /// <summary>Which icon to draw when <see cref="Shape"/> is Icon.</summary>
    public string IconId { get; set; } = "";
    /// <summary>Corner radius for RoundedRect, in canvas units (times <see cref="UIElement.PixelScale"/> for pixels).</summary>
    public float CornerRadius { get; set; } = 16f;
    /// <summary>Width of an <see cref="ImageShape.Outline"/> line, canvas units.</summary>
    public const float OutlineWidth = 8f;
    /// <summary>Fraction shown from the left, 0..1 (progress bars).</summary>
    public float FillFraction { get => _fill; set => _fill = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f); }

    /// <summary>The colour to draw with: own colour × the button's tint on this object × the UI groups' alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            var button = Get<Button>();
            if (button != null && button.IsLive) c *= button.CurrentTint;
            return c with { A = c.A * EffectiveAlpha };
        }
    }
}
