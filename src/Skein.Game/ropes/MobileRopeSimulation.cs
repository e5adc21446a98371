using System.Collections;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Switches its rope's simulation on and off so that ropes are simulated only around the player's moves:
/// every rope goes on when a climber is picked up and off a settle time after the last drag has ended.
/// </summary>
public class MobileRopeSimulation : Component
{
    /// <summary>Every enabled switch, in the order they were enabled.</summary>
    private static readonly List<MobileRopeSimulation> _instances = new();
    private static int _dragCount;
    private static Routine? _settleWait;
    private static MobileRopeSimulation? _globalHost;

    public RopeBody? rope;
    public RopeTangleDetector? tangleDetector;
    /// <summary>How long the ropes keep simulating after the last drag, when this switch hosts the wait.</summary>
    public float settleTime = 0.25f;

    /// <summary>Drags in progress.</summary>
    public static int DragCount => _dragCount;

    public bool IsSimulating => rope.Exists() && rope.IsEnabled;

    public static bool AnySimulating
    {
        get
        {
            for (int i = 0; i < _instances.Count; i++)
                if (_instances[i].Exists() && _instances[i].IsSimulating) return true;
            return false;
        }
    }

    protected override void OnCreate()
    {
        rope ??= Get<RopeBody>();
        tangleDetector ??= Get<RopeTangleDetector>();
    }

    protected override void OnEnabled()
    {
        if (!_instances.Contains(this)) _instances.Add(this);
    }

    protected override void OnDisabled()
    {
        _instances.Remove(this);
        // A wait dies with its host (a rope that leaves while the ropes settle); another switch finishes it
        // so that the ropes still come to rest.
        if (_globalHost != this || _settleWait == null) return;
        _settleWait.Stop();
        _settleWait = null;
        _globalHost = null;
        for (int i = 0; i < _instances.Count; i++)
        {
            var next = _instances[i];
            if (!next.Exists() || !next.IsLive) continue;
            _globalHost = next;
            _settleWait = next.StartRoutine(next.GlobalDisableAfterSettle());
            return;
        }
    }

    public void BeginDrag()
    {
        if (!rope.Exists() || !tangleDetector.Exists()) return;
        if (_dragCount == 0)
        {
            StopSettleWait();
            EnableAllRopes();
        }
        _dragCount++;
        tangleDetector.thisRopeMoving = true;
        tangleDetector.contactCount = 0;
    }

    public void EndDrag()
    {
        if (!tangleDetector.Exists()) return;
        tangleDetector.thisRopeMoving = false;
        int before = _dragCount;
        _dragCount = Math.Max(_dragCount - 1, 0);
        if (before >= 2) return; // another drag is still in progress
        // An earlier wait left running would switch every rope off under a drag that starts meanwhile.
        StopSettleWait();
        _globalHost = this;
        _settleWait = StartRoutine(GlobalDisableAfterSettle());
    }

    public static void EnableAllRopes() => SwitchAll(true);

    public static void DisableAllRopes() => SwitchAll(false);

    public IEnumerator GlobalDisableAfterSettle()
    {
        yield return new WaitSeconds(settleTime);
        DisableAllRopes();
        _settleWait = null;
        _globalHost = null;
    }

    private static void StopSettleWait()
    {
        if (_settleWait != null && _globalHost.Exists()) _globalHost.StopRoutine(_settleWait);
        _settleWait = null;
        _globalHost = null;
    }

    private static void SwitchAll(bool on)
    {
        for (int i = 0; i < _instances.Count; i++)
        {
            var s = _instances[i];
            if (s.Exists() && s.rope.Exists()) s.rope.IsEnabled = on;
        }
    }

    /// <summary>Forgets the class-wide state (tests start each level from launch state).</summary>
    internal static void ResetClassState()
    {
        _instances.Clear();
        _dragCount = 0;
        _settleWait = null;
        _globalHost = null;
    }
}
