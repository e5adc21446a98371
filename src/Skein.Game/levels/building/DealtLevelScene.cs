using Skein.Engine;

namespace Skein.Game;

/// <summary>The scene of the dealt level on screen, built like a fixed level from its level file.</summary>
public static class DealtLevelScene
{
    private static readonly LevelTimes _times = new();

    public static void Build(Scene scene)
    {
        var dealt = DealtPlay.Current;
        if (dealt == null)
        {
            Log.Warning("Dealt level scene loaded with no dealt level; back to Home");
            Scenes.Load("Home");
            return;
        }
        _times.Set(scene.BuildIndex, dealt.Level.TimeLimit);
        LevelSceneBuilder.Build(dealt.Level, _times);
        // Its win and loss are the run's or the day's, not the fixed levels' progress and stars.
        var game = SceneObject.FindFirst<GameManager>(includeInactive: true);
        if (game != null) game.CountsFixedProgress = false;
        var keeper = SceneObject.FindFirst<StarKeeper>(includeInactive: true);
        if (keeper != null)
        {
            keeper.KeepsFixedStars = false;
            keeper.Object.Add<DealtLevelEnd>();
        }
    }
}
