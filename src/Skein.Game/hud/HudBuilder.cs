using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Builds a level's HUD: one canvas holding the level label, the timer, a slot per power-up (button, count,
/// highlight, rewarded-video button and unlock hint, as its descriptor describes it), reload and skip, and
/// the settings, win and game-over panels; beside it the inventory and whatever each power-up adds to the
/// level (<see cref="PowerUpKind.DressHud"/>). Laid out on a 1920×1080 reference that scales with the window.
/// </summary>
public static class HudBuilder
{
    public const int DrawOrder = 10;
    private static readonly Vector2 _centre = new(0.5f);
    private static readonly Vector2 _topLeft = new(0f, 1f), _topRight = new(1f, 1f), _top = new(0.5f, 1f);

    /// <summary>Builds the HUD under <paramref name="parent"/> (or at the scene root) and returns its manager.</summary>
    public static UIManager Build(SceneObject? parent = null)
    {
        var root = new SceneObject("HUD", parent);
        var canvas = UiKit.Canvas(root, DrawOrder);
        root.Add<PowerUpController>();
        var hud = root.Add<UIManager>();
        foreach (var kind in PowerUpKinds.All) kind.DressHud(root, hud, parent);

        var inGame = UiKit.Fill(root, "InGamePanel");
        hud.inGamePanel = inGame;
        var layout = root.Add<HudLayout>();
        layout.Canvas = canvas;
        BuildPowerUps(inGame, hud, layout);
        // Under the end panels: their shade takes the pointer, so skip and reload are not live behind them.
        BuildTopBar(UiKit.Fill(root, "TopBar"), hud);
        layout.Skip = hud.nextButton!.Object.Get<UIRect>();
        hud.winPanel = BuildWinPanel(root, hud);
        hud.gameOverPanel = BuildGameOverPanel(root, hud);
        hud.settingPanel = BuildSettings(root, hud);
        return hud;
    }

    private static void BuildTopBar(SceneObject panel, UIManager hud)
    {
        hud.settingBtn = UiKit.RoundButton(panel, "SettingBtn", _topLeft, new Vector2(40, -40), 112, UiKit.Violet, "gear");

        var levelPill = UiKit.Panel(panel, "LevelPill", _top, new Vector2(0, -34), new Vector2(320, 76), UiKit.Paper, 38);
        hud.txt_LevelNo = UiKit.Label(levelPill, "txt_LevelNo", "Level 1 ", 44, UiKit.Ink, _centre, Vector2.Zero, new Vector2(300, 70));

        var timerPill = UiKit.Panel(panel, "TimerPill", _top, new Vector2(0, -124), new Vector2(290, 108), UiKit.Ink, 54);
        var ring = UiKit.Node(timerPill, "Clock", new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(72));
        UiKit.Paint(ring, UiKit.Accent, ImageShape.Circle, blocks: false);
        UiKit.Icon(ring, "star", 40, Color.White);
        hud.txt_Timer = UiKit.Label(timerPill, "txt_Timer", "00:00", 66, Color.White, new Vector2(0.5f), new Vector2(38, 0), new Vector2(190, 100));
        var warning = timerPill.Add<LowTimeWarning>();
        warning.Label = hud.txt_Timer;
        warning.Pulse = Pulse(timerPill, 1.12f);

        hud.reloadButton = UiKit.RoundButton(panel, "ReloadButton", _topRight, new Vector2(-40, -40), 112, UiKit.Accent, "reload");
        hud.nextButton = UiKit.PillButton(panel, "SkipButton", _topRight, new Vector2(-176, -46), new Vector2(250, 100), UiKit.Mint, "video", UiKit.Text("hud.skip"), 44);
    }

    /// <summary>One slot per power-up, in the descriptors' order; the layout keeps them in their corners.</summary>
    private static void BuildPowerUps(SceneObject panel, UIManager hud, HudLayout layout)
    {
        foreach (var kind in PowerUpKinds.All)
        {
            var slot = PowerUpSlot(panel, kind);
            hud.BindNamedFields(slot);
            hud.PowerUpSlots.Add(slot);
        }
        layout.Slots = hud.PowerUpSlots;
    }

