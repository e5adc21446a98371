using System.Numerics;
using System.Text;

namespace Skein.Game;

/// <summary>
/// Deals ropes onto a board: each rope gets its own colour, a climber on a random cell and a peg on a random
/// spot (or, for the pair ropes, a second climber); the reel ropes get the reel. A level comes back only
/// through the level loader, so a dealt level is always one the game would load.
/// </summary>
public sealed class LevelDealer
{
    private static readonly RopeReelSettings _reel = new(0.8f, 0.2f, 6f, 3f);
    private readonly DealOptions _options;
    private readonly int _seed;
    private readonly Random _random;

    public LevelDealer(DealOptions options, int seed, Random random)
    {
        _options = options;
        _seed = seed;
        _random = random;
    }

    public LevelFile? Deal(BoardShape board, int ropes, int number)
    {
        int climbers = ropes + _options.Pairs;
        if (climbers >= board.Cells.Length) return null;
        var cells = Shuffled(board.Cells.Length);
        var spots = Shuffled(board.AnchorSpots.Length);
        var colors = Shuffled(LevelLoader.RopeColors.Length);
        var list = new LevelRope[ropes];
        int nextCell = 0, nextSpot = 0;
        for (int r = 0; r < ropes; r++)
        {
            int cell = cells[nextCell++];
            bool pair = r < _options.Pairs;
            int? second = pair ? cells[nextCell++] : null;
            Vector2? anchor = null;
            if (!pair)
            {
                // A peg right under its own climber makes a rope too short to matter; take the next spot.
                while (nextSpot < spots.Length && Vector2.Distance(board.AnchorSpots[spots[nextSpot]], board.Cells[cell]) < 4f) nextSpot++;
                if (nextSpot >= spots.Length) return null;
                anchor = board.AnchorSpots[spots[nextSpot++]];
            }
            bool reel = !pair && r >= ropes - _options.Reels;
            list[r] = new LevelRope(LevelLoader.RopeColors[colors[r]], cell, anchor, second, 24, reel ? _reel : null);
        }
        return Reloaded(Level(board, list, number));
    }

    /// <summary>The same board and pegs with the climbers on other cells (a step of the difficulty climb).</summary>
    public LevelFile? Nudge(LevelFile level)
    {
        var planner = new LevelPlanner(level);
        var positions = planner.StartPositions();
        int climber = _random.Next(positions.Length);
        int cell = _random.Next(level.Cells.Length);
        int holder = Array.IndexOf(positions, (byte)cell);
        if (holder >= 0) positions[holder] = positions[climber];
        positions[climber] = (byte)cell;
        var ropes = new LevelRope[level.Ropes.Length];
        for (int r = 0; r < ropes.Length; r++)
        {
            int first = positions[planner.ClimberOf(new LevelMove(r, false, 0))];
            int? second = level.Ropes[r].HasTwoClimbers ? positions[planner.ClimberOf(new LevelMove(r, true, 0))] : null;
            if (level.Ropes[r].Anchor is { } anchor && Vector2.Distance(anchor, level.Cells[first]) < 4f) return null;
            ropes[r] = level.Ropes[r] with { ClimberCell = first, SecondClimberCell = second };
        }
        return Reloaded(level with { Ropes = ropes });
    }

    private LevelFile Level(BoardShape board, LevelRope[] ropes, int number)
    {
        var half = new Vector2(board.HalfSize);
        return new LevelFile(FileName(number), number, $"Generated {_seed}.{number}", 300, TestOf(_options.Test),
                             board.Cells, board.Flag, ropes, -half, half);
    }

    public static string FileName(int number) => $"level_{number:00}.json";

    private static TangleTest TestOf(string name) => TangleTest.Find(name) ?? TangleTest.Solver;

    /// <summary>Writes the level as a file would hold it and reads it back with the game's loader.</summary>
    public static LevelFile? Reloaded(LevelFile level)
    {
        var result = LevelLoader.TryParse(level.FileName, Encoding.UTF8.GetBytes(LevelWriter.ToJson(level)));
        return result.Ok ? result.Level : null;
    }

    /// <summary>Rope colours and climber cells, e.g. "Red@3 Blue@0+5": what tells two deals apart.</summary>
    public static string Describe(LevelFile level)
    {
        var text = new StringBuilder();
        foreach (var rope in level.Ropes)
            text.Append(rope.Color).Append('@').Append(rope.ClimberCell)
                .Append(rope.SecondClimberCell is int s ? "+" + s : "")
                .Append(rope.Anchor is { } a ? FormattableString.Invariant($"<{a.X:0.#},{a.Y:0.#}") : "").Append(' ');
        return text.ToString().TrimEnd();
    }

    private int[] Shuffled(int n)
    {
        var order = new int[n];
        for (int i = 0; i < n; i++) order[i] = i;
        for (int i = n - 1; i > 0; i--)
        {
            int j = _random.Next(i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
        return order;
    }
}
