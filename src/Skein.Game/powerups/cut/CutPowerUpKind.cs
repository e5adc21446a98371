using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The rope cut: while armed, a swipe across a rope cuts it (<see cref="RopeSweepCut"/> on every rope) and a
/// finger trail follows the pointer (<see cref="TrailFollow"/>). It stays armed until a swipe cuts, the
/// button is pressed again, or a freeze takes the selection; a freeze also locks its button.
/// </summary>
public sealed class CutPowerUpKind : PowerUpKind
{
    public override PowerUps Power => PowerUps.swipeCutRope;
    public override string SelectedLogLine => "swipeCutRope";
    public override string StoreKey => PowerUpController.CutPowerupKey;
    public override int UnlocksAt => PowerUpController.cutPowerupUnlocksAt;
    public override int StartingCount(PowerUpController inventory) => inventory.startingCutRopeCount;

    public override Key Key => Key.C;
    public override GamepadButton PadButton => GamepadButton.LeftShoulder;

    public override PowerUpLook Look { get; } =
        new("CutPowerUp", new Vector2(0f, 0f), new Vector2(70, 150), UiKit.Berry, "axe", "powerup.cut");

    public override bool ShowsSelection => true;
    public override bool LockedDuringFreeze => true;
    public override bool PutsAwayWhenPressedAgain => true;

    // Put away before the arming delay ran out, the cut stays unarmed (the delay checks the selection too).
    public override void PutAway() => RopeSweepCut.canCut = false;

    public override void Apply(PowerUpController inventory) => inventory.CutRopePowerUp();

    public override void DressHud(SceneObject hudRoot, IPowerUpHud hud, SceneObject? parent) => BuildTrail(parent);

    public override void DressRope(SceneObject ropeObject) => ropeObject.Add<RopeSweepCut>();

    public override void ResetClassState() => RopeSweepCut.canCut = false;
    public override string[] ClassWideFields => ["RopeSweepCut.canCut"];

    /// <summary>The finger trail of the swipe cut, drawn in front of the board.</summary>
    private static void BuildTrail(SceneObject? parent)
    {
        var trail = new SceneObject("SwipeTrail", parent);
        var renderer = trail.Add<TrailRenderer>();
        renderer.IsEmitting = false;
        renderer.Lifetime = 0.4f;
        renderer.Width = 0.9f;
        renderer.EndWidth = 0.2f;
        // A hot pink blade: it stands out on the pale board and against every rope colour.
        renderer.Color = new Color(0.98f, 0.18f, 0.52f, 0.95f);
        trail.Add<TrailFollow>();
    }
}
