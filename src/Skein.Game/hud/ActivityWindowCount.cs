using Skein.Engine;

namespace Skein.Game;

/// <summary>Counts its window as open while it is active, and shows its mask meanwhile.</summary>
public class ActivityWindowCount : Component
{
    /// <summary>Shown while the window is open; may be absent.</summary>
    public SceneObject? Mask;

    protected override void OnEnabled()
    {
        AllowMovement.Add_ActiveWindows();
        if (Mask.Exists() && !Mask.IsActiveSelf) Mask.Switch(true);
    }

    protected override void OnDisabled()
    {
        AllowMovement.Sub_ActiveWindows();
        if (Mask.Exists() && Mask.IsActiveSelf) Mask.Switch(false);
    }
}
