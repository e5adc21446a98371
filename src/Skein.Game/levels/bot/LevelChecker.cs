using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Plays a shipped level headless with the real build list, engine and rope physics: checks that no rope
/// leaves during the first 1.5 s, then plays the level's winning move list through injected pointer input
/// (press on the climber, drag over several frames, release on the target cell) and waits for the win.
/// </summary>
public sealed class LevelChecker
{
    public const float FrameSeconds = 1f / 60f;
    public const float StartWatchSeconds = 1.5f;
    /// <summary>Frames a drag takes by default (a fifth of a second).</summary>
    public const int UsualDragFrames = 12;
    // Tangle checks are requested periodically and decide a little after each request: a press inside a
    // decision wait could see a rope free only halfway through a move.
    private const float CheckPeriod = RopeTangleDetector.CheckPeriodSeconds;
    private const float CheckFirst = RopeTangleDetector.FirstCheckSeconds;
    private const float CheckWait = RopeTangleDetector.CheckWaitSeconds;

    private readonly List<SceneDefinition> _buildList;
    private readonly IReadOnlyList<LevelFile> _levels;
    private readonly string _folder;
    private HeadlessHost _host = null!;
    private double _levelStart;

    public LevelChecker() : this(null, null) { }

    /// <summary>A checker of the given levels (null: the shipped ones) in a build list of their own, with
    /// their move lists in <paramref name="folder"/> (null: content/levels).</summary>
    public LevelChecker(IReadOnlyList<LevelFile>? levels, string? folder)
    {
        _buildList = GameScenes.BuildList(levels);
        _levels = LevelScenes.Levels;
        _folder = folder ?? LevelPaths.FindLevelsFolder() ?? "";
    }

    public IReadOnlyList<LevelFile> Levels => _levels;

    /// <summary>
    /// When set, gets a line per move comparing the real rope contacts with the planner's model, and the check
    /// lists in <see cref="Mismatches"/> every pair on which they disagree.
    /// </summary>
    public Action<string>? Trace { get; set; }

    /// <summary>
    /// Of the latest traced check: before a move, a pair the model has clearly touching that the physics has
    /// apart, or the other way round (pairs the model finds too close to call may go either way).
    /// </summary>
    public List<string> Mismatches { get; } = new();

    /// <summary>Of the latest traced check: the pairs the physics had touching at each traced moment, in order.</summary>
    public List<TracedBoard> Boards { get; } = new();

    /// <summary>Of the latest check: each rope's rest length as the solver laid it out (file order).</summary>
    public List<float> LaidLengths { get; } = new();

    /// <summary>
    /// A rope (file order) cut before the first move, as the swipe cut does it: torn in the middle, set aside,
    /// its climber sent off. The model plays the cut as the level's tangle test treats it, and a traced check
    /// compares the board after it.
    /// </summary>
    public int? CutFirst { get; init; }

    /// <summary>Frames each drag takes from its climber to the target cell (fewer: a faster hand).</summary>
    public int DragFrames { get; init; } = UsualDragFrames;

    /// <summary>Ends a check once the moves are played and traced, without waiting for the win (a look at one move's outcome).</summary>
    public bool StopAfterMoves { get; set; }

    /// <summary>Build index of the first level in the build list.</summary>
    public int FirstLevelIndex => GameScenes.FirstLevelIndex;

    public IEnumerable<LevelCheckResult> CheckAll()
    {
        for (int i = 0; i < _levels.Count; i++) yield return Check(i);
    }

    public LevelCheckResult Check(int levelIndex)
    {
        var level = _levels[levelIndex];
        var errors = new List<string>();
        string movesPath = LevelPaths.MovesFileFor(Path.Combine(_folder, level.FileName));
        var moves = LevelMoves.TryLoad(movesPath, level, errors);
        if (moves == null) return new LevelCheckResult(level.Number, false, false, 0, 0, string.Join("; ", errors));
        // The shortest win is the level's measure of difficulty; a level with none fails whatever its move list does.
        var planner = new LevelPlanner(level);
        var search = planner.Verdict(planner.StartPositions(), maxMoves: Math.Max(moves.Count, 12), MaxStates);
        var result = Check(levelIndex, moves) with { MinMoves = search.Plan?.Moves.Count, StatesSeen = search.StatesSeen };
        string? verdict = search.Outcome switch
        {
            PlanOutcome.NoWin => "the planner finds no win",
            PlanOutcome.TooCloseToCall => "the planner finds no win it can call (only with pairs too close to call counted apart)",
            PlanOutcome.GaveUp => $"the planner gave up at {search.StatesSeen} states without a win",
            _ => null,
        };
        return verdict == null ? result : result with { Problem = result.Problem == null ? verdict : result.Problem + "; " + verdict };
    }

