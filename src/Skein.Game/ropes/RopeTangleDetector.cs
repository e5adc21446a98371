using System.Collections;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Decides when its rope is free: a check waits <see cref="CheckWaitSeconds"/> and then, if the rope had no
/// contact in the latest counted solver step, sends the rope's climber to the flag. Checks are requested by a
/// repeating call (<see cref="FirstCheckSeconds"/> after the start, then every <see cref="CheckPeriodSeconds"/>)
/// and whenever a climber settles onto a cell.
/// </summary>
public class RopeTangleDetector : Component
{
    /// <summary>True while any climber is held or still gliding onto its cell; holds every check back.</summary>
    public static bool isMoving;

    /// <summary>The repeating check's first request, in seconds after the rope starts.</summary>
    public const float FirstCheckSeconds = 2f;
    /// <summary>Seconds between the repeating check's requests.</summary>
    public const float CheckPeriodSeconds = 0.5f;
    /// <summary>Seconds a check waits after its request before it decides.</summary>
    public const float CheckWaitSeconds = 0.35f;

    public RopeClimber? climberController;
    public RopeBody? rope;
    /// <summary>Contacts in the latest counted step; starts above zero so no rope is freed before a count.</summary>
    public int contactCount = 10;
    public bool unTangled;
    /// <summary>True from the pick-up of this rope's climber until it has glided back onto a cell.</summary>
    public bool thisRopeMoving;

    private static readonly WaitSeconds _checkDelay = new(CheckWaitSeconds);

    /// <summary>Whether a check has been requested and has not decided yet.</summary>
    public bool IsChecking => _check is { IsRunning: true };
    private CheckSteps? _checkSteps;
    private Routine? _check;

    protected override void OnCreate()
    {
        rope = Get<RopeBody>();
        climberController = Get<RopeClimber>() ?? Object.GetInChildren<RopeClimber>(includeInactive: true);
    }

    protected override void OnEnabled() => EventManager.checkForContacts.Subscribe(Check);

    protected override void OnDisabled() => EventManager.checkForContacts.Unsubscribe(Check);

    protected override void OnStart()
    {
        unTangled = false;
        ScheduleRepeating(nameof(Check), FirstCheckSeconds, CheckPeriodSeconds);
    }

    public void Check()
    {
        if (!IsLive || !rope.Exists() || unTangled || isMoving) return;
        StopAllRoutines();
        // Checks restart twice a second for the whole level: the same steps and handle serve every one.
        _checkSteps ??= new CheckSteps(this);
        _check = RestartRoutine(_check, _checkSteps.Fresh());
    }

    /// <summary>One check: wait, then free the rope if it had no contact.</summary>
    public IEnumerator CheckIfTangled() => new CheckSteps(this);

    private void Decide()
    {
        // A check that began before a pick-up must not decide on the count the pick-up zeroed: while a
        // climber is held or gliding the rope is still being moved.
        if (contactCount != 0 || isMoving || thisRopeMoving || climberController is { IsHeldOrGliding: true }) return;
        unTangled = true;
        climberController?.JumpToFlag();
    }

    /// <summary>The check's two steps as a reusable enumerator.</summary>
    private sealed class CheckSteps(RopeTangleDetector detector) : IEnumerator
    {
        private int _step;
        public object? Current { get; private set; }

        public CheckSteps Fresh() { _step = 0; Current = null; return this; }

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0: Current = _checkDelay; return true;
                case 1: Current = null; detector.Decide(); return false;
                default: return false;
            }
        }

        public void Reset() => Fresh();
    }
}
