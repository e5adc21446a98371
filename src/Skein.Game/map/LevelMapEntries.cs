namespace Skein.Game;

/// <summary>
/// The levels the player has reached, in order: every fixed level behind the progress (won, with its best
/// stars, or skipped: passed without a star) and then the next new level, which past the last fixed level
/// is the next draw from the random pool. A level's stars are kept under its level file's number. After the
/// next new level the map shows a few fixed levels ahead as locked: to the end of its row and one row more.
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

    /// <summary>The most locked tiles any window shape shows: a row less one and a whole row at the most columns.</summary>
    public const int MostLockedAhead = 2 * LevelMap.MaxColumns - 1;

    /// <summary>
    /// How many fixed levels after the next new one show as locked when <paramref name="reached"/> tiles stand in
    /// <paramref name="columns"/> columns: the rest of the new tile's row and one row more, none past the last fixed level.
    /// </summary>
    public static int LockedAhead(int reached, int columns, int next, int fixedLevels)
    {
        if (reached <= 0 || columns <= 0) return 0;
        int toRowEnd = (columns - reached % columns) % columns;
        return Math.Clamp(Math.Min(toRowEnd + columns, fixedLevels - next), 0, MostLockedAhead);
    }
}
