namespace Skein.Game;

/// <summary>
/// Which of the planner's rules a mechanic's ropes follow in the flat model: a mechanic names its rule by this
/// (<see cref="TangleTest.PlannerRule"/>) and the planner holds the rules themselves (<see cref="PlannerRule.Of"/>),
/// so a mechanic needs nothing of the planner's code.
/// </summary>
public enum PlannerRuleKind
{
    /// <summary>Ropes closer than the touching distance hold each other; the rest leave.</summary>
    Contact,
    /// <summary>Ropes as straight segments; when none crosses another, all leave.</summary>
    Crossing,
}
