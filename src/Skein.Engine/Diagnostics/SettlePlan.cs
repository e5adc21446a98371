namespace Skein.Engine;

/// <summary>
/// When the game's memory is worth settling (garbage collected, heaps trimmed): a while after the active
/// scene changed, or after enough was allocated since the last settling, once the player has left the game
/// alone for <see cref="QuietSeconds"/>. A game at rest allocates nothing a frame, so it settles once and
/// then not again until something happens; one that keeps allocating settles at most every
/// <see cref="SecondsBetweenAllocationSettles"/>.
/// </summary>
public sealed class SettlePlan
{
    /// <summary>How long the game must be quiet (no scene change, the player idle) before memory is settled.</summary>
    public const double QuietSeconds = 1.5;

    /// <summary>Managed bytes allocated since the last settling that make another one worth its pause.</summary>
    public const long AllocatedBytesWorthSettling = 256 * 1024;

    /// <summary>The shortest time between two settlings that allocation alone (no scene change) asks for.</summary>
    public const double SecondsBetweenAllocationSettles = 20;

    private string? _scene;
    private double _settledAt = double.NegativeInfinity;
    private double _quietSince;
    private bool _due;
    private long _allocatedAtSettle;

    /// <summary>Call once a frame; true when memory should be settled now (then call <see cref="Settled"/>).</summary>
    /// <param name="scene">The active scene's name.</param>
    /// <param name="now">Seconds on the loop's clock.</param>
    /// <param name="playerBusy">Whether the player is pressing or has just moved: the pause waits.</param>
    /// <param name="allocatedBytes">Managed bytes allocated so far, all threads.</param>
    public bool ShouldSettle(string scene, double now, bool playerBusy, long allocatedBytes)
    {
        if (scene != _scene)
        {
            _scene = scene;
            _due = true;
            _quietSince = now;
        }
        else if (!_due && allocatedBytes - _allocatedAtSettle >= AllocatedBytesWorthSettling && now - _settledAt >= SecondsBetweenAllocationSettles)
        {
            _due = true;
            _quietSince = now;
        }
        if (!_due) return false;
        if (playerBusy) _quietSince = now;
        return now - _quietSince >= QuietSeconds;
    }

    /// <param name="now">Seconds on the loop's clock.</param>
    /// <param name="allocatedBytes">Managed bytes allocated so far, read after settling.</param>
    public void Settled(double now, long allocatedBytes)
    {
        _due = false;
        _settledAt = now;
        _allocatedAtSettle = allocatedBytes;
    }
}
