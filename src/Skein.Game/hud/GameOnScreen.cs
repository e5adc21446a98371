namespace Skein.Game;

/// <summary>The running game as the desktop ad layer sees it: the level on screen and its settings panel.</summary>
public sealed class GameOnScreen : IGameOnScreen
{
    public static readonly GameOnScreen Now = new();

    public int LevelOnScreen => LevelManager.LevelBeingPlayed();
    public bool IsSettingsOpen => UIManager.Instance?.SettingsOpen ?? false;
}