    /// <summary>A power-up button in a slot: highlight ring, button, count badge, video button, unlock hint.</summary>
    private static PowerUpSlot PowerUpSlot(SceneObject panel, PowerUpKind kind)
    {
        var look = kind.Look;
        var slot = UiKit.Node(panel, look.SlotName, look.Anchor, look.Position, new Vector2(190));

        var glow = UiKit.Node(slot, "SelectionHighlight", _centre, Vector2.Zero, new Vector2(190));
        UiKit.Paint(glow, new Color(1f, 0.93f, 0.45f, 0.95f), ImageShape.Circle, blocks: false);
        var highlight = UiKit.Group(glow, 0f, false, false);
        var pulse = UiKit.ScaleTween(glow, new Vector3(0.96f), new Vector3(1.06f), 0.5f, Ease.InOutSine);
        pulse.Loops = -1;
        pulse.IsPingPong = true;
        pulse.IsUnscaled = true;

        var button = UiKit.RoundButton(slot, "Button", _centre, Vector2.Zero, 156, look.Color, look.Icon);

        var badge = UiKit.Node(slot, "CountBadge", _topRight, new Vector2(-6, -6), new Vector2(62));
        UiKit.Paint(badge, Color.White, ImageShape.Circle, blocks: false);
        var count = UiKit.Label(badge, "Count", "0", 38, UiKit.Ink, _centre, Vector2.Zero, new Vector2(62));

        var video = UiKit.PillButton(slot, "AdVideoButton", new Vector2(0.5f, 0f), new Vector2(0, -58), new Vector2(170, 62), UiKit.Mint, "video", UiKit.Text("hud.video_reward"), 34);
        video.Object.Switch(false);

        // Its key (or the pad's button) on a dark badge at the lower right, and the key works the button.
        var keyBadge = UiKit.Node(slot, "KeyBadge", new Vector2(1f, 0f), new Vector2(-4, 10), new Vector2(64, 48));
        UiKit.Paint(keyBadge, UiKit.Ink with { A = 0.85f }, ImageShape.RoundedRect, 16, blocks: false);
        var glyph = keyBadge.Add<KeyGlyph>();
        glyph.Label = UiKit.Label(keyBadge, "Key", kind.Key.ToString(), 30, Color.White, _centre, Vector2.Zero, new Vector2(64, 48));
        glyph.Button = button;
        glyph.Key = kind.Key;
        glyph.PadButton = kind.PadButton;

        var nudge = button.Object.Add<PowerUpNudge>();
        nudge.button = button;
        nudge.Pulse = Pulse(button.Object, 1.18f);

        var hintComponent = button.Object.Add<PowerUpHint>();
        hintComponent.thisPowerUP = kind.Power;
        hintComponent.powerUpButton = button;
        int unlocksAt = kind.UnlocksAt;
        var bubble = UiKit.Panel(slot, "UnlockHint", new Vector2(0.5f, 1f), new Vector2(0, 110), new Vector2(340, 80), UiKit.Ink, 24);
        UiKit.Label(bubble, "Text", new TextKey("hud.unlocks_at", new object[] { unlocksAt }), 32, Color.White, _centre, Vector2.Zero, new Vector2(320, 70));
        var pop = UiKit.ScaleTween(bubble, new Vector3(0.2f), Vector3.One, 0.3f, Ease.OutBack);
        pop.AutoPlay = false;
        bubble.Switch(false);
        hintComponent.unlockLevelhint = bubble;
        var marker = UiKit.Panel(slot, "NewMarker", _topLeft, new Vector2(-6, -2), new Vector2(96, 46), UiKit.Accent, 23);
        UiKit.Label(marker, "Text", UiKit.Text("hud.new"), 30, Color.White, _centre, Vector2.Zero, new Vector2(90, 44));
        marker.Switch(false);
        hintComponent.hint = marker;
        return new PowerUpSlot(kind)
        {
            Rect = slot.Get<UIRect>(), Button = button, Count = count, VideoButton = video, Highlight = highlight,
        };
    }

    private static UIGroup BuildSettings(SceneObject root, UIManager hud)
    {
        var parts = SettingsPanelBuilder.Build(root, inLevel: true);
        hud.homeBtn = parts.Home;
        hud.closeBtn = parts.Close;
        return parts.Group;
    }

    private static SceneObject BuildWinPanel(SceneObject root, UIManager hud)
    {
        var panel = UiKit.Fill(root, "WinPanel");
        UiKit.Paint(panel, UiKit.Shade, ImageShape.Rect);
        var card = UiKit.Card(panel, UiKit.Text("hud.win_title"), new Vector2(820, 600), UiKit.Mint);
        hud.nextLevelButton = UiKit.PillButton(card, "NextLevelButton", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(440, 116), UiKit.Mint, "play", UiKit.Text("hud.next_level"), 48);
        panel.Add<ShowBox>(); // the chest box a second after the win (a native advert stands in by default)
        panel.Switch(false);
        return panel;
    }

    private static SceneObject BuildGameOverPanel(SceneObject root, UIManager hud)
    {
        var panel = UiKit.Fill(root, "GameOverPanel");
        UiKit.Paint(panel, UiKit.Shade, ImageShape.Rect);
        var card = UiKit.Card(panel, UiKit.Text("hud.lose_title"), new Vector2(820, 600), UiKit.Berry);
        UiKit.Label(card, "Text", UiKit.Text("hud.lose_text"), 40, UiKit.Ink, _centre, new Vector2(0, 40), new Vector2(700, 160));
        hud.reloadLevelButton = UiKit.PillButton(card, "ReloadLevelButton", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(440, 116), UiKit.Accent, "reload", UiKit.Text("hud.try_again"), 48);
        panel.Add<ShowBanner>();
        panel.Switch(false);
        return panel;
    }

    /// <summary>A quick grow-and-back of an object, played on demand (on unscaled time).</summary>
    private static TweenAnimation Pulse(SceneObject obj, float scale)
    {
        var pulse = UiKit.ScaleTween(obj, Vector3.One, new Vector3(scale, scale, 1f), 0.12f, Ease.OutQuad);
        pulse.Loops = 2;
        pulse.IsPingPong = true;
        pulse.AutoPlay = false;
        pulse.IsUnscaled = true;
        return pulse;
    }
}
