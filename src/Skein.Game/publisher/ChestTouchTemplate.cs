using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The chest tap panel's template ("Templates/UI/ChestTouch"), registered on the chest's first use.
/// </summary>
public static class ChestTouchTemplate
{
    private static readonly Color _chestWood = new(0.62f, 0.38f, 0.2f);
    private static readonly Color _chestLid = new(0.52f, 0.3f, 0.16f);
    private static readonly Color _gold = new(1f, 0.8f, 0.25f);

    public static void Register(GameEngine engine)
    {
        if (!engine.Templates.Has(CheckTouch.TemplatePath)) engine.Templates.Register(CheckTouch.TemplatePath, BuildChestTouch);
    }

    /// <summary>
    /// The chest panel: a dimmed screen, a card with a wooden chest that fills with gold as the bar rises,
    /// the bar, and the chest itself as the tap control (a click or Space is one tap).
    /// </summary>
    public static SceneObject BuildChestTouch(SceneObject? parent)
    {
        var root = parent == null ? new SceneObject("ChestTouch") : new SceneObject("ChestTouch", parent);
        UiKit.Canvas(root, sortingOrder: 900);
        root.Add<UIRect>();
        var panel = root.Add<CheckTouch>();
        var shade = UiKit.Fill(root, "Shade");
        UiKit.Paint(shade, UiKit.Shade, ImageShape.Rect);

        var card = UiKit.Panel(shade, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(940, 820), UiKit.Paper, 44);
        var header = UiKit.Panel(card, "Header", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(940, 120), UiKit.Accent, 44);
        UiKit.Label(header, "Title", UiKit.Text("chest.title"), 56, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(700, 100));
        var hint = UiKit.Label(card, "Hint", UiKit.Text("chest.hint"), 36, UiKit.Ink, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(860, 60));

        // The chest: lid over a body; a gold layer inside the body fills from the left with the bar.
        var chest = UiKit.Node(card, "Chest", new Vector2(0.5f), new Vector2(0, 10), new Vector2(460, 340));
        var body = UiKit.Panel(chest, "Body", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(440, 220), _chestWood, 26);
        var fill = UiKit.Panel(body, "Gold", new Vector2(0.5f), Vector2.Zero, new Vector2(400, 180), _gold, 20);
        fill.Get<Image>()!.FillFraction = 0f;
        UiKit.Panel(chest, "Lid", new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(470, 110), _chestLid, 40);
        UiKit.Panel(chest, "Band", new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(60, 330), _gold with { A = 0.9f }, 12);
        UiKit.Panel(chest, "Lock", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(84, 84), new Color(0.95f, 0.72f, 0.18f), 42);
        var tap = chest.Add<Image>();
        tap.Color = new Color(1f, 1f, 1f, 0f); // an invisible face that takes the clicks
        var button = chest.Add<Button>();
        button.PressedTint = Color.White;
        var squash = UiKit.ScaleTween(chest, Vector3.One, new Vector3(0.92f, 0.92f, 1f), 0.06f, Ease.OutQuad);
        squash.AutoPlay = false;
        squash.IsUnscaled = true;
        button.OnClick.AddPersistent(() =>
        {
            panel.TouchCheck();
            panel.CheckValue();
            squash.Restart();
            Tweens.Delay(0.06f, () => squash.PlayBackwards()).OnUnscaledTime().BindTo(chest);
        });

        var barObject = UiKit.Node(card, "Bar", new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(700, 56));
        var bar = barObject.Add<Slider>();
        bar.MinValue = 0f;
        bar.MaxValue = 1f;
        bar.Interactable = false;
        bar.CatchesPointer = false;
        var count = UiKit.Label(card, "Count", "", 32, UiKit.Ink with { A = 0.7f }, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(700, 50));
        var look = chest.Add<ChestFillLook>();
        look.Bar = bar;
        look.Gold = fill.Get<Image>();
        look.Label = count;
        panel.Bind(bar, hint);
        root.Switch(true);
        return root;
    }
}
