using Skein.Engine;

namespace Skein.Game;

/// <summary>The climber at one end of a rope: picked up, dragged across the grid and dropped onto a cell.</summary>
public class ClimberController : Component
{
    public bool alreadySorted;

    /// <summary>Sends the climber to its exit target.</summary>
    public void JumpToFlag() { }
}
