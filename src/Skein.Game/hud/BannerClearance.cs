using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>Keeps a bottom-anchored control above the advert banner while the banner shows.</summary>
public sealed class BannerClearance : Component
{
    public UIRect? Target;
    /// <summary>The control's place with no banner.</summary>
    public Vector2 BasePosition;

    protected override void OnAfterUpdate()
    {
        if (Target != null) Target.AnchoredPosition = BasePosition + new Vector2(0, AdOverlays.BannerBand);
    }
}
