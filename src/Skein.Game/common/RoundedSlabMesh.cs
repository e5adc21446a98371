using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// A slab with rounded corners and a rounded front edge, facing the camera (which looks along +z): the
/// front face lies at z = 0, the bevel curls back to z = <c>bevel</c> and the side wall runs on to z = depth.
/// The bevel's bent normals catch the light on one side and fall into shade on the other, so the slab
/// reads as a soft, thick piece rather than a flat sheet. Built once per board.
/// </summary>
public static class RoundedSlabMesh
{
    private const int CornerSteps = 8;
    private const int BevelSteps = 4;

    public static Mesh Build(Vector2 half, float corner, float bevel, float depth)
    {
        corner = Math.Clamp(corner, 0.01f, MathF.Min(half.X, half.Y));
        bevel = Math.Clamp(bevel, 0.01f, corner * 0.95f);
        depth = MathF.Max(depth, bevel);
        int around = 4 * (CornerSteps + 1);
        int rings = BevelSteps + 2; // the bevel's rings, then the back of the side wall
        var vertices = new Vector3[1 + around * rings];
        var normals = new Vector3[vertices.Length];
        vertices[0] = Vector3.Zero;
        normals[0] = -Vector3.UnitZ;

        for (int ring = 0; ring < rings; ring++)
        {
            // Profile: a quarter round from the front face (angle 0) to the side (a right angle), then straight back.
            float angle = MathF.PI / 2f * MathF.Min(ring, BevelSteps) / BevelSteps;
            float outward = bevel * MathF.Sin(angle);
            float z = ring <= BevelSteps ? bevel * (1f - MathF.Cos(angle)) : depth;
            for (int i = 0; i < around; i++)
            {
                var (point, normal2D) = Outline(i, half - new Vector2(bevel), corner - bevel);
                int v = 1 + ring * around + i;
                vertices[v] = new Vector3(point + normal2D * outward, z);
                normals[v] = Vector3.Normalize(new Vector3(normal2D * MathF.Sin(angle), -MathF.Cos(angle)));
            }
        }

        var indices = new List<int>(around * 3 + around * 6 * (rings - 1));
        for (int i = 0; i < around; i++)
        {
            // The front face: a fan from the centre (the outline is convex).
            indices.Add(0); indices.Add(1 + i); indices.Add(1 + (i + 1) % around);
        }
        for (int ring = 0; ring + 1 < rings; ring++)
            for (int i = 0; i < around; i++)
            {
                int a = 1 + ring * around + i, b = 1 + ring * around + (i + 1) % around;
                int c = a + around, d = b + around;
                indices.Add(a); indices.Add(c); indices.Add(b);
                indices.Add(b); indices.Add(c); indices.Add(d);
            }
        return new Mesh(vertices, indices.ToArray(), normals);
    }

    /// <summary>Point <paramref name="i"/> of a rounded rectangle's outline, counter-clockwise from the right edge, and its outward direction.</summary>
    private static (Vector2 Point, Vector2 Normal) Outline(int i, Vector2 half, float corner)
    {
        int quarter = i / (CornerSteps + 1), step = i % (CornerSteps + 1);
        float angle = MathF.PI / 2f * (quarter + step / (float)CornerSteps);
        var normal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var centre = new Vector2(quarter is 0 or 3 ? half.X - corner : corner - half.X, quarter < 2 ? half.Y - corner : corner - half.Y);
        return (centre + normal * corner, normal);
    }
}
