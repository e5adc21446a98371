using System.Numerics;

namespace Skein.Game;

/// <summary>
/// Plays a level on a flat model and searches it for a shortest win. Each rope is a straight segment from its
/// anchor (or second climber) to its climber's cell. Which ropes leave is the level's tangle test's
/// <see cref="PlannerRule"/> (<see cref="ContactRule"/>, <see cref="CrossingRule"/>). A move takes one climber
/// to another free cell.
/// A rope keeps the rest length it was laid with (<see cref="LaidRopes"/>: lifted over the ropes it crosses) and
/// pulls only down to <see cref="StretchedShare"/> of it;
/// with its ends closer than that it is slack and does not lie straight: its spare length folds off the line
/// (see <see cref="SlackReach"/>), so against ropes within that reach it is too close to call.
/// </summary>
public sealed class LevelPlanner
{
    public const byte Gone = 31;
    /// <summary>A climber that stands at the flag while its rope still counts (a cut rope under the segment check).</summary>
    public const byte AtFlag = 30;
    public const int MaxClimbers = 12;
    /// <summary>
    /// Extra gap beyond two radii that ropes need to count as clearly apart. Measured (the level tool's
    /// <c>gaps</c>: two ropes brought to rest side by side, end-on and past an end, laid there, dragged from
    /// across or from the far side, under both contact counters): the physics reports contact up to 0.75 between
    /// centre lines for ropes of 24 particles (two radii and the solver's contact offset), up to 0.85 for ropes
    /// of 100 particles dragged across in two frames, and never from 0.9 on. Apart from 1.0 keeps a margin of
    /// 0.15 over the worst of those.
    /// </summary>
    public const float Clearance = 0.3f;
    /// <summary>A crossing this close to a segment's end (as a fraction of its length) is too close to call.</summary>
    public const float EndMargin = 0.06f;
    /// <summary>Crossings flatter than this sine of angle are too close to call.</summary>
    public const float MinCrossingSine = 0.12f;
    /// <summary>Under the segment check, non-crossing segments must be at least this far apart.</summary>
    public const float SegmentsGap = 0.3f;

    /// <summary>The share of its laid length a rope pulls itself down to (the climbers' stretching scale).</summary>
    public const float StretchedShare = ClimberController.StretchingScale;
    /// <summary>Ends closer than this many times the stretched flat length count as slack (the pull is soft near it).</summary>
    public const float SlackMargin = 1.15f;

    private readonly LevelFile _level;
    private readonly PlannerRule _rule;
    /// <summary>Per rope: ends closer than this leave it slack.</summary>
    private readonly float[] _slackLength;
    /// <summary>Per rope: a climber drawn farther than this from the rope's other end makes its reel pay rope out.</summary>
    private readonly float[] _payOutSpan;
    private readonly int[] _climberRope;
    private readonly bool[] _climberSecond;
    private readonly int[] _firstClimber;
    private readonly int[] _secondClimber;

    public LevelPlanner(LevelFile level)
    {
        _level = level;
        _rule = PlannerRule.Of(level.Test.PlannerRule);
        int n = level.ClimberCount;
        if (n > MaxClimbers) throw new ArgumentException($"{level.FileName}: the planner handles at most {MaxClimbers} climbers");
        _climberRope = new int[n];
        _climberSecond = new bool[n];
        _firstClimber = new int[level.Ropes.Length];
        _secondClimber = new int[level.Ropes.Length];
        _slackLength = new float[level.Ropes.Length];
        _payOutSpan = new float[level.Ropes.Length];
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
        var laid = LaidRopes.Lengths(level);
        var start = StartPositions();
        for (int r = 0; r < level.Ropes.Length; r++)
        {
            // The flat distance with a margin for the soft pull near full stretch; never less than the length
            // the rope was really laid with (lifted over the ropes it crosses, which coarse ropes are by far more).
            Ends(start, r, out var from, out var to);
            float length = MathF.Max(SlackMargin * Vector2.Distance(from, to), laid[r]);
            _slackLength[r] = StretchedShare * length;
            // A reel takes rope in only while its own climber moves, so a reeled rope brought back lies slack as
            // any other would, at most as long as it was laid, unless the reel paid rope out: it does so while
            // its climber is drawn farther than the rope's length, which the model keeps off its plans.
            _payOutSpan[r] = level.Ropes[r].Reel is { } reel ? laid[r] + reel.OutThreshold : float.PositiveInfinity;
        }
    }

    public LevelFile Level => _level;

    /// <summary>The rule of the level's tangle test that this planner plays.</summary>
    public PlannerRule Rule => _rule;

    /// <summary>Pairs too close to call count as apart (a look at what the physics might still allow).</summary>
    public bool TooCloseCountsApart { get; init; }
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

