using Skein.Engine;

namespace Skein.Game;

/// <summary>Requests a native advert after a second (unless the player is shielded) each time its object is shown.</summary>
public sealed class ShowNative : Component
{
    protected override void OnEnabled() => MyAdManager.Instance.MyShowNative(1);
}
