using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Click-to-place: while a click has a climber picked up, the next press on the board (not on the HUD,
/// not while the cut is armed) puts it down on the free cell nearest to that point.
/// </summary>
public sealed class ClickToPlace : Component
{
    protected override void OnUpdate()
    {
        var picked = ClimberController.Picked;
        if (picked == null || !Pointer.WentDown || Pointer.IsOverUI) return;
        if (!picked.Exists() || picked.alreadySorted) { ClimberController.ResetPicked(); return; }
        if (picked.IsHeldOrGliding) return; // the press was on the picked climber itself
        if (PowerUpController.Instance?.currentPowerUP == PowerUps.swipeCutRope || AllowMovement.allow) return;
        picked.PlaceAt(Pointer.Position);
    }
}
