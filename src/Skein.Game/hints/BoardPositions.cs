namespace Skein.Game;

/// <summary>Reads the live board as the planner sees it: the cell of every climber, or gone for a rope that left or is leaving.</summary>
public static class BoardPositions
{
    /// <summary>The climbers' cells in planner order; null while a climber is held or gliding (no position to plan from).</summary>
    public static byte[]? Read(LevelParts parts, GridController grid, LevelPlanner planner)
    {
        var positions = new byte[planner.ClimberCount];
        for (int r = 0; r < parts.Ropes.Count; r++)
        {
            var rope = parts.Ropes[r];
            for (int i = 0; i < rope.Climbers.Length; i++)
            {
                var climber = rope.Climbers[i];
                int index = planner.ClimberOf(new LevelMove(r, i == 1, 0));
                if (!rope.Rope.IsActiveInScene || climber.alreadySorted) { positions[index] = LevelPlanner.Gone; continue; }
                if (climber.IsHeldOrGliding) return null;
                int cell = climber.currentSlot != null ? grid.gridCells.IndexOf(climber.currentSlot) : -1;
                if (cell < 0) return null;
                positions[index] = (byte)cell;
            }
        }
        return positions;
    }

    /// <summary>
    /// Whether the real ropes lie as the model has them: no rope the model has clearly touching another is
    /// free of contacts, and none the model has clear of all is in contact. Where the model is the game's
    /// own rule (<see cref="PlannerRule.IsExact"/>), it always agrees.
    /// </summary>
    public static bool PhysicsAgrees(LevelParts parts, LevelPlanner planner, byte[] positions)
    {
        if (planner.Rule.IsExact) return true;
        for (int a = 0; a < parts.Ropes.Count; a++)
        {
            if (!planner.IsAlive(positions, a)) continue;
            var detector = parts.Ropes[a].Rope.Get<RopeTangleDetector>();
            if (detector == null) continue;
            bool touching = false, apart = true;
            for (int b = 0; b < parts.Ropes.Count; b++)
            {
                if (b == a || !planner.IsAlive(positions, b)) continue;
                var contact = planner.ClassifyContact(positions, a, b);
                touching |= contact == PairContact.Touching;
                apart &= contact == PairContact.Apart;
            }
            bool real = detector.contactCount > 0;
            if ((touching && !real) || (apart && real)) return false;
        }
        return true;
    }
}
