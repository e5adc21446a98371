namespace Skein.Game;

/// <summary>
/// How the flat model decides which ropes leave: the part of a level's tangle test that the planner plays.
/// Each tangle test names its rule (<see cref="TangleTest.PlannerRule"/>); the planner takes the rule of that
/// name (<see cref="Of"/>) and keeps no test of its own.
/// </summary>
public abstract class PlannerRule
{
    /// <summary>How this rule sees two live ropes.</summary>
    public abstract PairContact Classify(LevelPlanner planner, byte[] positions, int a, int b);

    /// <summary>Whether no rope would leave from <paramref name="positions"/> before a move.</summary>
    public abstract bool IsTangled(LevelPlanner planner, byte[] positions);

    /// <summary>Lets the free ropes leave; returns how many left.</summary>
    public abstract int Settle(LevelPlanner planner, byte[] positions);

    /// <summary>What a cut does to its rope in the model: by default the rope is gone (it touches nothing).</summary>
    public virtual void Cut(LevelPlanner planner, byte[] positions, int rope) => planner.RemoveRope(positions, rope);

    /// <summary>
    /// The model is the game's own rule (not a picture of the physics), so the live board always agrees
    /// with it and the hint needs no check against the real ropes.
    /// </summary>
    public virtual bool IsExact => false;

    /// <summary>The rule a tangle test names.</summary>
    public static PlannerRule Of(PlannerRuleKind kind) => kind switch
    {
        PlannerRuleKind.Crossing => CrossingRule.Instance,
        _ => ContactRule.Instance,
    };
}
