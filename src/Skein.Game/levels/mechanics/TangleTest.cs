using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// A level mechanic: how a level decides that ropes are free. It names its word in level files, puts its
/// detector into the scene, gives the planner its rule and says whether the live board can disagree with
/// that rule. The loader, the scene builder, the planner and the hints look it up here; none of them tells
/// the mechanics apart.
/// </summary>
public abstract class TangleTest
{
    /// <summary>Contact counting on every solver step.</summary>
    public static readonly TangleTest Solver = new SolverTangleTest();
    /// <summary>Contact counting only while the ropes are switched on around moves.</summary>
    public static readonly TangleTest Mobile = new MobileTangleTest();
    /// <summary>Ropes as straight 2D segments; when none crosses another, every climber leaves.</summary>
    public static readonly TangleTest Segments = new SegmentsTangleTest();

    /// <summary>Every mechanic a level file may name, one line each, in the order the loader lists them.</summary>
    public static readonly TangleTest[] All = { Solver, Mobile, Segments };

    /// <summary>The value of "tangleTest" in a level file.</summary>
    public abstract string Word { get; }

    /// <summary>Which ropes leave in the planner's flat model.</summary>
    public abstract PlannerRuleKind PlannerRule { get; }

    /// <summary>
    /// Whether a cut frees other ropes at once (the contacts are counted on every step), or only at the next
    /// move (the ropes are looked at only around moves).
    /// </summary>
    public virtual bool CutFreesAtOnce => true;

    /// <summary>Whether ropes may carry a reel (it acts only while its rope is marked moving).</summary>
    public virtual bool AllowsReels => false;

    /// <summary>Adds the level-wide detector to the object holding the rope solver, before the ropes are built.</summary>
    public virtual void DressSolver(SceneObject solver) { }

    /// <summary>Adds what each rope object needs, after its cut and before its reel.</summary>
    public virtual void DressRope(SceneObject ropeObject, LevelFile level) { }

    /// <summary>Tells the detector of a built rope: from where (anchor or second climber) to its climber.</summary>
    public virtual void AddRope(SceneObject solver, Transform start, ClimberController climber) { }

    /// <summary>The mechanic a level file's word names, or null.</summary>
    public static TangleTest? Find(string word)
    {
        foreach (var test in All)
            if (test.Word == word) return test;
        return null;
    }

    public override string ToString() => Word;
}