    /// <summary>States the planner may look at when it measures a level.</summary>
    public const int MaxStates = 2_000_000;

    /// <summary>Plays level <paramref name="levelIndex"/> of the list through the given moves.</summary>
    public LevelCheckResult Check(int levelIndex, IReadOnlyList<LevelMove> moves)
    {
        var level = _levels[levelIndex];
        Mismatches.Clear();
        Boards.Clear();
        ClassWideState.Reset();
        using var host = new HeadlessHost(_buildList) { DefaultFrameTime = FrameSeconds };
        _host = host;
        try
        {
            return Play(level, FirstLevelIndex + levelIndex, moves);
        }
        finally
        {
            ClassWideState.Reset();
        }
    }

    private LevelCheckResult Play(LevelFile level, int buildIndex, IReadOnlyList<LevelMove> moves)
    {
        _host.Step();
        Scenes.Load(buildIndex);
        if (!_host.StepUntil(() => Scenes.Active.BuildIndex == buildIndex, 2f))
            return Fail(level, false, 0, $"build index {buildIndex} did not load");
        return PlayLoaded(level, moves);
    }

    /// <summary>
    /// Plays the level scene that <paramref name="host"/> has just loaded through the given moves, as a player
    /// would with the pointer, and waits for the win or the end of the time (a game's own run of dealt levels).
    /// </summary>
    public static LevelCheckResult PlayLoadedLevel(HeadlessHost host, LevelFile level, IReadOnlyList<LevelMove> moves)
        => new LevelChecker(host).PlayLoaded(level, moves);

    private LevelChecker(HeadlessHost host)
    {
        _buildList = new List<SceneDefinition>();
        _levels = Array.Empty<LevelFile>();
        _folder = "";
        _host = host;
    }

    private LevelCheckResult PlayLoaded(LevelFile level, IReadOnlyList<LevelMove> moves)
    {
        _levelStart = _host.Engine.Clock.Now;
        var ropes = SceneObject.FindFirst<LevelParts>()?.Ropes;
        if (ropes == null || ropes.Count != level.Ropes.Length)
            return Fail(level, false, 0, "the scene does not hold the level's ropes and climbers");
        LaidLengths.Clear();
        foreach (var rope in ropes) LaidLengths.Add(rope.Body.LaidOutLength);
        var game = GameManager.Instance!;
        // From the start: in levels that switch the simulation, the first counted steps are the start's.
        var trace = Trace != null ? StartTrace(ropes) : null;

        bool tangled = true;
        for (float t = 0; t < StartWatchSeconds && tangled; t += FrameSeconds)
        {
            _host.Step();
            tangled = AllStanding(ropes);
        }
        if (!tangled) return Fail(level, false, 0, "a rope left before the first move");

        var planner = new LevelPlanner(level);
        var model = planner.StartPositions();
        if (CutFirst is int cut && cut >= 0 && cut < ropes.Count)
        {
            WaitQuiet(ropes);
            Cut(ropes[cut]);
            planner.Cut(model, cut);
            WaitQuiet(ropes);
            if (trace != null) TraceBoard(level, $"after cutting rope {cut}", trace, planner, model, ropes);
        }
        int played = 0;
        foreach (var move in moves)
        {
            WaitQuiet(ropes);
            if (trace != null) TraceBoard(level, "before " + move, trace, planner, model, ropes);
            planner.Apply(model, move, out _);
            if (game.gameOver) break;
            var climber = ropes[move.ClimberOfRope].Climbers[move.Second ? 1 : 0];
            if (!climber.IsLive || climber.alreadySorted) continue; // its rope already left
            WaitForCheckPhase();
            Drag(climber, level.CellPosition(move.ToCell));
            played++;
        }
        if (trace != null && !game.gameOver)
        {
            // The last move's outcome is part of the agreement too: which ropes left, and how the rest lie.
            WaitQuiet(ropes);
            TraceBoard(level, "after the last move", trace, planner, model, ropes);
        }
        if (!StopAfterMoves)
            _host.StepUntil(() => game.NumberOfClimbersToSolve <= 0 || game.gameOver, level.TimeLimit > 0 ? level.TimeLimit : 60f);
        bool won = game.NumberOfClimbersToSolve <= 0 && !game.gameOver;
        double seconds = _host.Engine.Clock.Now - _levelStart;
        return new LevelCheckResult(level.Number, true, won, played, seconds,
                                    won ? null : $"{game.NumberOfClimbersToSolve} rope(s) left after the move list{(game.gameOver ? " (time ran out)" : "")}");
    }

