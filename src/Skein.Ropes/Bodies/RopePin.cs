using System.Numerics;

namespace Skein.Ropes;

/// <summary>
/// The pin of one rope end. A kinematic pin glides from its previous target to its new one across
/// the substeps of a step, so a climber that jumps between frames does not yank the rope.
/// </summary>
public struct RopePin
{
    public PinKind Kind;

    /// <summary>Where the end must be at the end of the coming step.</summary>
    public Vector3 Target;

    /// <summary>Where the end was at the end of the last step (start of the glide).</summary>
    internal Vector3 From;

    public static RopePin None => default;

    public static RopePin Anchor(Vector3 point) => new() { Kind = PinKind.Anchor, Target = point, From = point };

    public static RopePin Kinematic(Vector3 start) => new() { Kind = PinKind.Kinematic, Target = start, From = start };

    /// <summary>Pin position at fraction <paramref name="t"/> (0..1] of the coming step.</summary>
    internal readonly Vector3 At(float t) => Kind == PinKind.Kinematic ? Vector3.Lerp(From, Target, t) : Target;
}
