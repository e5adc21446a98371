namespace Skein.Game;

/// <summary>
/// The panels a level's end opens, as the game flow sees them. The HUD implements it; the flow finds it in the
/// scene when the level ends, so the flow needs nothing of the HUD itself.
/// </summary>
public interface ILevelEndScreens
{
    void OpenWinPanel();
    void OpenGameOverPanel();
}
