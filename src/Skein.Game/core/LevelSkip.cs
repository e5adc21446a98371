namespace Skein.Game;

/// <summary>
/// The skip's guard, class-wide: set when a skip's reward has won a level, cleared by the HUD's next-level,
/// reload and home actions. The HUD shows it as <see cref="UIManager.nextClick"/>; it lives here, with the flow
/// that reads it, so the flow needs nothing of the HUD.
/// </summary>
public static class LevelSkip
{
    public static bool RewardTaken;
}
