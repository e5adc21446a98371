using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// What a level adds to the shared HUD: the level's title in a small pill under the timer, in the in-game
/// panel so the end panels cover it. The panels, buttons and level number are the HUD's own
/// (<see cref="HudBuilder"/>).
/// </summary>
public static class LevelHud
{
    public static void Build(LevelFile level, UIManager hud)
    {
        var panel = hud.inGamePanel;
        if (panel == null || string.IsNullOrWhiteSpace(level.Title)) return;
        var pill = UiKit.Panel(panel, "LevelTitle", new Vector2(0.5f, 1f), new Vector2(0, -240), new Vector2(420, 52), UiKit.Paper with { A = 0.85f }, 28);
        pill.Get<Image>()!.CatchesPointer = false;
        var text = UiKit.Label(pill, "Text", level.Title, 34, UiKit.Ink, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 52));
        var textRect = text.Object.Get<UIRect>()!;
        textRect.Stretch();
        textRect.Size = new Vector2(-20, 0); // follows the pill when the layout narrows it
        var layout = hud.Object.Get<HudLayout>();
        if (layout != null) layout.title = pill.Get<UIRect>();
    }
}
