using System.Numerics;

namespace Skein.Ropes;

/// <summary>
/// One rope-rope contact found in the latest step. Both sides are simplex indices (edges of two
/// particles, see <see cref="RopeSolver.SimplexStart"/>). Contacts with the board are never listed.
/// </summary>
public struct Contact
{
    /// <summary>Simplex index of side A (always the lower of the two indices).</summary>
    public int BodyA;

    /// <summary>Simplex index of side B.</summary>
    public int BodyB;

    /// <summary>Gap between the two capsule surfaces; negative while they overlap.</summary>
    public float Distance;

    /// <summary>Unit vector from side B's closest point toward side A's.</summary>
    public Vector3 Normal;
}
