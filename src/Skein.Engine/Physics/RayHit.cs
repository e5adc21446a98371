using System.Numerics;

namespace Skein.Engine;

/// <summary>What a ray cast hit: the collider, the world point, and the distance along the ray.</summary>
public struct RayHit
{
    public Collider Collider { get; set; }
    public Vector3 Point { get; set; }
    public float Distance { get; set; }
    /// <summary>The collider's object (null only on a default, empty hit).</summary>
    public readonly SceneObject Object => Collider?.Object!;
}
