using System.Collections;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Decides when its rope is free: a check waits 0.35 s and then, if the rope had no contact in the latest
/// counted solver step, sends the rope's climber to the flag. Checks are requested by a repeating call and
/// whenever a climber settles onto a cell.
/// </summary>
public class RopeTangleDetector : Component
{
    /// <summary>True while any climber is held or still gliding onto its cell; holds every check back.</summary>
    public static bool isMoving;

    public ClimberController? climberController;
    public RopeBody? rope;
    /// <summary>Contacts in the latest counted step; starts above zero so no rope is freed before a count.</summary>
    public int contactCount = 10;
    public bool unTangled;
    /// <summary>True from the pick-up of this rope's climber until it has glided back onto a cell.</summary>
    public bool thisRopeMoving;

    private static readonly WaitSeconds CheckDelay = new(0.35f);

    protected override void OnCreate()
    {
        rope = GetComponent<RopeBody>();
        climberController = GetComponent<ClimberController>() ?? Object.GetComponentInChildren<ClimberController>(includeInactive: true);
    }

    protected override void OnEnable() => EventManager.checkForContacts.Subscribe(Check);

    protected override void OnDisable() => EventManager.checkForContacts.Unsubscribe(Check);

    protected override void OnStart()
    {
        unTangled = false;
        InvokeRepeating(nameof(Check), 2f, 0.5f);
    }

    public void Check()
    {
        if (!IsActiveAndEnabled || !rope.Exists() || unTangled || isMoving) return;
        StopAllRoutines();
        StartRoutine(CheckIfTangled());
    }

    public IEnumerator CheckIfTangled()
    {
        yield return CheckDelay;
        if (contactCount != 0) yield break;
        unTangled = true;
        climberController?.JumpToFlag();
    }
}
