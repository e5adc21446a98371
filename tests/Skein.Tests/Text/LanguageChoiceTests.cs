/*
 * Checks how the shown language is picked, how a switch reaches labels already on screen, and how
 * the privacy text follows the language. The tests put their choices in the host's store and call
 * Texts.Reset, after which Texts.Current is worked out from the store and the system locale. That
 * locale comes from a static delegate, which the tests replace and Dispose puts back.
 */
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Text;

/// <summary>Which language shows: the tester's, else the player's, else the system's; a choice applies at once and is kept.</summary>
public sealed class LanguageChoiceTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the delegate as it was
    /// before the reset and before a test replaces it.
    /// </summary>
    private readonly Func<string> _systemLocale = Texts.SystemLocale;

    public LanguageChoiceTests() => ClassWideState.Reset();

    public void Dispose()
    {
        Texts.SystemLocale = _systemLocale;
        // Runs after each test, including those that registered nothing.
        NativeClasses.Unregister(NativeClasses.PlayerClass, NativeClasses.CurrentActivity);
        ClassWideState.Reset();
    }

    [Theory]
    [InlineData("", "", "zh-CN", GameLanguage.Chinese)]
    [InlineData("", "", "zh_TW.UTF-8", GameLanguage.Chinese)]
    [InlineData("", "", "zh-Hant-HK", GameLanguage.Chinese)]
    [InlineData("", "", "en-GB", GameLanguage.English)]
    [InlineData("", "", "fr-FR", GameLanguage.English)]
    [InlineData("", "", "", GameLanguage.English)]              // no locale at all
    [InlineData("", "en", "zh-CN", GameLanguage.English)]        // the player's choice over the system
    [InlineData("", "zh-CN", "de-DE", GameLanguage.Chinese)]
    [InlineData("en", "zh-CN", "zh-CN", GameLanguage.English)]   // the tester's over both
    [InlineData("zh-CN", "en", "en-US", GameLanguage.Chinese)]
    public void The_language_is_the_testers_else_the_players_else_the_systems(string forced, string chosen, string system, GameLanguage expected)
    {
        Texts.SystemLocale = () => system;
        using var host = new HeadlessHost(new[] { new SceneDefinition("Empty", _ => { }) });
        // An empty argument leaves its key unwritten, so the case stands for a player or tester
        // who never chose.
        if (forced.Length > 0) host.Engine.Store.WriteString(StoreKeys.DevLanguage, forced);
        if (chosen.Length > 0) host.Engine.Store.WriteString(StoreKeys.Language, chosen);
        // Must follow the writes, so that the language is worked out with them in place.
        Texts.Reset();
        Assert.Equal(expected, Texts.Current);
    }

    [Fact]
    public void A_choice_in_the_settings_panel_changes_the_open_level_at_once_and_is_kept()
    {
        Texts.SystemLocale = () => "en-US";
        NativeClasses.Register(NativeClasses.PlayerClass, NativeClasses.CurrentActivity, () => new DesktopAdLayer(GameOnScreen.Now));
        using var host = new HeadlessHost(GameScenes.BuildList(), rethrowFaults: true);
        host.Step();
        Scenes.Load("Level 1");
        host.StepUntil(() => Scenes.Active.Name == "Level 1", 2f);
        host.Step();
        var ui = UIManager.Instance!;
        // The trailing space belongs to the expected text, here and in the Chinese caption below.
        Assert.Equal("Level 1 ", ui.txt_LevelNo!.Text);
        // The same label object is read again after the switch, which shows that the open level
        // was updated and not reloaded.
        var skip = ui.nextButton!.Object.Transform.Find("Caption")!.Object.Get<TextLabel>()!;
        Assert.Equal("Skip", skip.Text);

        var languageButton = SceneObject.Find("HUD")!.Transform.Find("SettingPanel/Card/Language/Switch")!.Object.Get<Button>()!;
        Assert.Equal("English", languageButton.Object.Transform.Find("Caption")!.Object.Get<TextLabel>()!.Text);
        // Raises the button's event directly, so the settings panel need not be opened or laid out
        // first.
        languageButton.OnClick.Raise();
        host.Step();

        Assert.Equal("第1关 ", ui.txt_LevelNo.Text);
        Assert.Equal("跳过", skip.Text);
        Assert.Equal("简体中文", languageButton.Object.Transform.Find("Caption")!.Object.Get<TextLabel>()!.Text);
        Assert.Equal(Texts.ChineseCode, host.Engine.Store.ReadString(StoreKeys.Language));

        Texts.Reset(); // a later start reads the kept choice, whatever the system says
        Assert.Equal(GameLanguage.Chinese, Texts.Current);
    }

    /// <summary>
    /// Each language runs with and without an address. Without one the text must end on the
    /// guardian sentence; with one it ends on the contact clause holding that address.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.Chinese, "", "1.为了向您提供和持续优化定制化的服务，<size=45><b>Quenmarik科技有限公司</b></size>（以下简称“我们”）", "在监护人同意后使用我们的服务。")]
    [InlineData(GameLanguage.Chinese, "help@example.com", "1.为了向您提供", "4.如您对本政策有任何疑问或建议，请通过<b>客服邮箱：help@example.com</b>联系我们，我们将尽快答复您。")]
    [InlineData(GameLanguage.English, "", "1. To provide you with a customised service and keep improving it, <size=45><b>Quenmarik Technology Co., Ltd.</b></size>", "with the guardian's consent.")]
    [InlineData(GameLanguage.English, "help@example.com", "1. To provide", "please contact us at <b>Customer service e-mail: help@example.com</b>. We will reply as soon as we can.")]
    public void The_privacy_text_is_in_the_language_shown_and_drops_its_contact_line_without_an_address(
        GameLanguage language, string email, string starts, string ends)
    {
        using var host = new HeadlessHost(new[] { new SceneDefinition("Empty", _ => { }) });
        // The language is set as a stored code followed by a reset, the same route a kept choice
        // takes at start.
        host.Engine.Store.WriteString(StoreKeys.Language, Texts.CodeOf(language));
        host.Engine.Store.WriteString(StoreKeys.AdServiceEmail, email);
        Texts.Reset();
        NativeClasses.Register(NativeClasses.PlayerClass, NativeClasses.CurrentActivity, () => new DesktopAdLayer(GameOnScreen.Now));
        // The value is dropped; the getter is called for its effect, after the address is stored
        // and the native class registered, and before the text is composed.
        _ = AdManager.Instance;
        var text = PrivacyText.Compose();
        Assert.StartsWith(starts, text);
        Assert.EndsWith(ends, text);
        // The numbered contact clause must be present exactly when an address is given, so an
        // empty address may not leave a clause with a gap in it.
        Assert.Equal(email.Length > 0, text.Contains(language == GameLanguage.Chinese ? "4.如您" : "4. If you"));
    }
}
