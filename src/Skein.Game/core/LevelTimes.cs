namespace Skein.Game;

/// <summary>
/// The time limit of every scene in seconds, indexed by build index (entries of the non-gameplay scenes at
/// the start are never used). A data table shared by the level scenes; the level builder fills it from the
/// level files, or code sets it directly: <c>new LevelTimes(0, 0, 90, 120)</c> or <see cref="Set"/>.
/// </summary>
public class LevelTimes
{
    /// <summary>Used for a scene beyond the end of the table.</summary>
    public const int FallbackSeconds = 300;

    /// <summary>The longest limit a level may have (an hour): level files are held to it, and the countdown
    /// display makes its texts up to it ahead of play.</summary>
    public const int LongestSeconds = 3600;

    public int[] seconds;

    public LevelTimes(params int[] seconds) => this.seconds = seconds ?? Array.Empty<int>();

    /// <summary>Sets the limit of one build index, growing the table (new entries get the fallback).</summary>
    public void Set(int buildIndex, int limitSeconds)
    {
        if (buildIndex < 0) return;
        if (buildIndex >= seconds.Length)
        {
            int old = seconds.Length;
            Array.Resize(ref seconds, buildIndex + 1);
            for (int i = old; i < buildIndex; i++) seconds[i] = FallbackSeconds;
        }
        seconds[buildIndex] = limitSeconds;
    }

    /// <summary>The limit of the active scene in seconds.</summary>
    public int GetTime()
    {
        int i = LevelManager.GetCurrentSceneBuildIndex();
        if (i < 0 || i >= seconds.Length) return FallbackSeconds;
        return seconds[i];
    }
}
