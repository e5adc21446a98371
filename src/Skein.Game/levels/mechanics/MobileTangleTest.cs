using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// "mobile": every rope switches its simulation on around moves (<see cref="MobileRopeSimulation"/>) and
/// <see cref="MobileUntangleDetector"/> counts contacts only meanwhile. Reels act here, as they need a moving rope.
/// </summary>
internal sealed class MobileTangleTest : TangleTest
{
    /// <summary>Ropes of more particles than this straighten too slowly for the usual settle time.</summary>
    public const int LongRopeParticles = 96;

    /// <summary>
    /// How long the ropes of a level with a long rope keep simulating after a drop. Measured: a rope of 128
    /// particles (the most a level file may give) dragged across a neighbour and dropped 1 to 1.8 apart from it
    /// still lay bent over it when switched off after 0.25 or 0.6 s, and lay straight after 0.8 s; ropes of up
    /// to 96 particles lay straight after 0.25 s.
    /// </summary>
    public const float LongRopeSettleSeconds = 1f;

    public override string Word => "mobile";
    public override PlannerRuleKind PlannerRule => PlannerRuleKind.Contact;
    public override bool AllowsReels => true;
    public override bool CutFreesAtOnce => false;
    public override void DressSolver(SceneObject solver) => solver.Add<MobileUntangleDetector>();

    public override void DressRope(SceneObject ropeObject, LevelFile level)
    {
        var simulation = ropeObject.Add<MobileRopeSimulation>();
        // The ropes are switched off (and their contacts kept) once the settle time is over: a long rope must
        // lie straight by then, or its last contacts are not the ones the model sees.
        foreach (var rope in level.Ropes)
            if (rope.Particles > LongRopeParticles) simulation.settleTime = LongRopeSettleSeconds;
    }
}
