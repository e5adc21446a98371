using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// A rope in the level's rope solver: a chain of particles pinned to an anchor and to its climber.
/// Switching the component off freezes the rope (it is not simulated and touches nothing).
/// </summary>
public class RopeBody : Component
{
    /// <summary>Element rest lengths are multiplied by this; climbers set 0.3 so ropes pull nearly straight.</summary>
    public float stretchingScale = 1f;

    /// <summary>The length the simulation tries to keep (sum of element rest lengths, before scaling).</summary>
    public virtual float restLength => 0f;

    /// <summary>The rope's length as simulated now.</summary>
    public virtual float CalculateLength() => 0f;
}
