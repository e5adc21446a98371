using Skein.Engine;

namespace Skein.Game;

/// <summary>The start-up scene: a plain backdrop that hands over to the home menu on its first frame.</summary>
public static class SplashScene
{
    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        camera.Add<Camera>().ClearColor = HomeScene.Sky;
        new SceneObject("Splash").Add<SplashHandOver>();
    }
}

/// <summary>Loads the home menu (build index 1) on the splash scene's first frame.</summary>
public sealed class SplashHandOver : Component
{
    protected override void OnStart() => Scenes.Load(1);
}
