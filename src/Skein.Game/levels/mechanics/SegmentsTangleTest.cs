using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// "segments": each rope is the straight segment from its start to its climber; when none crosses another,
/// <see cref="SimpleUntangleManager"/> sends every climber off. The planner plays that same rule.
/// </summary>
internal sealed class SegmentsTangleTest : TangleTest
{
    public override string Word => "segments";
    public override PlannerRuleKind PlannerRule => PlannerRuleKind.Crossing;
    public override bool CutFreesAtOnce => false;
    public override void DressSolver(SceneObject solver) => solver.Add<SimpleUntangleManager>();

    public override void AddRope(SceneObject solver, Transform start, ClimberController climber)
        => solver.Get<SimpleUntangleManager>()?.ropes.Add(new SimpleUntangleManager.SimpleRope { startPoint = start, endPoint = climber.Transform, climber = climber });
}
