using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The extra buttons of a screen (privacy policy, more games, add desktop icon, quit): handed to the ad
/// manager on start, whose channel reply decides which of them show, and the actions they are bound to.
/// </summary>
public sealed class ExtraButton : SceneSingleton<ExtraButton>
{
    public SceneObject? privacyBtn;
    public SceneObject? moreGameBtn;
    public SceneObject? quitBtn;
    public SceneObject? addIconBtn;

    private static AdManager.AdCallBack? _noReward;

    protected override void OnStart() => AdManager.Instance.AddBtn(privacyBtn, moreGameBtn, quitBtn, addIconBtn);

    public void PressPrivacyBtn(SceneObject? panel) => AdManager.Instance.Hide(panel);

    public void PressMoreGamesBtn() => AdManager.Instance.MoreGame();

    public void PressAddIconBtn() => AdManager.Instance.AddDesktopIcon(null);

    public void PressQuitGameBtn() => AdManager.Instance.Quit();

    /// <summary>A video that supports the makers: it grants nothing, and its end says thank you instead.</summary>
    public void PressBuyMoney() => AdManager.Instance.ShowVideo(_noReward ??= () => Tip.Show(new TextKey(SupportThanksKey)));

    public const string SupportThanksKey = "toast.support_thanks";
}
