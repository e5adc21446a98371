using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// What the power-ups ask of the level's HUD: show a count and the selection, lock the cut through a freeze and
/// show the freeze. The HUD implements it; the power-ups find it in the scene when they need it
/// (<see cref="Find"/>), so they need nothing of the HUD's own types.
/// </summary>
public interface IPowerUpHud
{
    void UpdatePowerUpCount(PowerUps power, int value);
    void HandlePowerUpSelectionChanged(PowerUps currentSelection);
    void LockCutPowerUpDuringFreeze();
    void UnlockCutPowerUpAfterFreeze();
    void ShowFreezeSelection(float duration);
    void HideFreezeSelection();

    /// <summary>The frosty tint shown through most of a freeze.</summary>
    SceneObject? FreezeEffect { get; set; }
    /// <summary>Where the freeze's snow missile starts and ends.</summary>
    UIElement? FreezeButton { get; }
    UIElement? TimerLabel { get; }

    /// <summary>The HUD of the level on screen, or null (a scene without one).</summary>
    static IPowerUpHud? Find() => SceneObject.FindFirst<IPowerUpHud>();
}
