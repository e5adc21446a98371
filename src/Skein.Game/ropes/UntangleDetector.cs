using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Counts, after every solver step, how many contacts each rope took part in, into its
/// <see cref="RopeTangleDetector.contactCount"/>. Counts are cleared only while no climber moves, so during
/// a drag they add up. Every simplex is taken to lie in one rope: the last particle walked names it.
/// Takes its ropes and solver from its own object on creation and never leaves the contact event.
/// Faults in the report (an empty simplex, a particle past the lookup, a particle without an owning rope or
/// detector) skip that side with one warning each; a scene without a GameManager is warned of once and
/// counted as if the game were running.
/// </summary>
public class UntangleDetector : Component
{
    public RopeTangleDetector[] ropes = [];
    public RopeSolverComponent? solver;

    private bool _subscribed;
    private bool _warnedNoGame, _warnedEmpty, _warnedRange, _warnedOwner;

    protected override void OnCreate()
    {
        ropes = ContactCounting.CollectDetectors(Object);
        solver = Get<RopeSolverComponent>();
    }

    protected override void OnEnabled()
    {
        if (_subscribed || solver == null) return;
        solver.OnCollision += OnContacts;
        _subscribed = true;
    }

    /// <summary>The contact handler: one pass per solver step.</summary>
    public void OnContacts(RopeContactReport report)
    {
        var game = GameManager.Instance;
        if (game == null)
        {
            if (!_warnedNoGame) Warn(ref _warnedNoGame, "UntangleDetector: no GameManager in the scene; counting as if the game were running");
        }
        else if (game.gameOver) return;

        if (!RopeTangleDetector.isMoving)
            ContactCounting.ClearCounts(ropes);

        var contacts = report.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            CountSide(report, contacts[i].BodyA);
            CountSide(report, contacts[i].BodyB);
        }
    }

    private void CountSide(RopeContactReport report, int simplex)
    {
        var (start, size) = report.SimplexRange(simplex);
        if (size <= 0)
        {
            if (!_warnedEmpty) Warn(ref _warnedEmpty, $"UntangleDetector: simplex {simplex} holds no particle; that side is not counted");
            return;
        }
        var simplices = report.Simplices;
        int particle = -1;
        for (int k = start; k < start + size; k++)
        {
            particle = (uint)k < (uint)simplices.Length ? simplices[k] : -1;
            if ((uint)particle >= (uint)report.ParticleCount)
            {
                if (!_warnedRange) Warn(ref _warnedRange, $"UntangleDetector: particle {particle} of simplex {simplex} lies outside the particle lookup; that side is not counted");
                return;
            }
        }
        var detector = ContactCounting.DetectorOf(report.OwnerOf(particle));
        if (detector == null)
        {
            if (!_warnedOwner) Warn(ref _warnedOwner, $"UntangleDetector: particle {particle} has no rope body with a RopeTangleDetector; that side is not counted");
            return;
        }
        detector.contactCount++;
    }

    /// <summary>Callers test the flag first, so a warned fault builds no message on later steps.</summary>
    private static void Warn(ref bool warned, string message)
    {
        warned = true;
        Log.Warning(message);
    }
}
