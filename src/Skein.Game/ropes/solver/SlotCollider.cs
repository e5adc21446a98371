using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The rope solver's collider under the grid ("Solver/SloteCollider"): ropes keep <see cref="thickness"/>
/// away from it. The rope simulation reads the value.
/// </summary>
public class SlotCollider : Component
{
    public float thickness = LevelDepths.SlotGap;
}
