using Skein.Engine;

namespace Skein.Game;

/// <summary>Hands the HUD's frost flash to the level's countdown as its camera overlay, unless the scene set one.</summary>
public class FrostOverlayLink : Component
{
    public SceneObject? Overlay;

    protected override void OnStart()
    {
        var time = TimeManager.Instance;
        if (time != null && time.cameraFreezeOverlay == null) time.cameraFreezeOverlay = Overlay;
    }
}
