using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// "mobile": every rope switches its simulation on around moves (<see cref="MobileRopeSimulation"/>) and
/// <see cref="MobileUntangleDetector"/> counts contacts only meanwhile. Reels act here, as they need a moving rope.
/// </summary>
internal sealed class MobileTangleTest : TangleTest
{
    public override string Word => "mobile";
    public override PlannerRuleKind PlannerRule => PlannerRuleKind.Contact;
    public override bool AllowsReels => true;
    public override bool CutFreesAtOnce => false;
    public override void DressSolver(SceneObject solver) => solver.Add<MobileUntangleDetector>();
    public override void DressRope(SceneObject ropeObject) => ropeObject.Add<MobileRopeSimulation>();
}
