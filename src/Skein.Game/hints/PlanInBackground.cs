namespace Skein.Game;

/// <summary>
/// A planner search run off the game thread, so a large position never holds a frame up: started with a copy
/// of the position, polled each frame with <see cref="TryTake"/>, and stopped with <see cref="Cancel"/> when
/// its owner goes (a level left mid-search must not keep a core busy).
/// </summary>
public sealed class PlanInBackground
{
    private Task<PlanSearch>? _task;
    private CancellationTokenSource? _cancel;

    public bool IsRunning => _task != null && !_task.IsCompleted;

    public void Start(LevelPlanner planner, byte[] positions, int maxMoves, int maxStates)
    {
        Cancel();
        var from = (byte[])positions.Clone();
        var cancel = _cancel = new CancellationTokenSource();
        _task = Task.Run(() => planner.Verdict(from, maxMoves, maxStates, cancel.Token));
    }

    public void Cancel()
    {
        _cancel?.Cancel();
        _cancel = null;
        _task = null;
    }

    /// <summary>The finished search, once; null while it runs or when none was started. A search that threw gives up.</summary>
    public PlanSearch? TryTake()
    {
        if (_task == null || !_task.IsCompleted) return null;
        var task = _task;
        _task = null;
        return task.IsCompletedSuccessfully ? task.Result : new PlanSearch(PlanOutcome.GaveUp, null, 0);
    }
}
