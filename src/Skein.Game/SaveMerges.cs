using Skein.Engine;

namespace Skein.Game;

/// <summary>The merge rule of every key the game saves, from the one table of keys and the power-ups' descriptors.</summary>
public static class SaveMerges
{
    /// <summary>
    /// How two games writing one save folder combine the game's keys (two windows, a second session): progress
    /// and stars keep the better, counts keep what either earned or spent, every other key takes the later
    /// change. Declared once at start, before the first save.
    /// </summary>
    public static void Declare(SettingsStore store)
    {
        store.DeclareMerge(StoreKeys.LevelProgress, StoreMerge.Highest);
        store.DeclareMergeByPrefix(StoreKeys.StarsPrefix, StoreMerge.Highest);
        store.DeclareMerge(StoreKeys.EndlessBest, StoreMerge.Highest);
        store.DeclareMergeByPrefix(StoreKeys.DailyStarsPrefix, StoreMerge.Highest);
        foreach (var kind in PowerUpKinds.All) store.DeclareMerge(kind.StoreKey, StoreMerge.Counted); // every power-up's count
    }
}
