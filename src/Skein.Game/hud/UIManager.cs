using Skein.Engine;

namespace Skein.Game;

/// <summary>The level's HUD. For now only the two end panels and the skip guard.</summary>
public class UIManager : Singleton<UIManager>
{
    public SceneObject? winPanel;
    public SceneObject? gameOverPanel;

    /// <summary>Set once a skip reward has been granted; survives scene loads.</summary>
    public static bool nextClick;
}
