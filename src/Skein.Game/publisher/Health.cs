using System.Globalization;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The start-up splash: fills the copyright holder, the registration number and the age-rating badge from
/// the ad manager's configuration, then asks for privacy consent. With consent stored ("YinSi" = 1) it
/// stays up for two seconds and goes on to build index 1; without, the consent dialog asks first. A
/// missing label or badge is logged and the splash still goes on.
/// </summary>
public sealed class Health : Component
{
    public const string OwnerPath = "splansh/著作权人";
    public const string LicensePath = "splansh/登记号";
    public const string AgePath = "splansh/适龄";
    public const float NextDelay = 2f;

    /// <summary>The privacy dialog object, carrying a <see cref="PrivacyPanel"/>.</summary>
    public SceneObject? privacyPanel;

    protected override void OnCreate()
    {
        _ = AdManager.Instance; // the ad manager's settings fill License
        // The lines in the player's language; an unset registration number leaves its line out.
        SetText(OwnerPath, new TextKey("splash.owner", new object[] { new TextKey("company") }));
        SetText(LicensePath, AdManager.LicenseNumber.Length > 0 ? new TextKey("splash.license", new object[] { AdManager.LicenseNumber }) : null);
        ShowBadge();
        CheckYinSi();
    }

    private void SetText(string path, TextKey? text)
    {
        var label = Transform.Find(path)?.Object.Get<TextLabel>();
        if (label == null) { Log.Warning($"Health: no text label at \"{path}\"; the splash goes on without it"); return; }
        if (text is { } key) LocalText.Show(label, key);
        else label.Text = "";
    }

    private void ShowBadge()
    {
        string name = AdManager.AgeLimit.ToString(CultureInfo.InvariantCulture);
        var badge = Transform.Find(AgePath + "/" + name);
        if (badge == null) { Log.Warning($"Health: no age badge \"{name}\" under \"{AgePath}\"; the splash goes on without it"); return; }
        badge.Object.Switch(true);
    }

    /// <summary>With consent stored: closes the dialog and goes on after two seconds; else opens the dialog.</summary>
    public void CheckYinSi()
    {
        var dialog = privacyPanel.Exists() ? privacyPanel.Get<PrivacyPanel>() : null;
        if (Store.ReadInt(StoreKeys.PrivacyConsent, 0) == 1)
        {
            dialog?.ClosePrivacy();
            if (!IsScheduled(nameof(Next))) Schedule(nameof(Next), NextDelay);
            return;
        }
        if (dialog == null)
        {
            // Without a dialog nobody can be asked: say so, and do not hold the game on the splash.
            Log.Warning("Health: no privacy dialog to ask for consent; going on without it");
            Schedule(nameof(Next), NextDelay);
            return;
        }
        privacyPanel!.Switch(true);
        dialog.ShowPrivacy();
    }

    public void Refuse() => AdManager.Instance.Quit();

    private void Next() => Scenes.Load(1);
}
