namespace Skein.Game;

/// <summary>What the desktop ad layer is told of the game, to decide whether an interstitial may show now.</summary>
public interface IGameOnScreen
{
    /// <summary>The level being played (the one whose panel asks, even after its win was counted).</summary>
    int LevelOnScreen { get; }

    /// <summary>Whether the level's settings panel is open.</summary>
    bool IsSettingsOpen { get; }

    /// <summary>The screen the player is on.</summary>
    GameScreen Screen { get; }

    /// <summary>Whether a level's countdown has started and the level has not ended.</summary>
    bool IsCountdownRunning { get; }

    /// <summary>Whether a press (mouse button or finger) is held down now.</summary>
    bool IsPressing { get; }
}

/// <summary>The screens the desktop ad layer tells apart: the pauses a player reaches, and the rest.</summary>
public enum GameScreen
{
    Other,
    Playing,
    WinPanel,
    LossPanel,
    Home,
}
