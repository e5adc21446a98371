using Skein.Engine;

namespace Skein.Game;

/// <summary>The game's build list: 0 the splash, 1 the home menu; the levels follow in order, then the
/// scene of the dealt level on screen (endless run, daily puzzle) and the level map.</summary>
public static class GameScenes
{
    /// <summary>Build index of level 1.</summary>
    public const int FirstLevelIndex = 2;

    public static List<SceneDefinition> BuildList() => BuildList(null);

    /// <summary>The build list with the given levels in place of the shipped ones (null: the shipped ones).</summary>
    public static List<SceneDefinition> BuildList(IReadOnlyList<LevelFile>? levels)
    {
        // The desktop stands in for the native ad layer, and decides what it shows from the game on screen.
        NativeClasses.DesktopActivity ??= () => new DesktopAdLayer(GameOnScreen.Now);
        var list = new List<SceneDefinition>
        {
            new SceneDefinition("Splash", SplashScene.Build),
            new SceneDefinition("Home", HomeScene.Build),
        };
        if (levels == null) LevelScenes.AppendTo(list);
        else LevelScenes.AppendTo(list, levels);
        list.Add(new SceneDefinition(LevelManager.DealtSceneName, DealtLevelScene.Build));
        list.Add(new SceneDefinition(LevelReplay.MapSceneName, LevelMapScene.Build));
        // Every scene starts with the player's stored settings in force (volume, rope patterns).
        for (int i = 0; i < list.Count; i++)
        {
            var build = list[i].Build;
            list[i] = list[i] with { Build = scene => { build(scene); PlayerSettings.Apply(); } };
        }
        return list;
    }
}
