namespace Skein.Ropes;

/// <summary>How a rope end is held.</summary>
public enum PinKind
{
    /// <summary>The end moves freely.</summary>
    None,

    /// <summary>The end sits on a fixed point.</summary>
    Anchor,

    /// <summary>The end follows a target that the game sets every step (a climber).</summary>
    Kinematic,
}
