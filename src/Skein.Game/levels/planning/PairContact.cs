namespace Skein.Game;

/// <summary>How the planner sees two ropes: clearly crossing or touching, clearly apart, or too close to call.</summary>
public enum PairContact
{
    Apart,
    Touching,
    /// <summary>Near the touching distance, or crossing too close to an end or at too flat an angle: the real
    /// ropes could go either way, so a shipped solution never passes through such a state.</summary>
    Fragile,
}
