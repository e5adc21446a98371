using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>The level's overlay: the level title, and the win and game-over panels the game flow opens.</summary>
public static class LevelHud
{
    private static readonly Color Ink = new(0.17f, 0.24f, 0.43f);

    public static void Build(LevelFile level, UIManager ui)
    {
        var canvasObject = new SceneObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = 0.5f;
        canvasObject.AddComponent<UIRect>();
        Label(canvasObject, "Level Title", $"<b>Level {level.Number}</b>  {level.Title}", 44, Ink, new Vector2(0, -50), new Vector2(900, 70));

        ui.winPanel = Panel(canvasObject, "WinPanel", "<b>Untangled!</b>", new Color(0.24f, 0.62f, 0.38f));
        ui.gameOverPanel = Panel(canvasObject, "GameOverPanel", "<b>Out of time</b>", new Color(0.80f, 0.30f, 0.30f));
    }

    private static SceneObject Panel(SceneObject canvas, string name, string text, Color color)
    {
        var panel = new SceneObject(name, canvas);
        var rect = panel.AddComponent<UIRect>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.Size = new Vector2(760, 300);
        var image = panel.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRect;
        image.Color = color with { A = 0.92f };
        Label(panel, "Text", text, 96, Color.White, Vector2.Zero, new Vector2(740, 160), centreAnchor: true);
        panel.SetActive(false);
        return panel;
    }

    private static void Label(SceneObject parent, string name, string text, float size, Color color, Vector2 at, Vector2 box, bool centreAnchor = false)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<UIRect>();
        rect.AnchorMin = rect.AnchorMax = centreAnchor ? new Vector2(0.5f, 0.5f) : new Vector2(0.5f, 1f);
        rect.AnchoredPosition = at;
        rect.Size = box;
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.RichText = true;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAlignment.Center;
    }
}
