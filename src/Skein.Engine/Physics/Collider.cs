using System.Numerics;

namespace Skein.Engine;

/// <summary>
/// A shape that ray casts and pointer picking can hit. Live colliders (enabled, on an active object) are
/// kept in the engine's list, so a query walks only them. Triggers are hit by ray casts too.
/// </summary>
public abstract class Collider : Component
{

    /// <summary>Distance along the normalised ray to the first surface point, if within <paramref name="maxDistance"/>.</summary>
    internal abstract bool Intersect(Vector3 origin, Vector3 direction, float maxDistance, out float distance);

    protected internal override void OnEnabled() => Engine.Pointer.Colliders.Add(this);
    protected internal override void OnDisabled() => Engine.Pointer.Colliders.Remove(this);
}
