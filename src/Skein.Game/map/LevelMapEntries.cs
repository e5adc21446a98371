namespace Skein.Game;

/// <summary>
/// The levels the player has reached, in order: every fixed level behind the progress (won, with its best
/// stars, or skipped: passed without a star) and then the next new level, which past the last fixed level
/// is the next draw from the random pool. A level's stars are kept under its level file's number.
/// </summary>
public static class LevelMapEntries
{
    /// <summary>Fills <paramref name="into"/> for a saved progress (the next new level) and the fixed levels in order.</summary>
    public static void Fill(List<MapEntry> into, int progress, IReadOnlyList<LevelFile> levels)
    {
        into.Clear();
        int next = Math.Max(1, progress);
        int behind = Math.Min(next - 1, levels.Count);
        for (int level = 1; level <= behind; level++)
        {
            int stars = LevelStars.Saved(levels[level - 1].Number);
            into.Add(new MapEntry(level, stars, stars > 0 ? MapEntryState.Won : MapEntryState.Skipped));
        }
        if (levels.Count > 0) into.Add(new MapEntry(next, 0, MapEntryState.New));
    }
}
