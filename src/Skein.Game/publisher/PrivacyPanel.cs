using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The privacy-policy dialog. Linked to the splash (<see cref="health"/> set) it asks for consent with
/// "Agree" and "DisAgree"; used elsewhere it only offers "Close". It pops in and out by scaling its box.
/// </summary>
public sealed class PrivacyPanel : Component
{
    public const float OpenSeconds = 0.2f, CloseSeconds = 0.1f;

    /// <summary>The splash object carrying <see cref="Health"/>; empty when the dialog is used in the game.</summary>
    public SceneObject? health;
    /// <summary>The box that scales in and out; children "Close", "Agree", "DisAgree".</summary>
    public SceneObject? panel;
    public TextLabel? privacyText;

    private Sequence? _tween;

    protected override void OnCreate()
    {
        bool embedded = health.Exists();
        SetChildActive("Close", !embedded);
        SetChildActive("Agree", embedded);
        SetChildActive("DisAgree", embedded);
        if (privacyText != null) LocalText.Show(privacyText, PrivacyText.Compose);
    }

    private void SetChildActive(string name, bool active)
    {
        var child = panel?.Transform.Find(name);
        if (child == null) { Log.Warning($"PrivacyPanel: the box has no \"{name}\" button"); return; }
        child.Object.Switch(active);
    }

    public void ShowPrivacy()
    {
        if (panel == null) { Log.Warning("PrivacyPanel: no box to show"); return; }
        _tween?.Cancel();
        panel.Transform.LocalScale = Vector3.Zero;
        Object.Switch(true);
        _tween = Tweens.Sequence();
        _tween.Then(panel.Transform.ScaleTo(Vector3.One, OpenSeconds).WithEase(Ease.OutBack));
        _tween.BindTo(Object);
    }

    public void ClosePrivacy()
    {
        if (panel == null) { Object.Switch(false); return; }
        _tween?.Cancel();
        _tween = Tweens.Sequence();
        _tween.Then(panel.Transform.ScaleTo(Vector3.Zero, CloseSeconds).WithEase(Ease.InBack));
        _tween.WhenDone(() => Object.Switch(false)).BindTo(Object);
    }

    public void Agree()
    {
        Store.WriteInt(StoreKeys.PrivacyConsent, 1);
        Store.Save();
        if (health.Exists()) health.Get<Health>()?.CheckYinSi();
    }

    public void DisAgree() => AdManager.Instance.Quit();
}
