using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>Keeps a bottom-anchored control above the advert banner while the banner shows.</summary>
public sealed class BannerClearance : Component
{
    public UIRect? target;
    /// <summary>The control's place with no banner.</summary>
    public Vector2 basePosition;

    protected override void OnAfterUpdate()
    {
        if (target != null) target.AnchoredPosition = basePosition + new Vector2(0, AdOverlays.BannerBand);
    }
}
