using Skein.Engine;

namespace Skein.Game;

/// <summary>The keys under which the settings store keeps the player's progress (listed with every other key in <see cref="StoreKeys"/>).</summary>
public class SavedKeys : Component
{
    public static readonly string LevelProgress = StoreKeys.LevelProgress;
    public static readonly string LoadedLevels = StoreKeys.LoadedLevels;
}
