using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Pays rope out while the rope is stretched by more than <see cref="outThreshold"/> and takes it in while
/// the stretch is below <see cref="inThreshold"/>, but only while this rope's climber is held or gliding back
/// (<see cref="RopeTangleDetector.thisRopeMoving"/>). Stretch = max(current length − rest length, 0).
/// After setting the values, call <see cref="ClampSettings"/>: it keeps <see cref="outThreshold"/> at or above
/// <see cref="inThreshold"/>, so at most one of the two applies.
/// </summary>
public class RopeReel : Component
{
    public RopeCursor? cursor;
    public RopeBody? rope;
    public RopeTangleDetector? detector;
    public float outThreshold;
    public float inThreshold;
    public float outSpeed;
    public float inSpeed;

    protected override void OnCreate()
    {
        rope = Get<RopeBody>();
        detector = Get<RopeTangleDetector>();
        cursor = Get<RopeCursor>() ?? Add<RopeCursor>();
    }

    /// <summary>Call whenever a value was edited: raises <see cref="outThreshold"/> to <see cref="inThreshold"/>.</summary>
    public void ClampSettings()
    {
        if (outThreshold < inThreshold) outThreshold = inThreshold;
    }

    protected override void OnUpdate()
    {
        if (detector == null || !detector.thisRopeMoving || rope == null || cursor == null) return;
        float rest = rope.RestLength;
        float stretch = MathF.Max(rope.CurrentLength - rest, 0f);
        if (stretch > outThreshold) rest += outSpeed * Clock.Delta;
        if (stretch < inThreshold) rest -= inSpeed * Clock.Delta;
        cursor.ChangeLength(rest);
    }
}
