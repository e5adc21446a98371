using System.Globalization;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Maps the saved progress to a level scene and loads it. Levels come in build order up to the last scene;
/// past it every level is drawn at random from the upper part of the list, without repeats until that part
/// has been used up. Placed in a non-gameplay scene: when it starts, play begins.
/// </summary>
public class LevelManager : Component
{
    /// <summary>Build index of level 1; set by the scene.</summary>
    public int firstGameplaySceneBuildIndex = 2;

    /// <summary>The level number from which the random pool starts.</summary>
    public static int randomLevelStartIDX = 10;

    /// <summary>Build indexes of the random levels drawn in the current cycle, in draw order.</summary>
    public static readonly List<int> loadedLevels = new();

    /// <summary>A level behind the progress to play again (its number, 1 = the first) instead of the progress's; 0: none.</summary>
    public int ReplayOf;

    private static int s_firstGameplaySceneBuildIndex;
    private static readonly List<int> _candidates = new();

    protected override void OnCreate()
    {
        int last = Math.Max(0, LastLevelIndex());
        s_firstGameplaySceneBuildIndex = Math.Clamp(firstGameplaySceneBuildIndex, 0, last);
    }

    protected override void OnStart()
    {
        if (ReplayOf > 0) ReplayLevel(ReplayOf);
        else LoadLevel();
    }

    /// <summary>The saved progress, at least 1: a damaged store never shows or plays a level below the first.</summary>
    public static int GetCurrentLeveLNumber() => Math.Max(1, Store.ReadInt(SavedKeys.LevelProgress, 1));

    /// <summary>The scene dealt levels are played in, after the fixed levels in the build list.</summary>
    public const string DealtSceneName = "Dealt Level";

    /// <summary>Build index of the last fixed level: the dealt level's scene after them is not one.</summary>
    public static int LastLevelIndex()
    {
        var scenes = GameEngine.Require.Scenes;
        int dealt = scenes.IndexOf(DealtSceneName);
        return dealt > 0 ? dealt - 1 : scenes.SceneCount - 1;
    }

    /// <summary>The level on screen: a replayed level's number, else the saved progress less the win of this level once it was counted.</summary>
    public static int LevelBeingPlayed()
    {
        if (LevelReplay.IsOn) return LevelReplay.Level;
        var game = GameManager.Instance;
        return GetCurrentLeveLNumber() - (game != null && game.WinCounted ? 1 : 0);
    }

    public static int GetCurrentSceneBuildIndex() => Scenes.Active.BuildIndex;

    public static void ReloadLevel() => Scenes.Load(Scenes.Active.BuildIndex);

    public static void LoadLevel(int levelIDX) => Scenes.Load(GetBuildIndexForProgress(levelIDX));

    /// <summary>Raises the saved progress by one and saves it at once: a crash after this keeps the level won.</summary>
    public static void LevelProgressed()
    {
        Store.WriteInt(SavedKeys.LevelProgress, (int)Math.Min((long)GetCurrentLeveLNumber() + 1, int.MaxValue));
        Store.Save();
    }

    public static void LoadLevel()
    {
        LevelReplay.Stop();
        int progress = GetCurrentLeveLNumber();
        if (progress > GetPlayableLevelCount()) Scenes.Load(GetUniqueRandomLevelBuildIndex());
        else LoadLevel(progress);
    }

    /// <summary>
    /// Plays a fixed level behind the progress again: its own scene, with no draw from the random pool and no
    /// change to the progress. A level that is not behind the progress (the next new one, or past the fixed
    /// levels) is played the ordinary way.
    /// </summary>
    public static void ReplayLevel(int level)
    {
        if (level < 1 || level >= GetCurrentLeveLNumber() || level > GetPlayableLevelCount())
        {
            LoadLevel();
            return;
        }
        int buildIndex = GetBuildIndexForProgress(level);
        LevelReplay.Start(level, buildIndex);
        Scenes.Load(buildIndex);
    }

    private static int GetUniqueRandomLevelBuildIndex()
    {
        int first = s_firstGameplaySceneBuildIndex;
        int last = LastLevelIndex();
        int start = Math.Clamp(GetBuildIndexForProgress(randomLevelStartIDX), first, Math.Max(first, last));
        ReadLoadedLevels(start, last);

        _candidates.Clear();
        for (int b = start; b <= last; b++)
            if (!loadedLevels.Contains(b)) _candidates.Add(b);
        if (_candidates.Count == 0)
        {
            // Every scene of the pool has been drawn: a new cycle begins.
            loadedLevels.Clear();
            for (int b = start; b <= last; b++) _candidates.Add(b);
        }
        if (_candidates.Count == 0) return first; // an empty build list; the load is refused with a warning

        int result = _candidates[SharedRandom.Generator.Next(_candidates.Count)];
        loadedLevels.Add(result);
        Store.WriteString(SavedKeys.LoadedLevels, string.Join(",", loadedLevels));
        Store.Save();
        return result;
    }

    // The stored list is only ever written here, but a damaged store must not stop the game: pieces that
    // are not build indexes of the random pool (start to last) are dropped, and one warning (with a short
    // prefix of the text) says how many.
    private static void ReadLoadedLevels(int start, int last)
    {
        string stored = Store.ReadString(SavedKeys.LoadedLevels, "");
        if (stored.Length == 0) return;
        loadedLevels.Clear();
        int skipped = 0;
        string? firstSkipped = null;
        foreach (var piece in stored.Split(','))
        {
            if (int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= start && value <= last)
                loadedLevels.Add(value);
            else if (skipped++ == 0)
                firstSkipped = piece;
        }
        if (skipped > 0)
            Log.Warning($"LevelManager: skipped {skipped} piece(s) of the stored LoadedLevels \"{LogText.Clip(stored)}\" that are not build indexes of the random pool, {start} to {last} (the first: \"{LogText.Clip(firstSkipped, 16)}\")");
    }

    private static int GetBuildIndexForProgress(int progress)
    {
        int q = progress < 1 ? 1 : progress;
        int first = s_firstGameplaySceneBuildIndex;
        int last = LastLevelIndex();
        long b = (long)q + first - 1; // a huge stored progress must not wrap round
        if (b < first) return first;
        if (b > last) return last;
        return (int)b;
    }

    private static int GetPlayableLevelCount() => LastLevelIndex() + 1 - s_firstGameplaySceneBuildIndex;
}
