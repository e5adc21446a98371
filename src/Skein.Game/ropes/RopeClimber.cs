using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// What a rope's tangle checks need of the climber at its end: whether it is still being moved, and the
/// order to leave for the flag. The climber itself lives with the grid (climbers/); the ropes know only this.
/// </summary>
public abstract class RopeClimber : Component
{
    /// <summary>True while the player holds the climber or it still glides onto its cell.</summary>
    public abstract bool IsHeldOrGliding { get; }

    /// <summary>Sends the climber off to its exit.</summary>
    public abstract void JumpToFlag();
}
