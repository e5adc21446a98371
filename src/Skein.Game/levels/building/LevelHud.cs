using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// What a level adds to the shared HUD: the level's title in a small pill under the timer and its one-line tip
/// under that, in the in-game panel so the end panels cover them; the win panel's stars; the hint button with its message line and
/// the board's hint ghost; on the first level the tutorial hand. The panels, buttons and level number are the
/// HUD's own (<see cref="HudBuilder"/>).
/// </summary>
public static class LevelHud
{
    public static void Build(LevelFile level, UIManager hud, LevelParts parts)
    {
        var panel = hud.inGamePanel;
        if (panel == null) return;
        BuildHints(level, hud, panel, parts);
        WinStarLine.Build(hud.winPanel);
        if (!string.IsNullOrWhiteSpace(level.Tip) && Texts.Has(TipKey(level).Key)) // a tip the tables lack is not shown half-translated
        {
            var tip = UiKit.Label(panel, "LevelTip", TipKey(level), 28, UiKit.Ink, new Vector2(0.5f, 1f), new Vector2(0, -292), new Vector2(1000, 34));
            tip.Object.Add<KeepReadable>(); // a small window shrinks the HUD, not the tip below reading size
            if (hud.Object.Get<HudLayout>() is { } tipLayout) tipLayout.Tip = tip.Object.Get<UIRect>();
        }
        if (level.Number == 1) BuildTutorial(level, hud, panel, parts);
        if (string.IsNullOrWhiteSpace(level.Title)) return;
        var pill = UiKit.Panel(panel, "LevelTitle", new Vector2(0.5f, 1f), new Vector2(0, -240), new Vector2(420, 52), UiKit.Paper with { A = 0.85f }, 28);
        pill.Get<Image>()!.CatchesPointer = false;
        var text = UiKit.Label(pill, "Text", TitleKey(level), 34, UiKit.Ink, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 52));
        var textRect = text.Object.Get<UIRect>()!;
        textRect.Stretch();
        textRect.Size = new Vector2(-20, 0); // follows the pill when the layout narrows it
        var layout = hud.Object.Get<HudLayout>();
        if (layout != null) layout.Title = pill.Get<UIRect>();
    }

    /// <summary>The hint button under the settings button, the message line above the bottom and the ghost.</summary>
    private static void BuildHints(LevelFile level, UIManager hud, SceneObject panel, LevelParts parts)
    {
        var hints = hud.Object.Add<HintController>();
        hints.Level = level;
        hints.Parts = parts;
        hints.Ghost = hud.Object.Add<HintGhost>();
        hints.button = UiKit.RoundButton(panel, "HintButton", new Vector2(0f, 1f), new Vector2(40, -176), 112, UiKit.Mint, "bulb");
        var badge = UiKit.Node(hints.button.Object, "VideoBadge", new Vector2(1f, 1f), new Vector2(-4, -4), new Vector2(54));
        UiKit.Paint(badge, UiKit.Accent, ImageShape.Circle, blocks: false);
        UiKit.Icon(badge, "video", 32, Color.White);
        badge.Switch(false);
        hints.VideoBadge = badge;
        // The key that asks too (or the pad's button), on a dark badge at the lower right; the hint reads the key itself.
        var keyBadge = UiKit.Node(hints.button.Object, "KeyBadge", new Vector2(1f, 0f), new Vector2(10, -6), new Vector2(52, 40));
        UiKit.Paint(keyBadge, UiKit.Ink with { A = 0.85f }, ImageShape.RoundedRect, 14, blocks: false);
        var glyph = keyBadge.Add<KeyGlyph>();
        glyph.Label = UiKit.Label(keyBadge, "Key", HintController.HintKey.ToString(), 26, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(52, 40));
        glyph.Key = HintController.HintKey;
        glyph.PadButton = HintController.HintPadButton;
        var line = UiKit.Panel(panel, "HintMessage", new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(1000, 84), UiKit.Ink with { A = 0.9f }, 42);
        line.Get<Image>()!.CatchesPointer = false;
        hints.Message = UiKit.Label(line, "Text", "", 36, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(960, 80));
        line.Switch(false);
        hints.Message.Object.Switch(true);
        hints.MessagePanel = line;
    }

    /// <summary>The hand that shows the first move of the planner's shortest win, until the first press.</summary>
    private static void BuildTutorial(LevelFile level, UIManager hud, SceneObject panel, LevelParts parts)
    {
        var plan = new LevelPlanner(level).Solve(maxMoves: 4, maxStates: 10_000);
        if (plan == null || plan.Moves.Count == 0) return;
        var move = plan.Moves[0];
        var layer = UiKit.Fill(panel, "Tutorial");
        var node = UiKit.Node(layer, "Hand", Vector2.Zero, Vector2.Zero, new Vector2(130));
        // A dark copy behind and below the white hand keeps it clear on the light board.
        var shadow = UiKit.Icon(node, "hand", 130, UiKit.Ink with { A = 0.75f }).Object.Get<UIRect>()!;
        shadow.Stretch();
        shadow.Size = new Vector2(12);
        shadow.AnchoredPosition = new Vector2(4, -6);
        UiKit.Icon(node, "hand", 130, Color.White).Object.Get<UIRect>()!.Stretch();
        var hand = layer.Add<TutorialHand>();
        hand.Hand = UiKit.Group(node, 1f, false, false);
        hand.Canvas = hud.Object.Get<Canvas>();
        hand.climber = parts.Ropes[move.ClimberOfRope].Climbers[move.Second ? 1 : 0].Transform;
        hand.Target = level.CellPosition(move.ToCell);
    }

    /// <summary>The level's title from the tables by its file ("level_05.title"); a level the tables do not name shows its number, a dealt one its mode.</summary>
    internal static TextKey TitleKey(LevelFile level) =>
        // A dealt level is named by its mode (its header shows the run or the day); its file names no title.
        DealtPlay.Current?.Level == level ? new TextKey(DealtPlay.Mode == DealtPlay.Kind.Endless ? "home.endless" : "home.daily") :
        Texts.Has(FileKey(level) + ".title") ? new TextKey(FileKey(level) + ".title") : new TextKey("hud.untitled_level", new object[] { level.Number });

    /// <summary>The level's tip from the tables by its file ("level_01.tip").</summary>
    internal static TextKey TipKey(LevelFile level) => new(FileKey(level) + ".tip");

    private static string FileKey(LevelFile level) => Path.GetFileNameWithoutExtension(level.FileName);
}
