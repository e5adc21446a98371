namespace Skein.Game;

/// <summary>
/// The contact counters' rule: a rope that touches no other rope (crossing, or closer than two rope radii) is
/// free and leaves on its own. A leaving rope touched nothing, so its leaving frees no other rope and one
/// round per move is all there is.
/// </summary>
public sealed class ContactRule : PlannerRule
{
    public static readonly ContactRule Instance = new();

    private ContactRule() { }

    public override PairContact Classify(LevelPlanner planner, byte[] positions, int a, int b)
        => planner.ClassifyContact(positions, a, b);

    public override bool IsTangled(LevelPlanner planner, byte[] positions)
    {
        for (int r = 0; r < planner.Level.Ropes.Length; r++)
            if (!planner.TouchesAny(positions, r)) return false;
        return true;
    }

    public override int Settle(LevelPlanner planner, byte[] positions)
    {
        int left = 0;
        for (int r = 0; r < planner.Level.Ropes.Length; r++)
            if (planner.IsAlive(positions, r) && !planner.TouchesAny(positions, r)) { planner.RemoveRope(positions, r); left++; }
        return left;
    }
}
