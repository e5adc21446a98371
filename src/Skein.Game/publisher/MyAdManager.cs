using System.Collections;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Adverts with the shield applied: no banner or native advert for a shielded player, and the chest box
/// offered as a start or end box only off the shields. A box callback always runs once: when the box is
/// over, or at once when no box is offered, or when the wait before the box ends with this component.
/// </summary>
public sealed class MyAdManager : SceneSingleton<MyAdManager>
{
    public const float EndBoxDelay = 1f;

    // Callbacks whose end box is still waiting; run if the wait dies so the caller is never left waiting.
    private readonly List<Action> _waiting = new();

    private static bool Unshielded => !AdManager.Instance.ShieldAddress && !AdManager.IsOpenWorkTimeShield;

    public void MyShowBanner()
    {
        if (!AdManager.Instance.ShieldAddress) AdManager.Instance.ShowBanner();
    }

    public void MyShowNative(float delay)
    {
        if (!AdManager.Instance.ShieldAddress) AdManager.Instance.ShowNative(delay);
    }

    public void MyShowStartBox(Action? callBack)
    {
        if (Unshielded) CheckTouch.Show(callBack);
        else callBack?.Invoke();
    }

    public void MyShowEndBox(Action? callBack)
    {
        if (Unshielded)
        {
            if (callBack != null) _waiting.Add(callBack);
            StartRoutine(showbox(callBack));
            return;
        }
        AdManager.Instance.ShowNative(1);
        callBack?.Invoke();
    }

    private IEnumerator showbox(Action? callBack)
    {
        yield return new WaitSeconds(EndBoxDelay);
        if (callBack != null) _waiting.Remove(callBack);
        CheckTouch.Show(callBack);
    }

    protected override void OnDisabled() => RunDropped();

    protected override void OnDestroyed() => RunDropped();

    private void RunDropped()
    {
        if (_waiting.Count == 0) return;
        StopAllRoutines();
        var dropped = _waiting.ToArray();
        _waiting.Clear();
        foreach (var callBack in dropped) callBack();
    }
}
