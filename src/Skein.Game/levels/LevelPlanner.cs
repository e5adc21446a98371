using System.Numerics;

namespace Skein.Game;

/// <summary>
/// Plays a level on a flat model and searches it for a shortest win. Each rope is a straight segment from its
/// anchor (or second climber) to its climber's cell. Under the contact counters a rope that touches no other
/// rope (crossing, or closer than two rope radii) is free and leaves, freeing its cells; a leaving rope touched
/// nothing, so its leaving frees no other rope and one round per move is all there is. Under the segment check
/// nothing leaves until no two segments cross, and then everything leaves. A move takes one climber to
/// another free cell.
/// </summary>
public sealed class LevelPlanner
{
    public const byte Gone = 31;
    public const int MaxClimbers = 12;
    /// <summary>Extra gap beyond two radii that ropes need to count as clearly apart.</summary>
    public const float Clearance = 1.0f;
    /// <summary>A crossing this close to a segment's end (as a fraction of its length) is too close to call.</summary>
    public const float EndMargin = 0.06f;
    /// <summary>Crossings flatter than this sine of angle are too close to call.</summary>
    public const float MinCrossingSine = 0.12f;
    /// <summary>Under the segment check, non-crossing segments must be at least this far apart.</summary>
    public const float SegmentsGap = 0.3f;

    private readonly LevelFile _level;
    private readonly int[] _climberRope;
    private readonly bool[] _climberSecond;
    private readonly int[] _firstClimber;
    private readonly int[] _secondClimber;

    public LevelPlanner(LevelFile level)
    {
        _level = level;
        int n = level.ClimberCount;
        if (n > MaxClimbers) throw new ArgumentException($"{level.FileName}: the planner handles at most {MaxClimbers} climbers");
        _climberRope = new int[n];
        _climberSecond = new bool[n];
        _firstClimber = new int[level.Ropes.Length];
        _secondClimber = new int[level.Ropes.Length];
        int c = 0;
        for (int r = 0; r < level.Ropes.Length; r++)
        {
            _firstClimber[r] = c;
            _climberRope[c++] = r;
            _secondClimber[r] = -1;
            if (level.Ropes[r].HasTwoClimbers)
            {
                _secondClimber[r] = c;
                _climberRope[c] = r;
                _climberSecond[c++] = true;
            }
        }
    }

    public LevelFile Level => _level;
    public int ClimberCount => _climberRope.Length;

    /// <summary>Cell of every climber at the start.</summary>
    public byte[] StartPositions()
    {
        var positions = new byte[ClimberCount];
        for (int r = 0; r < _level.Ropes.Length; r++)
        {
            positions[_firstClimber[r]] = (byte)_level.Ropes[r].ClimberCell;
            if (_secondClimber[r] >= 0) positions[_secondClimber[r]] = (byte)_level.Ropes[r].SecondClimberCell!.Value;
        }
        return positions;
    }

    public int ClimberOf(LevelMove move) => move.Second ? _secondClimber[move.ClimberOfRope] : _firstClimber[move.ClimberOfRope];

    public LevelMove MoveOf(int climber, int toCell) => new(_climberRope[climber], _climberSecond[climber], toCell);

    public bool IsAlive(byte[] positions, int rope) => positions[_firstClimber[rope]] != Gone;

    public void Ends(byte[] positions, int rope, out Vector2 from, out Vector2 to)
    {
        var r = _level.Ropes[rope];
        to = _level.Cells[positions[_firstClimber[rope]]];
        from = r.Anchor ?? _level.Cells[positions[_secondClimber[rope]]];
    }

    /// <summary>How the level's tangle test sees two ropes.</summary>
    public PairContact Classify(byte[] positions, int a, int b)
    {
        if (_level.Test != TangleTest.Segments) return ClassifyContact(positions, a, b);
        if (ClearlyCrossing(positions, a, b, out float distance)) return PairContact.Touching;
        return distance >= SegmentsGap ? PairContact.Apart : PairContact.Fragile;
    }

    /// <summary>Whether the real ropes touch, as the contact counters see it (whatever the level's test).</summary>
    public PairContact ClassifyContact(byte[] positions, int a, int b)
    {
        if (ClearlyCrossing(positions, a, b, out float distance)) return PairContact.Touching;
        return distance >= 2 * LevelFile.RopeRadius + Clearance ? PairContact.Apart : PairContact.Fragile;
    }

    /// <summary>A crossing away from both ends at a clear angle; otherwise the segments' distance.</summary>
    private bool ClearlyCrossing(byte[] positions, int a, int b, out float distance)
    {
        Ends(positions, a, out var a0, out var a1);
        Ends(positions, b, out var b0, out var b1);
        distance = 0f;
        bool crossing = Segment2D.Crossing(a0, a1, b0, b1, out float t, out float u);
        if (crossing && t > EndMargin && t < 1 - EndMargin && u > EndMargin && u < 1 - EndMargin
            && Segment2D.SineOfAngle(a0, a1, b0, b1) >= MinCrossingSine) return true;
        distance = Segment2D.Distance(a0, a1, b0, b1);
        return false;
    }

    /// <summary>Whether some pair of live ropes is too close to call.</summary>
    public bool HasFragilePair(byte[] positions)
    {
        for (int a = 0; a < _level.Ropes.Length; a++)
        {
            if (!IsAlive(positions, a)) continue;
            for (int b = a + 1; b < _level.Ropes.Length; b++)
                if (IsAlive(positions, b) && Classify(positions, a, b) == PairContact.Fragile) return true;
        }
        return false;
    }

