using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The freeze: it stops the countdown for a while. The pause is the countdown's own (<see cref="TimeManager"/>);
/// what the freeze adds to a level is here: <see cref="FreezePowerUpEffect"/> (spending, the cut lock, the
/// indicator, the snow missile), the HUD's frosty freeze effect and the camera's frost flash.
/// </summary>
public sealed class FreezePowerUpKind : PowerUpKind
{
    public override PowerUps Power => PowerUps.FreezeTime;
    public override string SelectedLogLine => "FreezeTime";
    public override string StoreKey => PowerUpController.FreezePowerupKey;
    public override int UnlocksAt => PowerUpController.freezePowerupUnlocksAt;
    public override int StartingCount(PowerUpController inventory) => inventory.startingFreezeCount;

    public override Key Key => Key.F;
    public override GamepadButton PadButton => GamepadButton.RightShoulder;

    public override PowerUpLook Look { get; } =
        new("FreezePowerUp", new Vector2(1f, 0f), new Vector2(-70, 150), UiKit.Ice, "snow", "powerup.freeze");

    public override void Apply(PowerUpController inventory) => inventory.FreezePowerUp();

    public override void DressHud(SceneObject hudRoot, IPowerUpHud hud, SceneObject? parent)
    {
        hudRoot.Add<FreezePowerUpEffect>();
        hud.FreezeEffect = BuildFreezeEffect(hudRoot);
        hudRoot.Add<FrostOverlayLink>().Overlay = BuildFrostFlash(hudRoot);
    }

    /// <summary>The frosty tint with snowflakes in the corners, shown through most of a freeze; it never takes the pointer.</summary>
    private static SceneObject BuildFreezeEffect(SceneObject root)
    {
        var effect = UiKit.Fill(root, "FreezeEffect");
        UiKit.Paint(effect, new Color(0.55f, 0.82f, 1f, 0.16f), ImageShape.Rect, blocks: false);
        Vector2[] corners = { new(0f, 1f), new(1f, 1f), new(0f, 0f), new(1f, 0f) };
        foreach (var corner in corners)
        {
            var flake = UiKit.Node(effect, "Flake", corner, new Vector2((corner.X - 0.5f) * -120, (corner.Y - 0.5f) * -120 + (corner.Y < 0.5f ? 260 : -200)), new Vector2(120));
            var image = UiKit.Paint(flake, new Color(1, 1, 1, 0.7f), ImageShape.Icon, blocks: false);
            image.IconId = "snow";
        }
        return effect;
    }

    /// <summary>The camera's frost flash at the start of a freeze.</summary>
    private static SceneObject BuildFrostFlash(SceneObject root)
    {
        var flash = UiKit.Fill(root, "FrostOverlay");
        UiKit.Paint(flash, new Color(0.85f, 0.95f, 1f, 0.55f), ImageShape.Rect, blocks: false);
        UiKit.Icon(flash, "snow", 420, new Color(1, 1, 1, 0.8f));
        flash.Switch(false);
        return flash;
    }
}
