using System.Numerics;

namespace Skein.Desktop.Rendering;

/// <summary>
/// The built-in shapes as meshes one unit across, centred on the origin, with a given number of sides
/// round their axis; a draw scales them by the shape's size. Cylinders, capsules and cones stand along y;
/// the plane lies in x–y facing the camera.
/// </summary>
public static class UnitMeshes
{
    public static CpuMesh Sphere(int sides, bool frontOnly = false) => Capsule(1f, sides, frontOnly);

    public static CpuMesh Box()
    {
        var b = new MeshBuilder();
        for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                // Each face: its normal along one axis, two edges along the others.
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3) * 0.5f;
                var v = Axis((axis + 2) % 3) * 0.5f;
                var c = n * 0.5f;
                int a = b.AddVertex(c - u - v, n), d = b.AddVertex(c + u - v, n), e = b.AddVertex(c + u + v, n), f = b.AddVertex(c - u + v, n);
                b.AddQuad(a, d, e, f);
            }
        return b.Build();
    }

    private static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;

    public static CpuMesh Cylinder(int sides)
    {
        var b = new MeshBuilder();
        int lower = b.AddRing(-0.5f, 0.5f, sides, 0, 1);
        int upper = b.AddRing(0.5f, 0.5f, sides, 0, 1);
        b.ConnectRings(lower, upper, sides);
        b.AddDisc(0.5f, 0.5f, sides, up: true);
        b.AddDisc(-0.5f, 0.5f, sides, up: false);
        return b.Build();
    }

    /// <summary>
    /// A capsule one unit wide and <paramref name="height"/> units tall (1 makes a sphere). With
    /// <paramref name="frontOnly"/>, only the half facing a camera that looks along +z (z ≤ 0): the other
    /// half of an opaque one is never seen, and half the triangles cost half the vertex work.
    /// </summary>
    public static CpuMesh Capsule(float height, int sides, bool frontOnly = false)
    {
        var b = new MeshBuilder();
        const float r = 0.5f;
        float half = Math.Max(0f, height * 0.5f - r);
        int stacks = StacksPerHemisphere(sides);
        int previous = -1;
        for (int i = 0; i <= stacks * 2 + 1; i++)
        {
            // Bottom hemisphere rings, then the top hemisphere rings, shifted apart by the straight part.
            bool top = i > stacks;
            int k = top ? i - 1 : i;
            float phi = -MathF.PI / 2 + MathF.PI * k / (stacks * 2);
            float y = MathF.Sin(phi) * r + (top ? half : -half);
            float radius = MathF.Cos(phi) * r;
            // The front half runs from −x through −z to +x: angles π to 2π of the full ring.
            int ring = frontOnly ? b.AddArc(y, radius, sides, sides / 2, sides / 2, MathF.Sin(phi), MathF.Cos(phi))
                                 : b.AddRing(y, radius, sides, MathF.Sin(phi), MathF.Cos(phi));
            if (previous >= 0) b.ConnectRings(previous, ring, frontOnly ? sides / 2 : sides);
            previous = ring;
        }
        return b.Build();
    }

    /// <summary>Rings from a pole to the equator: the 32-sided sphere has 12, fewer sides fewer in step.</summary>
    public static int StacksPerHemisphere(int sides) => Math.Max(3, sides * 3 / 8);

    public static CpuMesh Cone(int sides)
    {
        var b = new MeshBuilder();
        // Side normals tilt up by the slope (radius 0.5 over height 1).
        float ny = 0.5f, nr = 1f;
        int baseRing = b.AddRing(-0.5f, 0.5f, sides, ny, nr);
        int tip = b.AddRing(0.5f, 0f, sides, ny, nr);
        b.ConnectRings(baseRing, tip, sides);
        b.AddDisc(-0.5f, 0.5f, sides, up: false);
        return b.Build();
    }

    public static CpuMesh Plane()
    {
        var b = new MeshBuilder();
        var n = new Vector3(0, 0, -1);
        int a = b.AddVertex(new Vector3(-0.5f, -0.5f, 0), n);
        int c = b.AddVertex(new Vector3(0.5f, -0.5f, 0), n);
        int d = b.AddVertex(new Vector3(0.5f, 0.5f, 0), n);
        int e = b.AddVertex(new Vector3(-0.5f, 0.5f, 0), n);
        b.AddQuad(a, c, d, e);
        return b.Build();
    }
}
