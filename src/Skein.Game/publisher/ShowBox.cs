using System.Collections;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Each time its object is shown: a native advert at once for a shielded player, else the chest box after
/// a second. The work-time shield is not consulted here.
/// </summary>
public sealed class ShowBox : Component
{
    public const float BoxDelay = 1f;

    private static readonly WaitSeconds _wait = new(BoxDelay);

    protected override void OnEnabled()
    {
        if (AdManager.Instance.ShieldAddress) AdManager.Instance.ShowNative(0);
        else StartRoutine(OfferBox());
    }

    private static IEnumerator OfferBox()
    {
        yield return _wait;
        CheckTouch.Show(null);
    }
}
