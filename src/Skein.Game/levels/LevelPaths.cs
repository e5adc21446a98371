namespace Skein.Game;

/// <summary>Where the shipped level files live: content/levels beside the program, or in a folder above it
/// (so runs from the source tree and from test output folders find the same files).</summary>
public static class LevelPaths
{
    public static string? FindLevelsFolder(string? start = null)
    {
        var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory);
        for (; dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "levels");
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The move list that goes with a level file: level_NN.moves.json beside level_NN.json.</summary>
    public static string MovesFileFor(string levelPath)
        => Path.Combine(Path.GetDirectoryName(levelPath) ?? "", Path.GetFileNameWithoutExtension(levelPath) + ".moves.json");
}
