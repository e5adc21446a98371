/*
 * Deals a draft level's climbers onto random cells many times and ranks the deals by the length of
 * their shortest win. Run drops repeated and unsuitable deals, prints up to eight of the longest
 * and hands the best to Climb, which goes on changing it in small steps. Describe turns a deal
 * into text that serves as output, as the key for spotting repeats and as the form Parse reads
 * back. One Random made from the seed drives both stages, so the order of its calls affects the
 * results.
 */
using System.Text;
using Skein.Game;

namespace Skein.Levels;

/// <summary>
/// Design aid: keeps a draft level's cells, anchors and colours, deals its climbers onto random cells, and
/// prints the deals that are tangled at the start and whose shortest win is longest. The designer picks one.
/// </summary>
public static class SearchCommand
{
    public static int Run(string draftPath, int tries, int seed)
    {
        var loaded = LevelLoader.TryLoad(draftPath);
        if (!loaded.Ok)
        {
            foreach (var error in loaded.Errors) Console.WriteLine(error);
            return 1;
        }
        var draft = loaded.Level!;
        var random = new Random(seed);
        var best = new List<(int Moves, string Ropes)>();
        var seen = new HashSet<string>();
        int cells = draft.Cells.Length;
        for (int attempt = 0; attempt < tries; attempt++)
        {
            // Shuffles the cell indexes; taking them from the front gives every climber a cell of
            // its own. The draft needs at least as many cells as climbers, or the index runs past
            // the end.
            var order = Enumerable.Range(0, cells).OrderBy(_ => random.Next()).ToArray();
            int next = 0;
            var ropes = new LevelRope[draft.Ropes.Length];
            for (int r = 0; r < ropes.Length; r++)
            {
                var rope = draft.Ropes[r];
                int first = order[next++];
                int? second = rope.HasTwoClimbers ? order[next++] : null;
                ropes[r] = rope with { ClimberCell = first, SecondClimberCell = second };
            }
            var level = draft with { Ropes = ropes };
            string text = Describe(level);
            // A repeated deal still uses up one of the tries.
            if (!seen.Add(text)) continue;
            var planner = new LevelPlanner(level);
            if (!planner.IsTangledAtStart() || planner.HasFragilePair(planner.StartPositions())) continue;
            var plan = planner.Solve(maxMoves: 12, strict: true, maxStates: 300_000);
            if (plan == null) continue;
            best.Add((plan.Moves.Count, text));
        }
        foreach (var (moves, ropes) in best.OrderByDescending(b => b.Moves).Take(8))
            Console.WriteLine($"{moves} moves: {ropes}");
        if (best.Count > 0) Climb(draft, Parse(draft, best.OrderByDescending(b => b.Moves).First().Ropes), random, tries);
        return 0;
    }

    /// <summary>Hill climbing from the best deal: swap two climbers or move one to a free cell, keep changes
    /// that do not shorten the shortest win.</summary>
    private static void Climb(LevelFile draft, LevelFile current, Random random, int steps)
    {
        // A start that fails Evaluate counts as 0, so any candidate with a win can replace it.
        int currentMoves = Evaluate(current) ?? 0;
        for (int step = 0; step < steps; step++)
        {
            var positions = new LevelPlanner(current).StartPositions();
            var planner = new LevelPlanner(current);
            int a = random.Next(positions.Length);
            int cell = random.Next(draft.Cells.Length);
            int holder = Array.IndexOf(positions, (byte)cell);
            // If the chosen cell is taken, its holder moves to climber a's old cell: with
            // positions 4, 7, a = 0 and cell 7, the result is 7, 4.
            if (holder >= 0) positions[holder] = positions[a];
            positions[a] = (byte)cell;
            var candidate = WithPositions(current, planner, positions);
            if (candidate == null) continue;
            int? moves = Evaluate(candidate);
            // Equal lengths are accepted too, which lets the climb wander among deals of the same
            // length instead of sticking at one.
            if (moves == null || moves < currentMoves) continue;
            if (moves > currentMoves) Console.WriteLine($"climb {moves} moves: {Describe(candidate)}");
            current = candidate;
            currentMoves = moves.Value;
        }
        Console.WriteLine($"final {currentMoves} moves: {Describe(current)}");
    }

    private static int? Evaluate(LevelFile level)
    {
        var planner = new LevelPlanner(level);
        if (!planner.IsTangledAtStart() || planner.HasFragilePair(planner.StartPositions())) return null;
        // The limits are wider than in Run (14 moves against 12, twice the states), so the climb
        // can reach longer wins than the first pass.
        return planner.Solve(maxMoves: 14, strict: true, maxStates: 600_000)?.Moves.Count;
    }

    /// <summary>
    /// Null rejects the change: both climbers of a rope on one cell, or a first climber nearer to
    /// its anchor than the loader's minimum spacing.
    /// </summary>
    private static LevelFile? WithPositions(LevelFile level, LevelPlanner planner, byte[] positions)
    {
        var ropes = new LevelRope[level.Ropes.Length];
        for (int r = 0; r < ropes.Length; r++)
        {
            int first = positions[planner.ClimberOf(new LevelMove(r, false, 0))];
            int? second = level.Ropes[r].HasTwoClimbers ? positions[planner.ClimberOf(new LevelMove(r, true, 0))] : null;
            if (second == first) return null;
            ropes[r] = level.Ropes[r] with { ClimberCell = first, SecondClimberCell = second };
            if (ropes[r].Anchor is { } anchor && System.Numerics.Vector2.Distance(anchor, level.Cells[first]) < LevelLoader.MinCellSpacing) return null;
        }
        return level with { Ropes = ropes };
    }

    /// <summary>
    /// Reverses Describe, matching ropes by position: "red@3+5 blue@0" gives cells 3 and 5, then
    /// cell 0 with no second climber. Colours come from the draft and must hold no space or "@",
    /// which would break the splitting.
    /// </summary>
    private static LevelFile Parse(LevelFile draft, string description)
    {
        var parts = description.Split(' ');
        var ropes = new LevelRope[draft.Ropes.Length];
        for (int r = 0; r < ropes.Length; r++)
        {
            var cells = parts[r][(parts[r].IndexOf('@') + 1)..].Split('+');
            ropes[r] = draft.Ropes[r] with { ClimberCell = int.Parse(cells[0]), SecondClimberCell = cells.Length > 1 ? int.Parse(cells[1]) : null };
        }
        return draft with { Ropes = ropes };
    }

    private static string Describe(LevelFile level)
    {
        var text = new StringBuilder();
        foreach (var rope in level.Ropes)
            text.Append(rope.Color).Append('@').Append(rope.ClimberCell)
                .Append(rope.SecondClimberCell is int s ? "+" + s : "").Append(' ');
        return text.ToString().TrimEnd();
    }
}