    /// <summary>Whether rope <paramref name="rope"/> still lies on the board: alive, and its climber not gone to the
    /// flag (a cut rope under the segment check still counts, but its climber has left and it touches nothing).</summary>
    public bool IsOnBoard(byte[] positions, int rope) => IsAlive(positions, rope) && positions[_firstClimber[rope]] != AtFlag;

    public void Ends(byte[] positions, int rope, out Vector2 from, out Vector2 to)
    {
        var r = _level.Ropes[rope];
        byte at = positions[_firstClimber[rope]];
        to = at == AtFlag ? _level.Flag : _level.Cells[at];
        from = r.Anchor ?? _level.Cells[positions[_secondClimber[rope]]];
    }

    /// <summary>How the level's tangle test sees two ropes.</summary>
    public PairContact Classify(byte[] positions, int a, int b) => _rule.Classify(this, positions, a, b);

    /// <summary>Whether the real ropes touch, as the contact counters see it (whatever the level's test).</summary>
    public PairContact ClassifyContact(byte[] positions, int a, int b)
    {
        float reach = SlackReach(positions, a) + SlackReach(positions, b);
        bool crossing = ClearlyCrossing(positions, a, b, out float distance);
        if (reach > 0f)
        {
            // Where a slack rope's fold lies depends on how it got there: near it, nothing is certain.
            if (crossing) return PairContact.Fragile;
            return distance >= 2 * LevelDepths.RopeRadius + Clearance + reach ? PairContact.Apart : PairContact.Fragile;
        }
        if (crossing) return PairContact.Touching;
        return distance >= 2 * LevelDepths.RopeRadius + Clearance ? PairContact.Apart : PairContact.Fragile;
    }

    /// <summary>
    /// How far off its straight segment a slack rope may lie: 0 for a taut rope; otherwise the height of the
    /// fold that a rope of the (slack-margined) stretched length makes between its ends, half of
    /// √(length² − span²), which is never less than half the spare length folding back past an end.
    /// </summary>
    public float SlackReach(byte[] positions, int rope)
    {
        float stretched = _slackLength[rope];
        if (stretched <= 0f) return 0f;
        Ends(positions, rope, out var from, out var to);
        float span = Vector2.Distance(from, to);
        if (span >= stretched) return 0f;
        return 0.5f * MathF.Sqrt(stretched * stretched - span * span);
    }

    /// <summary>Whether rope <paramref name="rope"/>'s reel would pay rope out with its climber where it stands.</summary>
    public bool PaysOut(byte[] positions, int rope)
    {
        if (float.IsPositiveInfinity(_payOutSpan[rope]) || !IsOnBoard(positions, rope)) return false;
        Ends(positions, rope, out var from, out var to);
        return Vector2.Distance(from, to) > _payOutSpan[rope];
    }

    /// <summary>Whether rope <paramref name="rope"/> lies slack (its ends closer than it pulls itself to).</summary>
    public bool IsSlack(byte[] positions, int rope) => SlackReach(positions, rope) > 0f;

    /// <summary>A crossing away from both ends at a clear angle; otherwise the segments' distance.</summary>
    internal bool ClearlyCrossing(byte[] positions, int a, int b, out float distance)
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

    /// <summary>
    /// Whether some pair of live ropes is too close to call, or a reeled rope is drawn out so far that its reel
    /// pays rope out (from then on its length is not one the model knows).
    /// </summary>
    public bool HasFragilePair(byte[] positions)
    {
        for (int a = 0; a < _level.Ropes.Length; a++)
        {
            if (!IsAlive(positions, a)) continue;
            if (PaysOut(positions, a)) return true;
            for (int b = a + 1; b < _level.Ropes.Length; b++)
                if (IsAlive(positions, b) && Classify(positions, a, b) == PairContact.Fragile) return true;
        }
        return false;
    }

    /// <summary>Whether rope <paramref name="rope"/> touches some other live rope (too-close pairs count as touching).</summary>
    public bool TouchesAny(byte[] positions, int rope)
    {
        for (int b = 0; b < _level.Ropes.Length; b++)
        {
            if (b == rope || !IsAlive(positions, b)) continue;
            var contact = Classify(positions, rope, b);
            if (contact == PairContact.Touching || (contact == PairContact.Fragile && !TooCloseCountsApart)) return true;
        }
        return false;
    }

    /// <summary>No rope would leave before the first move.</summary>
    public bool IsTangledAtStart() => _rule.IsTangled(this, StartPositions());

    public bool IsWon(byte[] positions)
    {
        for (int r = 0; r < _level.Ropes.Length; r++)
            if (IsAlive(positions, r)) return false;
        return true;
    }