    private static ContactTrace? StartTrace(IReadOnlyList<LevelParts.RopeParts> ropes)
    {
        var solver = SceneObject.FindFirst<RopeSolverComponent>();
        if (solver == null) return null;
        var bodies = new List<RopeBody>();
        foreach (var rope in ropes) bodies.Add(rope.Body);
        // A rope whose climbers zip to the flag is gone for the model: contacts it makes on the way do not count.
        return new ContactTrace(solver, bodies, rope => IsStanding(ropes[rope]));
    }

    /// <summary>Prints the real and the model's touching pairs and notes where they, or the ropes left standing, disagree.</summary>
    private void TraceBoard(LevelFile level, string when, ContactTrace trace, LevelPlanner planner, byte[] model,
                            IReadOnlyList<LevelParts.RopeParts> ropes)
    {
        // A rope that left in the latest frame is switched off only after that frame's step: see the next step.
        int seen = trace.Steps;
        _host.StepUntil(() => trace.Steps > seen, 0.1f);
        var mismatches = new List<string>();
        int n = level.Ropes.Length;
        for (int a = 0; a < n; a++)
            for (int b = a + 1; b < n; b++)
            {
                bool alive = planner.IsOnBoard(model, a) && planner.IsOnBoard(model, b);
                var expected = alive ? planner.ClassifyContact(model, a, b) : PairContact.Apart;
                bool touching = trace.Touching(a, b);
                if (expected == PairContact.Touching && !touching) mismatches.Add($"{a}-{b} (model touching, physics apart)");
                if (expected == PairContact.Apart && touching) mismatches.Add($"{a}-{b} (model apart, physics touching)");
            }
        for (int r = 0; r < n; r++)
        {
            bool standing = IsStanding(ropes[r]), alive = planner.IsOnBoard(model, r);
            if (alive && !standing) mismatches.Add($"rope {r} (model standing, physics gone)");
            if (!alive && standing) mismatches.Add($"rope {r} (model gone, physics standing)");
        }
        foreach (var m in mismatches) Mismatches.Add($"level {level.Number} {when}: {m}");
        Boards.Add(new TracedBoard(when, trace.Pairs()));
        Trace!($"level {level.Number} {when}: physics {trace.Describe()} | model {ModelPairs(planner, model)}" +
               $" | mismatch {(mismatches.Count == 0 ? "none" : string.Join(", ", mismatches))}");
    }

    private static string ModelPairs(LevelPlanner planner, byte[] positions)
    {
        var pairs = new List<string>();
        int n = planner.Level.Ropes.Length;
        for (int a = 0; a < n; a++)
            for (int b = a + 1; b < n; b++)
                if (planner.IsAlive(positions, a) && planner.IsAlive(positions, b) && planner.Classify(positions, a, b) != PairContact.Apart)
                    pairs.Add($"{a}-{b}");
        return string.Join(" ", pairs);
    }

    private static LevelCheckResult Fail(LevelFile level, bool tangled, int moves, string problem)
        => new(level.Number, tangled, false, moves, 0, problem);

    private static bool IsStanding(LevelParts.RopeParts rope)
    {
        if (!rope.Rope.IsActiveInScene) return false;
        foreach (var climber in rope.Climbers)
            if (climber.alreadySorted) return false;
        return true;
    }

