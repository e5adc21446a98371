namespace Skein.Game;

/// <summary>
/// The segment check's rule: nothing leaves while two segments cross, and then everything leaves. Segments
/// that do not cross but lie closer than <see cref="LevelPlanner.SegmentsGap"/> are too close to call.
/// </summary>
public sealed class CrossingRule : PlannerRule
{
    public static readonly CrossingRule Instance = new();

    private CrossingRule() { }

    public override PairContact Classify(LevelPlanner planner, byte[] positions, int a, int b)
    {
        if (planner.ClearlyCrossing(positions, a, b, out float distance)) return PairContact.Touching;
        return distance >= LevelPlanner.SegmentsGap ? PairContact.Apart : PairContact.Fragile;
    }

    public override bool IsTangled(LevelPlanner planner, byte[] positions) => planner.AnyCrossing(positions);

    public override int Settle(LevelPlanner planner, byte[] positions)
    {
        if (planner.AnyCrossing(positions)) return 0;
        int all = 0;
        for (int r = 0; r < planner.Level.Ropes.Length; r++)
            if (planner.IsAlive(positions, r)) { planner.RemoveRope(positions, r); all++; }
        return all;
    }

    public override bool IsExact => true;

    /// <summary>A cut rope's climber goes to the flag, and its segment, from its start to the flag, still counts.</summary>
    public override void Cut(LevelPlanner planner, byte[] positions, int rope) => planner.SendToFlag(positions, rope);
}
