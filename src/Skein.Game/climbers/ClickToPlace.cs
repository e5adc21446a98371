using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Click-to-place: while a click has a climber picked up, the next press on the board (not on the HUD, not
/// one a claim before it takes, not while a window is open over the board) puts it down on the free cell
/// nearest to that point. A press on the picked climber itself is left to the climber (it puts it back).
/// </summary>
public sealed class ClickToPlace : Component, IPointerClaimHandler, IPointerPressHandler
{
    public int ClaimOrder => PressClaims.Placing;

    public bool ClaimsPress(PointerEvent e, SceneObject? under)
    {
        var picked = ClimberController.Picked;
        if (picked == null) return false;
        if (!picked.Exists() || picked.alreadySorted) { ClimberController.ResetPicked(); return false; }
        return under != picked.Object && !AllowMovement.allow;
    }

    public void OnPointerPress(PointerEvent e) => ClimberController.Picked?.PlaceAt(e.Position);
}
