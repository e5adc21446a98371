using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Counts rope contacts like <see cref="UntangleDetector"/>, but only in steps in which some rope is switched
/// on (<see cref="MobileRopeSimulation.AnySimulating"/>), clearing the counts on every counted step; while
/// every rope rests, the counts keep the values of the last counted step. The first particle of a simplex
/// names its rope; contacts with an empty simplex, and sides without an owner or detector, are skipped.
/// Keeps the ropes and solver set on it (fills them from its own object when empty) and leaves the contact
/// event when disabled.
/// </summary>
public class MobileUntangleDetector : Component
{
    public RopeTangleDetector[]? ropes;
    public RopeSolverComponent? solver;

    private bool _subscribed;

    protected override void OnCreate()
    {
        solver ??= Get<RopeSolverComponent>();
        if (ropes == null || ropes.Length == 0) ropes = ContactCounting.CollectDetectors(Object);
    }

    protected override void OnEnabled()
    {
        if (solver == null || _subscribed) return;
        solver.OnCollision += OnContacts;
        _subscribed = true;
    }

    protected override void OnDisabled()
    {
        if (!_subscribed) return;
        solver!.OnCollision -= OnContacts;
        _subscribed = false;
    }

    /// <summary>The contact handler: one pass per solver step.</summary>
    public void OnContacts(RopeContactReport report)
    {
        if (GameManager.Instance is { gameOver: true }) return;
        if (!MobileRopeSimulation.AnySimulating) return;

        if (ropes != null) ContactCounting.ClearCounts(ropes);

        var contacts = report.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            var (startA, sizeA) = report.SimplexRange(contacts[i].BodyA);
            var (startB, sizeB) = report.SimplexRange(contacts[i].BodyB);
            if (sizeA <= 0 || sizeB <= 0) continue;
            CountSide(report, startA);
            CountSide(report, startB);
        }
    }

    private static void CountSide(RopeContactReport report, int start)
    {
        var simplices = report.Simplices;
        if ((uint)start >= (uint)simplices.Length) return;
        var detector = ContactCounting.DetectorOf(report.OwnerOf(simplices[start]));
        if (detector != null) detector.contactCount++;
    }
}
