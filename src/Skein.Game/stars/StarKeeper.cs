using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Counts the player's moves in a level, learns the level's shortest win from the planner off the game thread
/// as the level starts, and on the win (<c>GameWin</c>) rates it (<see cref="LevelStars"/>) and saves the best.
/// The win panel's <see cref="WinStarLine"/> reads what it earned. A level skipped for a video earns no stars.
/// </summary>
public class StarKeeper : Singleton<StarKeeper>
{
    public const int MaxStates = 1_000_000;

    public LevelFile? Level;
    public int MovesMade;
    /// <summary>The planner's shortest win from the start; null until known (0: none found).</summary>
    public int? MinMoves;
    /// <summary>Stars of the latest win (0 for a skip), -1 before a win.</summary>
    public int Earned = -1;
    /// <summary>Whether the latest win was a skip for a video (climbers were still left).</summary>
    public bool Skipped;
    /// <summary>Whether a win's stars are kept as the fixed level's best; a dealt level's scene turns it off.</summary>
    public bool KeepsFixedStars = true;
    /// <summary>Raised once a win is rated, with its stars (0 for a skip).</summary>
    public event Action<int>? Rated;
    /// <summary>Seconds left and the level's limit at the latest win.</summary>
    public float TimeLeft, TimeLimit;

    private readonly PlanInBackground _plan = new();
    private Action? _moved, _won;

    protected override void OnEnabled()
    {
        _moved ??= () => MovesMade++;
        _won ??= Won;
        EventManager.ClimberMoved.Subscribe(_moved);
        EventManager.GameWin.Subscribe(_won);
    }

    protected override void OnDisabled()
    {
        EventManager.ClimberMoved.Unsubscribe(_moved!);
        EventManager.GameWin.Unsubscribe(_won!);
    }

    protected override void OnDestroyed() => _plan.Cancel();

    protected override void OnStart()
    {
        if (Level == null) return;
        var planner = new LevelPlanner(Level);
        _plan.Start(planner, planner.StartPositions(), 16, MaxStates);
    }

    protected override void OnUpdate()
    {
        if (MinMoves == null && _plan.TryTake() is { } search) MinMoves = search.Plan?.Moves.Count ?? 0;
    }

    private void Won()
    {
        var game = GameManager.Instance;
        Skipped = game != null && game.NumberOfClimbersToSolve > 0;
        if (Skipped || Level == null) Earned = 0;
        else
        {
            float limit = Level.TimeLimit;
            float left = TimeManager.Instance?.timeLeft ?? limit;
            TimeLeft = left;
            TimeLimit = limit;
            Earned = LevelStars.Rate(MovesMade, MinMoves ?? 0, left, limit);
            // A dealt level's stars are its day's (daily puzzle) or the run's, never a fixed level's.
            if (KeepsFixedStars) LevelStars.Keep(Level.Number, Earned);
        }
        Rated?.Invoke(Earned);
    }
}
