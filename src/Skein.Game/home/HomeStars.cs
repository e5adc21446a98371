using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Under Home's level badge: the stars saved over all levels out of the most there are (a star, "27/180");
/// like the badge it opens the level map.
/// </summary>
public class HomeStars : Component
{
    public TextLabel? Stars;

    public static HomeStars Build(SceneObject menu)
    {
        var pill = UiKit.Panel(menu, "Stars", new Vector2(0.5f), new Vector2(340, -248), new Vector2(200, 60), new Color(1f, 1f, 1f, 0.8f), 30);
        HomeScene.OpensMap(pill);
        var counter = pill.Add<HomeStars>();
        UiKit.Icon(pill, "star", 42, UiKit.Accent, new Vector2(-64, 1));
        counter.Stars = UiKit.Label(pill, "Count", "0/0", 34, UiKit.Ink, new Vector2(0.5f), new Vector2(22, 0), new Vector2(140, 56));
        return counter;
    }

    protected override void OnStart()
    {
        int levels = LevelScenes.Levels.Count;
        if (Stars != null) Stars.Text = $"{LevelStars.Total(levels)}/{LevelStars.Most * levels}";
    }
}
