using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The level part of the build list: every good level file of content/levels in number order, from build
/// index 2 on, and the time table built from their limits. A bad file is left out with a warning naming
/// the file and the field; the game still starts.
/// </summary>
public static class LevelScenes
{
    public static IReadOnlyList<LevelFile> Levels { get; private set; } = Array.Empty<LevelFile>();

    /// <summary>The limit of every level by build index, shared by all level scenes.</summary>
    public static LevelTimes Times { get; } = new();

    /// <summary>Appends one scene per level to <paramref name="buildList"/>; returns how many.</summary>
    public static int AppendTo(List<SceneDefinition> buildList, string? folder = null)
    {
        folder ??= LevelPaths.FindLevelsFolder();
        if (folder == null)
        {
            Log.Warning("No content/levels folder found: the game has no levels");
            return 0;
        }
        var levels = new List<LevelFile>();
        foreach (var result in LevelLoader.LoadFolder(folder))
        {
            if (result.Ok) levels.Add(result.Level!);
            else foreach (var error in result.Errors) Log.Warning("Level left out: " + error);
        }
        if (LevelLoader.DescribeGaps(levels) is { } gaps) Log.Warning(gaps);
        return AppendTo(buildList, levels);
    }

    /// <summary>Appends one scene per given level (a level tool's candidates, say); returns how many.</summary>
    public static int AppendTo(List<SceneDefinition> buildList, IReadOnlyList<LevelFile> levels)
    {
        Levels = levels;
        foreach (var level in levels)
        {
            var file = level;
            Times.Set(buildList.Count, file.TimeLimit);
            buildList.Add(new SceneDefinition($"Level {file.Number}", _ => LevelSceneBuilder.Build(file, Times)));
        }
        return levels.Count;
    }
}
