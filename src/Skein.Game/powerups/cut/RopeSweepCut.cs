using System.Collections;
using System.Numerics;
using Skein.Engine;
using Skein.Ropes;

namespace Skein.Game;

/// <summary>
/// The swipe cut of one rope. Once the cut is armed, the screen segment from the press to the release is
/// tested against every element of the rope; a crossed rope is torn there, set aside (moved to the rope
/// library's <see cref="CollisionFilter.CutCategory"/>, which touches nothing; free; its length controller's
/// speed raised to <see cref="CutShorteningSpeed"/> for any shortening that follows; the cut itself starts
/// none) and its climber leaves. The first rope cut in a frame disarms the cut, so one swipe cuts one
/// rope and spends one cut. Only a swipe whose press passed the gate counts, and a rope already free is passed over.
/// While the cut is selected it claims every press on the board, so a swipe that starts on a climber does not pick it up.
/// </summary>
public class RopeSweepCut : Component, IPointerClaimHandler
{
    public const float CutShorteningSpeed = 100f;

    private Camera? cam;
    /// <summary>Swipes may cut; shared by every rope and kept across scene loads.</summary>
    public static bool canCut;
    private RopeBody? rope;
    private Vector3 cutStartPosition;
    /// <summary>The latest press passed the gate: only a swipe that began with it may cut.</summary>
    private bool _pressAccepted;

    private static readonly WaitSeconds _armDelay = new(0.1f);

    protected override void OnCreate() => rope = Get<RopeBody>();

    protected override void OnEnabled() => EventManager.PowerUP_Cut.Subscribe(Cut);

    protected override void OnDisabled() => EventManager.PowerUP_Cut.Unsubscribe(Cut);

    protected override void OnStart() => cam = Camera.Main;

    public int ClaimOrder => PressClaims.Swipe;

    public bool ClaimsPress(PointerEvent e, SceneObject? under) => PowerUpController.Instance?.currentPowerUP == PowerUps.swipeCutRope;

    public void Cut() => StartRoutine(CutRoutine());

    public IEnumerator CutRoutine()
    {
        yield return _armDelay;
        // Put away meanwhile (the cut button pressed again): it stays unarmed.
        if (PowerUpController.Instance?.currentPowerUP == PowerUps.swipeCutRope) canCut = true;
    }

    protected override void OnAfterUpdate()
    {
        // A press that the gate below refuses must not leave an older start point behind for its release.
        if (Pointer.WentDown) _pressAccepted = false;
        var game = GameManager.Instance;
        var inventory = PowerUpController.Instance;
        if (game == null || game.gameOver) return;
        if (inventory == null || inventory.currentPowerUP != PowerUps.swipeCutRope) return;
        if (Pointer.IsOverUI) return;
        if (Pointer.TouchCount > 1) return;
        if (!canCut) return;
        ProcessInput();
    }

    private void ProcessInput()
    {
        if (Pointer.WentDown)
        {
            cutStartPosition = new Vector3(Pointer.Position, 0f);
            _pressAccepted = true;
        }
        if (Pointer.WentUp && _pressAccepted)
        {
            _pressAccepted = false;
            var end = Pointer.Position;
            ScreenSpaceCut(new Vector2(cutStartPosition.X, cutStartPosition.Y), end);
        }
    }

    /// <summary>Tears the rope at every element the screen segment crosses; a cut frees the rope.</summary>
    public void ScreenSpaceCut(Vector2 lineStart, Vector2 lineEnd)
    {
        if (rope == null || cam == null) return;
        // A rope already free (found so, or cut) is on its way out: a swipe across it spends nothing.
        var detector = Get<RopeTangleDetector>();
        if (detector != null && detector.unTangled) return;
        bool torn = false;
        for (int i = 0; i < rope.ElementCount; i++)
        {
            var element = rope.Element(i);
            var p1 = cam.WorldToScreen(rope.ParticlePosition(element.First));
            var p2 = cam.WorldToScreen(rope.ParticlePosition(element.Second));
            if (SegmentSegmentIntersection(new Vector2(p1.X, p1.Y), new Vector2(p2.X, p2.Y), lineStart, lineEnd, out _, out _))
            {
                rope.Tear(i);
                torn = true;
            }
        }
        if (!torn) return;
        canCut = false;
        MyExtensionMethode();
        rope.RebuildConstraints();
        PowerUpController.Instance?.ChangeCurrentPowerUp(PowerUps.None);
    }

    /// <summary>
    /// Whether element A→B and swipe C→D cross, ends included; <paramref name="r"/> is where along the
    /// element, <paramref name="s"/> where along the swipe (−1 both when they cannot cross). Single precision.
    /// </summary>
    public static bool SegmentSegmentIntersection(Vector2 A, Vector2 B, Vector2 C, Vector2 D, out float r, out float s)
    {
        float n = (A.Y - C.Y) * (D.X - C.X) - (A.X - C.X) * (D.Y - C.Y);
        if (NearlyZero(n)) { r = -1; s = -1; return false; }
        float d = (B.X - A.X) * (D.Y - C.Y) - (B.Y - A.Y) * (D.X - C.X);
        if (NearlyZero(d)) { r = -1; s = -1; return false; }
        r = n / d;
        s = ((B.X - A.X) * (A.Y - C.Y) - (B.Y - A.Y) * (A.X - C.X)) / d;
        return r >= 0 && r <= 1 && s >= 0 && s <= 1;
    }

    private static bool NearlyZero(float x) => MathF.Abs(x) < MathF.Max(0.000001f * MathF.Abs(x), float.Epsilon * 8);

    /// <summary>The after-cut step: the rope is set aside, one cut is spent and the climber leaves.</summary>
    public void MyExtensionMethode()
    {
        rope?.FilterCategory = CollisionFilter.CutCategory;
        Get<RopeLengthController>()?.speed = CutShorteningSpeed;
        var inventory = PowerUpController.Instance;
        inventory?.ConsumePowerUp(PowerUps.swipeCutRope, 1);
        var detector = Get<RopeTangleDetector>();
        if (detector != null) detector.unTangled = true;
        Object.GetInChildren<ClimberController>()?.JumpToFlag();
        if (inventory != null) inventory.currentPowerUP = PowerUps.None;
    }
}
