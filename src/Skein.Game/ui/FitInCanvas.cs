using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Shrinks its object (a rectangle filling the canvas, scaled about its centre) so that a box of
/// <see cref="Size"/> canvas units plus <see cref="Margin"/> fits the canvas at any window shape; never
/// enlarges it.
/// </summary>
public sealed class FitInCanvas : Component
{
    public Vector2 Size = new(1400, 900);
    public float Margin = 40f;
    /// <summary>Keeps the advert banner's band along the bottom free: the box fits and centres above it.</summary>
    public bool KeepBannerFree;

    /// <summary>The height of the band the banner takes along the bottom, in canvas units (0: no banner). The
    /// advert layer, which owns the banner, sets it once as it starts.</summary>
    public static Func<float> BottomBand { get; set; } = static () => 0f;

    protected override void OnAfterUpdate()
    {
        var canvas = GetInParent<Canvas>();
        if (canvas == null) return;
        var room = canvas.Size;
        if (KeepBannerFree)
        {
            float band = BottomBand();
            room.Y -= band;
            if (Get<UIRect>() is { } rect) rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, band * 0.5f);
        }
        float scale = MathF.Min(1f, MathF.Min(room.X / (Size.X + 2 * Margin), room.Y / (Size.Y + 2 * Margin)));
        if (!float.IsFinite(scale) || scale <= 0) scale = 1f;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
