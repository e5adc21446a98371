using Skein.Engine;

namespace Skein.Game;

/// <summary>"solver": the ropes simulate all the time and <see cref="UntangleDetector"/> counts contacts on every step.</summary>
internal sealed class SolverTangleTest : TangleTest
{
    public override string Word => "solver";
    public override PlannerRuleKind PlannerRule => PlannerRuleKind.Contact;
    public override void DressSolver(SceneObject solver) => solver.Add<UntangleDetector>();
}
