using Skein.Engine;

[assembly: StartupHooksIn(typeof(Skein.Game.SplashSkipper))]

namespace Skein.Game;

/// <summary>Stops the engine's own start-up card at once, from a background task started before it shows.</summary>
public static class SplashSkipper
{
    [BeforeStartupSplash]
    public static void BeforeSplashScreen() => Task.Run(AsyncSkip);

    private static void AsyncSkip() => StartupSplash.Stop(fadeOut: false);
}