    private static bool AllStanding(IReadOnlyList<LevelParts.RopeParts> ropes)
    {
        foreach (var rope in ropes)
            if (!IsStanding(rope)) return false;
        return true;
    }

    /// <summary>Waits until nothing moves: no climber held or gliding, the ropes at rest, the check after the last
    /// drop (or, for ropes that came to rest later, a repeating check after that) has decided, and every climber
    /// that was freed has arrived and taken its rope away.</summary>
    private void WaitQuiet(IReadOnlyList<LevelParts.RopeParts> ropes)
    {
        _host.StepUntil(() => !RopeTangleDetector.isMoving, 3f);
        _host.StepSeconds(CheckWait + 0.1f);
        if (!AtRest(ropes))
        {
            // A rope still straightening (a long one, dragged fast) is decided on by the repeating check.
            _host.StepUntil(() => AtRest(ropes), 3f);
            _host.StepSeconds(CheckPeriod + CheckWait + 0.05f);
        }
        // A repeating check that came during the drop's check starts its wait again: let the latest one decide.
        _host.StepUntil(() => !AnyChecking(ropes), CheckPeriod + CheckWait + 0.1f);
        _host.StepUntil(() =>
        {
            foreach (var rope in ropes)
            {
                if (!rope.Rope.IsActiveInScene) continue;
                foreach (var climber in rope.Climbers)
                    if (climber.alreadySorted) return false;
            }
            return true;
        }, 3f);
    }

    private static bool AnyChecking(IReadOnlyList<LevelParts.RopeParts> ropes)
    {
        foreach (var rope in ropes)
            if (IsStanding(rope) && rope.Rope.Get<RopeTangleDetector>() is { IsChecking: true }) return true;
        return false;
    }

    /// <summary>Below this speed (world units per second) a rope's particles count as at rest.</summary>
    public const float RestSpeed = 0.5f;

    /// <summary>Whether every rope standing on the board is switched off or has come to rest.</summary>
    private static bool AtRest(IReadOnlyList<LevelParts.RopeParts> ropes)
    {
        foreach (var rope in ropes)
        {
            if (!IsStanding(rope) || rope.Body.Simulated is not { IsEnabled: true } simulated || rope.Body.Solver == null) continue;
            var velocities = rope.Body.Solver.Simulation.Velocities;
            for (int p = simulated.FirstParticle; p <= simulated.LastParticle; p++)
            {
                var v = velocities[p];
                if (v.X * v.X + v.Y * v.Y + v.Z * v.Z > RestSpeed * RestSpeed) return false;
            }
        }
        return true;
    }

    /// <summary>Steps to a moment when no repeating tangle check is waiting to decide.</summary>
    private void WaitForCheckPhase()
    {
        for (int i = 0; i < 60; i++)
        {
            double sinceStart = _host.Engine.Clock.Now - _levelStart - CheckFirst;
            double phase = sinceStart < 0 ? CheckWait + 0.05 : sinceStart % CheckPeriod;
            if (phase > CheckWait + 0.02 && phase < CheckPeriod - 0.05) return;
            _host.Step();
        }
    }

    /// <summary>What a swipe across the middle of the rope does.</summary>
    private void Cut(LevelParts.RopeParts rope)
    {
        var body = rope.Body;
        if (!body.Tear(body.ElementCount / 2)) return;
        rope.Rope.Get<RopeSweepCut>()?.MyExtensionMethode();
        body.RebuildConstraints();
        _host.Step();
    }

    private void Drag(ClimberController climber, Vector3 target)
    {
        var camera = Camera.Main!;
        Vector3 from = climber.Transform.Position;
        _host.PointerDown(Screen(camera, from));
        _host.Step();
        for (int f = 1; f <= DragFrames; f++)
        {
            _host.PointerMove(Screen(camera, Vector3.Lerp(from, target, f / (float)DragFrames)));
            _host.Step();
        }
        _host.Step();
        _host.PointerUp(Screen(camera, target));
        _host.Step();
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreen(world);
        return new Vector2(p.X, p.Y);
    }
}
