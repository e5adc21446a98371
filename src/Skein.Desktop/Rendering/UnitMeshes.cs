using System.Numerics;
using Raylib_cs;

namespace Skein.Desktop.Rendering;

/// <summary>
/// The built-in shapes as meshes one unit across, centred on the origin; a draw scales them by the
/// shape's size. Cylinders, capsules and cones stand along y; the plane lies in x–y facing the camera.
/// </summary>
public static class UnitMeshes
{
    private const int Sides = 32;

    public static Mesh Sphere() => Capsule(1f);

    public static Mesh Box() => Raylib.GenMeshCube(1, 1, 1);

    public static Mesh Cylinder()
    {
        var b = new MeshBuilder();
        int lower = b.AddRing(-0.5f, 0.5f, Sides, 0, 1);
        int upper = b.AddRing(0.5f, 0.5f, Sides, 0, 1);
        b.ConnectRings(lower, upper, Sides);
        b.AddDisc(0.5f, 0.5f, Sides, up: true);
        b.AddDisc(-0.5f, 0.5f, Sides, up: false);
        return b.Upload();
    }

    /// <summary>A capsule one unit wide and <paramref name="height"/> units tall (1 makes a sphere).</summary>
    public static Mesh Capsule(float height)
    {
        var b = new MeshBuilder();
        const float r = 0.5f;
        float half = Math.Max(0f, height * 0.5f - r);
        const int stacks = 12; // per hemisphere
        int previous = -1;
        for (int i = 0; i <= stacks * 2 + 1; i++)
        {
            // Bottom hemisphere rings, then the top hemisphere rings, shifted apart by the straight part.
            bool top = i > stacks;
            int k = top ? i - 1 : i;
            float phi = -MathF.PI / 2 + MathF.PI * k / (stacks * 2);
            float y = MathF.Sin(phi) * r + (top ? half : -half);
            float radius = MathF.Cos(phi) * r;
            int ring = b.AddRing(y, radius, Sides, MathF.Sin(phi), MathF.Cos(phi));
            if (previous >= 0) b.ConnectRings(previous, ring, Sides);
            previous = ring;
        }
        return b.Upload();
    }

    public static Mesh Cone()
    {
        var b = new MeshBuilder();
        // Side normals tilt up by the slope (radius 0.5 over height 1).
        float ny = 0.5f, nr = 1f;
        int baseRing = b.AddRing(-0.5f, 0.5f, Sides, ny, nr);
        int tip = b.AddRing(0.5f, 0f, Sides, ny, nr);
        b.ConnectRings(baseRing, tip, Sides);
        b.AddDisc(-0.5f, 0.5f, Sides, up: false);
        return b.Upload();
    }

    public static Mesh Plane()
    {
        var b = new MeshBuilder();
        var n = new Vector3(0, 0, -1);
        int a = b.AddVertex(new Vector3(-0.5f, -0.5f, 0), n);
        int c = b.AddVertex(new Vector3(0.5f, -0.5f, 0), n);
        int d = b.AddVertex(new Vector3(0.5f, 0.5f, 0), n);
        int e = b.AddVertex(new Vector3(-0.5f, 0.5f, 0), n);
        b.AddQuad(a, c, d, e);
        return b.Upload();
    }
}