    /// <summary>Lets free ropes leave after a move, as the level's tangle test would; returns how many left.</summary>
    public int Settle(byte[] positions) => _rule.Settle(this, positions);

    /// <summary>Whether two live ropes' segments cross at all.</summary>
    internal bool AnyCrossing(byte[] positions)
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

    internal void RemoveRope(byte[] positions, int rope)
    {
        positions[_firstClimber[rope]] = Gone;
        if (_secondClimber[rope] >= 0) positions[_secondClimber[rope]] = Gone;
    }

    internal void SendToFlag(byte[] positions, int rope) => positions[_firstClimber[rope]] = AtFlag;

    /// <summary>The board after a swipe cuts <paramref name="rope"/>, as the level's tangle test treats a cut.</summary>
    public void Cut(byte[] positions, int rope)
    {
        _rule.Cut(this, positions, rope);
        if (_level.Test.CutFreesAtOnce) Settle(positions);
    }

    /// <summary>Whether a climber may be dragged to a cell: it is live, not at the flag, and the cell holds no live climber.</summary>
    public bool CanMove(byte[] positions, int climber, int cell)
    {
        if (positions[climber] == Gone || positions[climber] == AtFlag) return false;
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
    /// Breadth-first search from the start for a shortest winning move list (null when there is none within
    /// the limits; <see cref="Search"/> says whether the search gave up).
    /// </summary>
    public PlanResult? Solve(int maxMoves = 12, bool strict = true, int maxStates = 4_000_000)
        => Search(StartPositions(), maxMoves, strict, maxStates).Plan;

    /// <summary>
    /// Breadth-first search for a shortest winning move list from <paramref name="from"/> (climber cells, as
    /// <see cref="StartPositions"/> gives them; <see cref="Gone"/> for a climber that left). With
    /// <paramref name="strict"/> no state along the way may hold a pair of ropes that is too close to call, so
    /// the real ropes behave as the model says. The outcome tells a position with no win (every state within
    /// <paramref name="maxMoves"/> was seen) from a search that stopped at <paramref name="maxStates"/>.
    /// </summary>
    /// <param name="settleFirst">Whether free ropes leave before the first move (false: the board was just cut
    /// under a test that looks at the ropes only around moves).</param>
    public PlanSearch Search(byte[] from, int maxMoves = 12, bool strict = true, int maxStates = 4_000_000,
                             CancellationToken cancel = default, bool settleFirst = true)
    {
        if (from.Length != ClimberCount) throw new ArgumentException($"{from.Length} positions for {ClimberCount} climbers");
        var start = (byte[])from.Clone();
        if (settleFirst) Settle(start);
        ulong startKey = Key(start);
        if (IsWon(start)) return new PlanSearch(PlanOutcome.Won, new PlanResult(Array.Empty<LevelMove>(), 1), 1);
        var parents = new Dictionary<ulong, (ulong Parent, LevelMove Move, int Depth)>();
        var frontier = new Queue<byte[]>();
        parents[startKey] = (startKey, default, 0);
        frontier.Enqueue(start);
        int cells = _level.Cells.Length;
        bool cutOff = false;
        while (frontier.Count > 0)
        {
            // A search nobody waits for any more (its level was left) stops as one that gave up.
            if (cancel.IsCancellationRequested) return new PlanSearch(PlanOutcome.GaveUp, null, parents.Count);
            var state = frontier.Dequeue();
            ulong key = Key(state);
            int depth = parents[key].Depth;
            if (depth >= maxMoves) { cutOff = true; continue; }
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
                    if (IsWon(next)) return new PlanSearch(PlanOutcome.Won, new PlanResult(PathTo(parents, nextKey, startKey), parents.Count), parents.Count);
                    if (parents.Count >= maxStates) return new PlanSearch(PlanOutcome.GaveUp, null, parents.Count);
                    frontier.Enqueue(next);
                }
        }
        return new PlanSearch(cutOff ? PlanOutcome.GaveUp : PlanOutcome.NoWin, null, parents.Count);
    }

    /// <summary>
    /// The strict search's verdict, where "no win" is kept for positions that have none even with every pair
    /// too close to call counted apart; otherwise the position is <see cref="PlanOutcome.TooCloseToCall"/>.
    /// </summary>
    public PlanSearch Verdict(byte[] from, int maxMoves = 12, int maxStates = 4_000_000, CancellationToken cancel = default)
    {
        var strict = Search(from, maxMoves, strict: true, maxStates, cancel);
        if (strict.Outcome != PlanOutcome.NoWin) return strict;
        var loose = new LevelPlanner(_level) { TooCloseCountsApart = true }.Search(from, maxMoves, strict: false, maxStates, cancel);
        return loose.Outcome == PlanOutcome.NoWin ? strict : strict with { Outcome = PlanOutcome.TooCloseToCall };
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
