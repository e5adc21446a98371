namespace Skein.Game;

/// <summary>What the desktop ad layer is told of the game, to decide whether an interstitial may show now.</summary>
public interface IGameOnScreen
{
    /// <summary>The level being played (the one whose panel asks, even after its win was counted).</summary>
    int LevelOnScreen { get; }

    /// <summary>Whether the level's settings panel is open.</summary>
    bool IsSettingsOpen { get; }
}
