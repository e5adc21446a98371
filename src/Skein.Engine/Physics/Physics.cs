using System.Numerics;

namespace Skein.Engine;

/// <summary>Ray casts against the live colliders of the running engine.</summary>
public static class Physics
{
    /// <summary>
    /// The nearest hit along the ray among live colliders whose object's layer bit is in
    /// <paramref name="layerMask"/>. A zero direction hits nothing.
    /// </summary>
    public static bool CastRay(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        hit = default;
        var engine = GameEngine.Current;
        return engine != null && CastRay(engine, ray, out hit, maxDistance, layerMask);
    }

    public static bool CastRay(GameEngine engine, Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        hit = default;
        float length = ray.Direction.Length();
        if (!(length > 1e-12f) || float.IsNaN(maxDistance)) return false;
        var direction = ray.Direction / length;
        var colliders = engine.Pointer.Colliders;
        Collider? best = null;
        float bestDistance = maxDistance;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            int layer = c.Object.Layer;
            if (layer < 0 || layer > 31 || (layerMask & (1 << layer)) == 0) continue;
            if (c.Intersect(ray.Origin, direction, bestDistance, out float d) && (best == null || d < bestDistance))
            {
                best = c;
                bestDistance = d;
            }
        }
        if (best == null) return false;
        hit = new RayHit { Collider = best, Distance = bestDistance, Point = ray.Origin + direction * bestDistance };
        return true;
    }
}
