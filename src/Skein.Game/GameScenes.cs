using Skein.Engine;

namespace Skein.Game;

/// <summary>The game's build list: 0 the splash, 1 the home menu; the levels follow in order.</summary>
public static class GameScenes
{
    public static List<SceneDefinition> BuildList()
    {
        var list = new List<SceneDefinition>
        {
            new SceneDefinition("Splash", SplashScene.Build),
            new SceneDefinition("Home", HomeScene.Build),
        };
        LevelScenes.AppendTo(list);
        return list;
    }
}
