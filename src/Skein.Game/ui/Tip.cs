using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// A toast message: <see cref="Show"/> puts a copy of the "Templates/UI/Tip" template on a canvas of its
/// own; it pops in, stands, rises while shrinking away, and then goes, canvas and all.
/// </summary>
public sealed class Tip : Component
{
    public const string TemplatePath = "Templates/UI/Tip";
    public const string CanvasName = "MyCanvas";
    public const int CanvasOrder = 1000;

    /// <summary>Registers the toast's template under <see cref="TemplatePath"/> unless one is there.</summary>
    public static void RegisterTemplate(GameEngine engine)
    {
        if (!engine.Templates.Has(TemplatePath)) engine.Templates.Register(TemplatePath, BuildTip);
    }

    /// <summary>A dark rounded strip with a white label, sized in pixels (the toast's canvas keeps pixels).</summary>
    public static SceneObject BuildTip(SceneObject? parent)
    {
        var root = parent == null ? new SceneObject("Tip") : new SceneObject("Tip", parent);
        root.Add<UIRect>();
        root.Add<Tip>();
        var content = UiKit.Panel(root, "Content", new Vector2(0.5f), Vector2.Zero, new Vector2(520, 84), new Color(0.1f, 0.12f, 0.22f, 0.95f), 42);
        content.Get<Image>()!.CatchesPointer = false;
        var label = UiKit.Label(content, "Text", "", 34, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(480, 76));
        label.RichText = true;
        return root;
    }

    /// <summary>Shows a toast with <paramref name="content"/>.</summary>
    public static void Show(string content) => Spawn()?.Init(content);

    /// <summary>Shows a toast with a text of the language tables; it follows a change of language while it stands.</summary>
    public static void Show(TextKey content)
    {
        var tip = Spawn();
        if (tip == null) return;
        tip.Init(content.Resolve());
        var label = tip.Transform.Find("Content/Text")?.Object.Get<TextLabel>();
        if (label != null) LocalText.Show(label, content);
    }

    private static Tip? Spawn()
    {
        RegisterTemplate(GameEngine.Require);
        var holder = new SceneObject(CanvasName);
        var canvas = holder.Add<Canvas>();
        canvas.DrawOrder = CanvasOrder;
        canvas.Scaling = CanvasScaling.ConstantPixelSize;
        holder.Add<UIRect>();
        var copy = Templates.Spawn(TemplatePath, holder);
        var tip = copy?.Get<Tip>();
        if (tip == null)
        {
            Log.Warning($"Tip: the template \"{TemplatePath}\" has no Tip; no toast");
            SceneObject.Destroy(holder);
            return null;
        }
        copy!.Transform.LocalPosition = new Vector3(0, 236, 0);
        var rect = copy.Get<UIRect>();
        if (rect != null) { rect.Size = Vector2.Zero; rect.AnchoredPosition = new Vector2(0, 236); }
        copy.Transform.LocalScale = Vector3.One;
        return tip;
    }

    /// <summary>Animates this toast with <paramref name="content"/>; the toast's canvas goes with it.</summary>
    public void Init(string content)
    {
        var box = Transform.Find("Content");
        var label = Transform.Find("Content/Text")?.Object.Get<TextLabel>();
        if (label != null) label.Text = content;
        else Log.Warning("Tip: the toast has no label at \"Content/Text\"");
        Transform.LocalScale = Vector3.Zero;

        var rect = Get<UIRect>();
        var sequence = Tweens.Sequence();
        sequence.Then(Transform.ScaleTo(Vector3.One, 0.2f).WithEase(Ease.OutBack));
        // Rise by 30 units: UI objects lay out by their rectangle, so the rise moves the anchored position.
        float startY = rect?.AnchoredPosition.Y ?? 0f;
        sequence.Then(Tweens.Value(startY, startY + 30f, 0.5f, y => { if (rect != null) rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y); }).WithDelay(1.5f));
        sequence.With(Transform.ScaleTo(Vector3.Zero, 0.5f));
        var canvas = Transform.Parent?.Object;
        sequence.WhenDone(() => SceneObject.Destroy(canvas != null && canvas.Name == CanvasName ? canvas : Object));
        sequence.BindTo(Object);
    }
}
