using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Small builders for the game's UI trees (HUD panels and advert overlays), so scenes read as a list of
/// widgets. Positions and sizes are canvas units; an anchor is the point of the parent the widget sits
/// at, (0,0) bottom-left to (1,1) top-right, and the widget's own pivot is taken at the same point.
/// </summary>
public static class UiKit
{
    public static readonly Color Ink = new(0.16f, 0.18f, 0.32f);
    public static readonly Color Paper = new(1f, 0.98f, 0.94f);
    public static readonly Color Shade = new(0.06f, 0.07f, 0.16f, 0.62f);
    public static readonly Color Accent = new(1f, 0.66f, 0.2f);
    public static readonly Color Mint = new(0.3f, 0.8f, 0.55f);
    public static readonly Color Ice = new(0.42f, 0.76f, 1f);
    public static readonly Color Berry = new(0.93f, 0.33f, 0.42f);
    public static readonly Color Violet = new(0.56f, 0.42f, 0.95f);

    /// <summary>A screen canvas scaled from 1920×1080, matching width and height halfway.</summary>
    public static Canvas Canvas(SceneObject obj, int sortingOrder)
    {
        var canvas = obj.Add<Canvas>();
        canvas.DrawOrder = sortingOrder;
        canvas.ReferenceResolution = new Vector2(1920, 1080);
        canvas.HeightWeight = 0.5f;
        return canvas;
    }

    /// <summary>An empty rectangle at <paramref name="anchor"/> + <paramref name="position"/>.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.Add<UIRect>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.Size = size;
        return obj;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent);
        obj.Add<UIRect>().Stretch();
        return obj;
    }

    /// <summary>A filled shape; <paramref name="blocks"/> false lets the pointer through.</summary>
    public static Image Paint(SceneObject obj, Color color, ImageShape shape = ImageShape.RoundedRect, float radius = 28f, bool blocks = true)
    {
        var image = obj.Add<Image>();
        image.Color = color;
        image.Shape = shape;
        image.CornerRadius = radius;
        image.CatchesPointer = blocks;
        return image;
    }

    /// <summary>A rounded panel.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 28f)
    {
        var obj = Node(parent, name, anchor, position, size);
        Paint(obj, color, ImageShape.RoundedRect, radius);
        return obj;
    }

    /// <summary>An icon centred in its parent, <paramref name="size"/> units wide; it never takes the pointer.</summary>
    public static Image Icon(SceneObject parent, string iconId, float size, Color color, Vector2 offset = default)
    {
        var obj = Node(parent, "Icon_" + iconId, new Vector2(0.5f), offset, new Vector2(size));
        var image = Paint(obj, color, ImageShape.Icon, blocks: false);
        image.IconId = iconId;
        return image;
    }

    /// <summary>A label filling a rectangle.</summary>
    public static TextLabel Label(SceneObject parent, string name, string text, float fontSize, Color color,
                                  Vector2 anchor, Vector2 position, Vector2 size, TextAlignment alignment = TextAlignment.Center)
    {
        var obj = Node(parent, name, anchor, position, size);
        var label = obj.Add<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.WordWrap = true;
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>A label showing <paramref name="text"/> from the language tables, in the current language from now on.</summary>
    public static TextLabel Label(SceneObject parent, string name, TextKey text, float fontSize, Color color,
                                  Vector2 anchor, Vector2 position, Vector2 size, TextAlignment alignment = TextAlignment.Center)
    {
        var label = Label(parent, name, "", fontSize, color, anchor, position, size, alignment);
        LocalText.Show(label, text);
        return label;
    }

    /// <summary>A text key without placeholders (for the builders' call sites).</summary>
    public static TextKey Text(string key) => new(key);

    /// <summary>A round button with an icon.</summary>
    public static Button RoundButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size, Color color, string iconId)
    {
        var obj = Node(parent, name, anchor, position, new Vector2(size));
        Paint(obj, color, ImageShape.Circle);
        var button = obj.Add<Button>();
        Icon(obj, iconId, size * 0.52f, Color.White);
        return button;
    }

    /// <summary>A pill button with an icon and a caption.</summary>
    public static Button PillButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
                                    string iconId, TextKey caption, float fontSize = 40f)
    {
        var obj = Node(parent, name, anchor, position, size);
        Paint(obj, color, ImageShape.RoundedRect, size.Y * 0.5f);
        var button = obj.Add<Button>();
        float iconSize = size.Y * 0.5f;
        if (iconId.Length > 0)
            Icon(obj, iconId, iconSize, Color.White, new Vector2(-size.X * 0.5f + size.Y * 0.55f, 0));
        float textLeft = iconId.Length > 0 ? size.Y * 0.45f : 0f;
        Label(obj, "Caption", caption, fontSize, Color.White, new Vector2(0.5f), new Vector2(textLeft * 0.5f, 0),
              new Vector2(size.X - textLeft - 24, size.Y));
        return button;
    }

    /// <summary>A scale tween set up with the object (a pulse, pop or squash); callers tune loops and timing.</summary>
    public static TweenAnimation ScaleTween(SceneObject obj, Vector3 from, Vector3 to, float seconds, Ease ease)
    {
        var tween = obj.Add<TweenAnimation>();
        tween.Kind = TweenKind.Scale;
        tween.From = from;
        tween.To = to;
        tween.Duration = seconds;
        tween.Ease = ease;
        return tween;
    }

    /// <summary>A UI group with the given state.</summary>
    public static UIGroup Group(SceneObject obj, float alpha, bool interactable, bool blocks)
    {
        var group = obj.Add<UIGroup>();
        group.Alpha = alpha;
        group.Interactable = interactable;
        group.BlocksInput = blocks;
        return group;
    }

    /// <summary>A centred card with a coloured title band; it pops in whenever its panel opens.</summary>
    public static SceneObject Card(SceneObject panel, TextKey title, Vector2 size, Color band)
    {
        var card = UiKit.Panel(panel, "Card", new Vector2(0.5f), Vector2.Zero, size, UiKit.Paper, 40);
        var header = UiKit.Panel(card, "Header", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(size.X, 120), band, 40);
        UiKit.Label(header, "Title", title, 58, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(size.X - 180, 110));
        var pop = UiKit.ScaleTween(card, new Vector3(0.7f), Vector3.One, 0.35f, Ease.OutBack);
        pop.IsUnscaled = true;
        return card;
    }
}
