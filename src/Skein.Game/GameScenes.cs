using Skein.Engine;

namespace Skein.Game;

/// <summary>The game's build list: 0 the splash, 1 the home menu; the levels follow in order.</summary>
public static class GameScenes
{
    public static List<SceneDefinition> BuildList() => new()
    {
        new SceneDefinition("Splash", SplashScene.Build),
        new SceneDefinition("Home", HomeScene.Build),
    };
}
