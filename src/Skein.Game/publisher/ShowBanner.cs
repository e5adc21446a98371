using Skein.Engine;

namespace Skein.Game;

/// <summary>Requests a banner (unless the player is shielded) each time its object is shown.</summary>
public sealed class ShowBanner : Component
{
    protected override void OnEnabled() => MyAdManager.Instance.MyShowBanner();
}
