using Skein.Engine;

namespace Skein.Game;

/// <summary>The keys under which the settings store keeps the player's progress.</summary>
public class SavedKeys : Component
{
    /// <summary>Integer: the 1-based number of the level the player is on.</summary>
    public static string LevelProgress = "LVLPRGRS";
    /// <summary>String: build indexes of the random levels drawn in the current cycle, joined by ",".</summary>
    public static string LoadedLevels = "LoadedLevels";
}
