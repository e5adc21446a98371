using System.Numerics;

namespace Skein.Ropes;

/// <summary>
/// Edge–edge capsule collisions between ropes: each edge is a capsule of its two particles'
/// radii (blended along the edge). Overlapping capsules are pushed apart along the line between
/// their closest points, shared over the four particles by inverse mass and closest-point weights.
/// </summary>
internal static class EdgeCollisions
{
    /// <summary>Closest points of edges a and b: the gap between their surfaces and the normal from b to a.</summary>
    public static void Measure(ParticleBuffer particles, int[] simplices, int a, int b,
        out float s, out float t, out float gap, out Vector4 normal)
    {
        var position = particles.Position;
        var radius = particles.Radius;
        int a0 = simplices[2 * a], a1 = simplices[2 * a + 1];
        int b0 = simplices[2 * b], b1 = simplices[2 * b + 1];
        SegmentClosestPoints.Find(position[a0], position[a1], position[b0], position[b1], out s, out t);
        Vector4 onA = Vector4.Lerp(position[a0], position[a1], s);
        Vector4 onB = Vector4.Lerp(position[b0], position[b1], t);
        Vector4 delta = onA - onB;
        float distance = delta.Length();
        float radii = float.Lerp(radius[a0], radius[a1], s) + float.Lerp(radius[b0], radius[b1], t);
        gap = distance - radii;
        if (distance > 1e-6f)
        {
            normal = delta / distance;
        }
        else
        {
            normal = FrontNormal(position[a0], position[a1], position[b0], position[b1]);
        }
    }

    public static void Solve(ParticleBuffer particles, int[] simplices, PairBuffer pairs)
    {
        var position = particles.Position;
        var invMass = particles.InvMass;
        var radius = particles.Radius;
        for (int i = 0; i < pairs.Count; i++)
        {
            int a = pairs.EdgeA[i];
            int b = pairs.EdgeB[i];
            int a0 = simplices[2 * a], a1 = simplices[2 * a + 1];
            int b0 = simplices[2 * b], b1 = simplices[2 * b + 1];
            Vector4 pa0 = position[a0], pa1 = position[a1], pb0 = position[b0], pb1 = position[b1];
            SegmentClosestPoints.Find(pa0, pa1, pb0, pb1, out float s, out float t);
            Vector4 delta = Vector4.Lerp(pa0, pa1, s) - Vector4.Lerp(pb0, pb1, t);
            float radii = float.Lerp(radius[a0], radius[a1], s) + float.Lerp(radius[b0], radius[b1], t);
            float distanceSquared = delta.LengthSquared();
            if (distanceSquared >= radii * radii)
                continue;
            float distance = MathF.Sqrt(distanceSquared);
            Vector4 normal = distance > 1e-6f ? delta / distance : FrontNormal(pa0, pa1, pb0, pb1);
            float wa0 = (1f - s) * invMass[a0], wa1 = s * invMass[a1];
            float wb0 = (1f - t) * invMass[b0], wb1 = t * invMass[b1];
            // Generalised inverse mass of the closest-point separation.
            float w = (1f - s) * wa0 + s * wa1 + (1f - t) * wb0 + t * wb1;
            if (w <= 0f)
                continue;
            Vector4 push = normal * ((radii - distance) / w);
            position[a0] = pa0 + push * wa0;
            position[a1] = pa1 + push * wa1;
            position[b0] = pb0 - push * wb0;
            position[b1] = pb1 - push * wb1;
        }
    }

    /// <summary>Centre lines meet: whichever edge lies nearer the camera (smaller z) goes in front.</summary>
    private static Vector4 FrontNormal(Vector4 a0, Vector4 a1, Vector4 b0, Vector4 b1) =>
        a0.Z + a1.Z <= b0.Z + b1.Z ? -Vector4.UnitZ : Vector4.UnitZ;
}
