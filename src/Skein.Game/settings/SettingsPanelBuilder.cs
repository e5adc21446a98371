using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Builds the settings panel shared by the home screen and the levels: a shaded screen holding a card
/// with the volume (slider and mute), fullscreen, smooth edges, the frame-rate readout and the rope
/// patterns, then Home (in a level) and Quit, and a close button. Every control writes its setting at
/// once; the panel starts hidden (its group at alpha 0, taking no input).
/// </summary>
public static class SettingsPanelBuilder
{
    public const float RowHeight = 92f;
    private static readonly Vector2 _cardSize = new(980, 900);

    public readonly record struct Parts(SceneObject Panel, UIGroup Group, Button Close, Button? Home, Button Quit);

    public static Parts Build(SceneObject parent, bool inLevel)
    {
        var panel = UiKit.Fill(parent, "SettingPanel");
        var group = UiKit.Group(panel, 0f, false, false);
        UiKit.Paint(panel, UiKit.Shade, ImageShape.Rect);
        var card = UiKit.Card(panel, UiKit.Text("settings.title"), _cardSize, UiKit.Violet);
        var fit = card.Add<FitInCanvas>(); // a short window or the banner never cuts the card's buttons
        fit.Size = _cardSize;
        fit.KeepBannerFree = true;

        float y = -180;
        VolumeRow(card, y);
        Toggle(card, "Fullscreen", "settings.fullscreen", y -= RowHeight, () => PlayerSettings.Fullscreen, v => PlayerSettings.Fullscreen = v);
        Toggle(card, "SmoothEdges", "settings.smooth_edges", y -= RowHeight,
               () => PlayerSettings.SmoothEdges ?? false, v => PlayerSettings.SmoothEdges = v);
        Toggle(card, "FrameRate", "settings.frame_rate", y -= RowHeight, () => PlayerSettings.ShowFrameRate, v => PlayerSettings.ShowFrameRate = v);
        Toggle(card, "RopePatterns", "settings.rope_patterns", y -= RowHeight, () => PlayerSettings.RopePatterns, v => PlayerSettings.RopePatterns = v);
        LanguageRow(card, y -= RowHeight);

        var bottom = new Vector2(0.5f, 0f);
        Button? home = null;
        Button quit;
        if (inLevel)
        {
            home = UiKit.PillButton(card, "HomeBtn", bottom, new Vector2(-200, 46), new Vector2(360, 110), UiKit.Accent, "home", UiKit.Text("settings.home"), 48);
            quit = UiKit.PillButton(card, "QuitBtn", bottom, new Vector2(200, 46), new Vector2(360, 110), UiKit.Berry, "back", UiKit.Text("settings.quit"), 48);
        }
        else quit = UiKit.PillButton(card, "QuitBtn", bottom, new Vector2(0, 46), new Vector2(360, 110), UiKit.Berry, "back", UiKit.Text("settings.quit"), 48);
        quit.OnClick.AddPersistent(() => AdManager.Instance.Quit());
        // The build's version under the buttons, for a player who reports a problem.
        if (Application.Version.Length > 0)
            UiKit.Label(card, "Version", new TextKey("settings.version", new object[] { Application.Version }), 26, UiKit.Ink with { A = 0.55f }, bottom, new Vector2(0, 8), new Vector2(600, 34));
        var close = UiKit.RoundButton(card, "CloseBtn", new Vector2(1f, 1f), new Vector2(28, 28), 96, UiKit.Berry, "close");
        return new Parts(panel, group, close, home, quit);
    }

    private static void VolumeRow(SceneObject card, float y)
    {
        var row = Row(card, "Volume", "settings.volume", y, labelWidth: 420);
        var mute = UiKit.RoundButton(row, "MuteBtn", new Vector2(1f, 0.5f), new Vector2(-440, 0), 84, UiKit.Ink, "sound");
        var muteLink = row.Add<MuteButton>();
        muteLink.button = mute;
        muteLink.Icon = mute.Object.Transform.GetChild(0).Object.Get<Image>();

        var sliderObject = UiKit.Node(row, "Slider", new Vector2(1f, 0.5f), new Vector2(-40, 0), new Vector2(360, 50));
        var slider = sliderObject.Add<Slider>();
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        row.Add<VolumeSlider>().slider = slider;
    }

    /// <summary>The language row: its pill names the language shown; a click shows the other one.</summary>
    private static void LanguageRow(SceneObject card, float y)
    {
        var row = Row(card, "Language", "settings.language", y, labelWidth: 500);
        var button = UiKit.PillButton(row, "Switch", new Vector2(1f, 0.5f), new Vector2(-40, 0), new Vector2(300, 84), UiKit.Violet, "", UiKit.Text("settings.language_name"), 40);
        button.OnClick.AddPersistent(LanguageSwitch.ShowTheOther);
    }

    private static void Toggle(SceneObject card, string name, string textKey, float y, Func<bool> read, Action<bool> write)
    {
        var row = Row(card, name, textKey, y);
        var button = UiKit.PillButton(row, "Toggle", new Vector2(1f, 0.5f), new Vector2(-40, 0), new Vector2(200, 84), UiKit.Mint, "", UiKit.Text("settings.off"), 40);
        var toggle = row.Add<SettingToggle>();
        toggle.button = button;
        toggle.Face = button.Object.Get<Image>();
        toggle.Caption = button.Object.Transform.Find("Caption")!.Object.Get<TextLabel>();
        toggle.Read = read;
        toggle.Write = write;
        toggle.Show();
    }

    /// <summary>A row across the card with its label on the left; controls go on its right.</summary>
    private static SceneObject Row(SceneObject card, string name, string textKey, float y, float labelWidth = 600)
    {
        var row = UiKit.Node(card, name, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(_cardSize.X - 80, RowHeight - 8));
        row.Get<UIRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        UiKit.Label(row, "Label", UiKit.Text(textKey), 40, UiKit.Ink, new Vector2(0f, 0.5f), new Vector2(20, 0), new Vector2(labelWidth, RowHeight - 8), TextAlignment.Left);
        return row;
    }
}