    /// <summary>Whether rope <paramref name="rope"/> touches some other live rope (too-close pairs count as touching).</summary>
    public bool TouchesAny(byte[] positions, int rope)
    {
        for (int b = 0; b < _level.Ropes.Length; b++)
            if (b != rope && IsAlive(positions, b) && Classify(positions, rope, b) != PairContact.Apart) return true;
        return false;
    }

    /// <summary>No rope would leave before the first move.</summary>
    public bool IsTangledAtStart()
    {
        var positions = StartPositions();
        if (_level.Test == TangleTest.Segments) return AnyCrossing(positions);
        for (int r = 0; r < _level.Ropes.Length; r++)
            if (!TouchesAny(positions, r)) return false;
        return true;
    }

    public bool IsWon(byte[] positions)
    {
        for (int r = 0; r < _level.Ropes.Length; r++)
            if (IsAlive(positions, r)) return false;
        return true;
    }

    /// <summary>Lets free ropes leave after a move, as the level's tangle test would; returns how many left.</summary>
    public int Settle(byte[] positions)
    {
        if (_level.Test == TangleTest.Segments)
        {
            if (AnyCrossing(positions)) return 0;
            int all = 0;
            for (int r = 0; r < _level.Ropes.Length; r++)
                if (IsAlive(positions, r)) { RemoveRope(positions, r); all++; }
            return all;
        }
        // A free rope touches nothing, so taking it away cannot change whether another rope is free.
        int left = 0;
        for (int r = 0; r < _level.Ropes.Length; r++)
            if (IsAlive(positions, r) && !TouchesAny(positions, r)) { RemoveRope(positions, r); left++; }
        return left;
    }

    private bool AnyCrossing(byte[] positions)
    {
        for (int a = 0; a < _level.Ropes.Length; a++)
        {
            if (!IsAlive(positions, a)) continue;
            Ends(positions, a, out var a0, out var a1);
            for (int b = a + 1; b < _level.Ropes.Length; b++)
            {
                if (!IsAlive(positions, b)) continue;
                Ends(positions, b, out var b0, out var b1);
                if (Segment2D.Crossing(a0, a1, b0, b1, out _, out _)) return true;
            }
        }
        return false;
    }

    private void RemoveRope(byte[] positions, int rope)
    {
        positions[_firstClimber[rope]] = Gone;
        if (_secondClimber[rope] >= 0) positions[_secondClimber[rope]] = Gone;
    }

    /// <summary>Whether a climber may be dragged to a cell: it is live and the cell holds no live climber.</summary>
    public bool CanMove(byte[] positions, int climber, int cell)
    {
        if (positions[climber] == Gone) return false;
        for (int c = 0; c < positions.Length; c++)
            if (positions[c] == cell) return false;
        return true;
    }

    /// <summary>Applies a move and the leaving that follows; returns false if the move is not allowed.</summary>
    public bool Apply(byte[] positions, LevelMove move, out int ropesLeft)
    {
        ropesLeft = 0;
        if (move.ClimberOfRope < 0 || move.ClimberOfRope >= _level.Ropes.Length) return false;
        if (move.Second && !_level.Ropes[move.ClimberOfRope].HasTwoClimbers) return false;
        if (move.ToCell < 0 || move.ToCell >= _level.Cells.Length) return false;
        int climber = ClimberOf(move);
        if (!CanMove(positions, climber, move.ToCell)) return false;
        positions[climber] = (byte)move.ToCell;
        ropesLeft = Settle(positions);
        return true;
    }

    public static ulong Key(byte[] positions)
    {
        ulong key = 0;
        for (int i = 0; i < positions.Length; i++) key |= (ulong)positions[i] << (5 * i);
        return key;
    }

    /// <summary>
    /// Breadth-first search for a shortest winning move list. With <paramref name="strict"/> no state along the
    /// way may hold a pair of ropes that is too close to call, so the real ropes behave as the model says.
    /// Returns null when no win exists within <paramref name="maxMoves"/> moves.
    /// </summary>
    public PlanResult? Solve(int maxMoves = 12, bool strict = true, int maxStates = 4_000_000)
    {
        var start = StartPositions();
        var parents = new Dictionary<ulong, (ulong Parent, LevelMove Move, int Depth)>();
        var frontier = new Queue<byte[]>();
        ulong startKey = Key(start);
        parents[startKey] = (startKey, default, 0);
        frontier.Enqueue(start);
        int cells = _level.Cells.Length;
        while (frontier.Count > 0)
        {
            var state = frontier.Dequeue();
            ulong key = Key(state);
            int depth = parents[key].Depth;
            if (depth >= maxMoves) continue;
            for (int climber = 0; climber < state.Length; climber++)
                for (int cell = 0; cell < cells; cell++)
                {
                    if (!CanMove(state, climber, cell)) continue;
                    var next = (byte[])state.Clone();
                    next[climber] = (byte)cell;
                    if (strict && HasFragilePair(next)) continue;
                    Settle(next);
                    ulong nextKey = Key(next);
                    if (parents.ContainsKey(nextKey)) continue;
                    parents[nextKey] = (key, MoveOf(climber, cell), depth + 1);
                    if (IsWon(next)) return new PlanResult(PathTo(parents, nextKey, startKey), parents.Count);
                    if (parents.Count >= maxStates) return null;
                    frontier.Enqueue(next);
                }
        }
        return null;
    }

    private static List<LevelMove> PathTo(Dictionary<ulong, (ulong Parent, LevelMove Move, int Depth)> parents, ulong key, ulong startKey)
    {
        var moves = new List<LevelMove>();
        while (key != startKey)
        {
            var entry = parents[key];
            moves.Add(entry.Move);
            key = entry.Parent;
        }
        moves.Reverse();
        return moves;
    }
}
