using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// A level played again from the level map, class-wide because it spans the scene load: which level (its
/// number on the map) and the scene it was loaded into. While that scene is on screen a win counts nothing
/// towards the progress (the next new level stays what it was) but still keeps the level's best stars.
/// Any other way into a level (play, next level, a dealt level) ends it.
/// </summary>
public static class LevelReplay
{
    /// <summary>The scene of the level map, where a replay's next-level action leads back to.</summary>
    public const string MapSceneName = "Level Map";

    /// <summary>The level's number on the map (1 = the first level), 0 when no replay was asked for.</summary>
    public static int Level { get; private set; }

    /// <summary>The build index the replay was loaded into.</summary>
    public static int BuildIndex { get; private set; } = -1;

    /// <summary>Whether the scene on screen is the replayed level.</summary>
    public static bool IsOn => Level > 0 && GameEngine.Current is { } engine && engine.Scenes.Active.BuildIndex == BuildIndex;

    public static void Start(int level, int buildIndex)
    {
        Level = level;
        BuildIndex = buildIndex;
    }

    public static void Stop()
    {
        Level = 0;
        BuildIndex = -1;
    }
}
