using Skein.Engine;

namespace Skein.Game;

/// <summary>The running game as the desktop ad layer sees it: the level and screen on show, its panels and the pointer.</summary>
public sealed class GameOnScreen : IGameOnScreen
{
    public static readonly GameOnScreen Now = new();

    public int LevelOnScreen => LevelManager.LevelBeingPlayed();
    public bool IsSettingsOpen => UIManager.Instance?.SettingsOpen ?? false;

    public GameScreen Screen
    {
        get
        {
            var hud = UIManager.Instance;
            if (hud != null)
            {
                if (hud.winPanel != null && hud.winPanel.IsActiveInScene) return GameScreen.WinPanel;
                if (hud.gameOverPanel != null && hud.gameOverPanel.IsActiveInScene) return GameScreen.LossPanel;
                return GameScreen.Playing;
            }
            return Scenes.Active.Name == "Home" ? GameScreen.Home : GameScreen.Other;
        }
    }

    public bool IsCountdownRunning => GameManager.Instance is { gameStart: true, gameOver: false, WinCounted: false };

    public bool IsPressing => Pointer.IsHeld;
}
