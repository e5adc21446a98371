using System.Numerics;
using Raylib_cs;
using Skein.Engine;
using RlColor = Raylib_cs.Color;
using Color = Skein.Engine.Color;
using Mesh = Raylib_cs.Mesh;

namespace Skein.Desktop.Rendering;

/// <summary>
/// A lit tube along a polyline, rebuilt in place into a dynamic mesh: the polyline is smoothed (Catmull-Rom,
/// a few rings per segment), rings follow a twist-free frame, and a pattern darkens parts of the tube so
/// ropes differ by more than colour. Buffers grow only when a longer rope appears.
/// </summary>
public sealed unsafe class TubeMesh : IDisposable
{
    public const int Sides = 12;
    private const int RingsPerSegment = 3;
    private const int MaxRings = 65535 / Sides;

    private Mesh _mesh;
    private int _capacity; // rings
    private int _rings;

    public TubeMesh(int rings = 64) => Allocate(Math.Clamp(rings, 2, MaxRings));

    /// <summary>Rebuilds the tube; returns false when there is nothing to draw.</summary>
    public bool Rebuild(ReadOnlySpan<Vector3> points, float radius, TubeStyle style, Color patternColor)
    {
        int count = points.Length;
        if (count < 2 || !(radius > 0)) { _rings = 0; return false; }
        int rings = Math.Min((count - 1) * RingsPerSegment + 1, MaxRings);
        if (rings > _capacity) { Release(); Allocate(Math.Min(MaxRings, Math.Max(rings, _capacity * 2))); }
        _rings = rings;

        var positions = _mesh.VerticesAs<Vector3>();
        var normals = _mesh.NormalsAs<Vector3>();
        var colors = _mesh.ColorsAs<RlColor>();
        // The tube's own colour comes from the material; vertex colours multiply it where the pattern marks it.
        var opaque = Color.White;
        Vector3 previousNormal = default;
        Vector3 previousCentre = Sample(points, 0);
        float distance = 0;

        for (int r = 0; r < rings; r++)
        {
            float u = (float)r / RingsPerSegment;
            var centre = Sample(points, u);
            var tangent = Sample(points, Math.Min(u + 0.05f, count - 1)) - Sample(points, Math.Max(u - 0.05f, 0));
            tangent = tangent.LengthSquared() > 1e-12f ? Vector3.Normalize(tangent) : Vector3.UnitX;
            distance += Vector3.Distance(centre, previousCentre);
            previousCentre = centre;

            // Parallel transport: carry the previous ring's normal over, so the tube does not twist.
            Vector3 normal = r == 0 ? Vector3.Cross(tangent, Vector3.UnitZ) : previousNormal - tangent * Vector3.Dot(previousNormal, tangent);
            if (normal.LengthSquared() < 1e-8f) normal = Vector3.Cross(tangent, Vector3.UnitY);
            if (normal.LengthSquared() < 1e-8f) normal = Vector3.Cross(tangent, Vector3.UnitX);
            normal = Vector3.Normalize(normal);
            var binormal = Vector3.Cross(tangent, normal);
            previousNormal = normal;

            for (int s = 0; s < Sides; s++)
            {
                float a = MathF.Tau * s / Sides;
                var dir = normal * MathF.Cos(a) + binormal * MathF.Sin(a);
                int v = r * Sides + s;
                positions[v] = centre + dir * radius;
                normals[v] = dir;
                float mark = style.Plain ? 0f : style.Mark(distance / radius, s / (float)Sides) * patternColor.A;
                colors[v] = Colors.ToRaylib(Color.Lerp(opaque, patternColor with { A = 1f }, mark));
            }
        }

        int vertices = rings * Sides;
        Raylib.UpdateMeshBuffer(_mesh, 0, positions[..vertices], 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, normals[..vertices], 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, colors[..vertices], 0);
        return true;
    }

    /// <summary>The mesh to draw, showing only the rings of the last rebuild.</summary>
    public Mesh DrawMesh
    {
        get
        {
            var m = _mesh;
            m.TriangleCount = Math.Max(0, _rings - 1) * Sides * 2;
            return m;
        }
    }

    /// <summary>Catmull-Rom through the points at parameter u (0 .. count-1).</summary>
    private static Vector3 Sample(ReadOnlySpan<Vector3> p, float u)
    {
        int last = p.Length - 1;
        int i = Math.Clamp((int)u, 0, last - 1);
        float t = Math.Clamp(u - i, 0f, 1f);
        var p0 = p[Math.Max(i - 1, 0)];
        var p1 = p[i];
        var p2 = p[i + 1];
        var p3 = p[Math.Min(i + 2, last)];
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private void Allocate(int rings)
    {
        _capacity = rings;
        _mesh = new Mesh { VertexCount = rings * Sides, TriangleCount = (rings - 1) * Sides * 2 };
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        var indices = _mesh.IndicesAs<ushort>();
        int k = 0;
        for (int r = 0; r < rings - 1; r++)
        {
            for (int s = 0; s < Sides; s++)
            {
                int a = r * Sides + s, b = r * Sides + (s + 1) % Sides;
                int c = a + Sides, d = b + Sides;
                indices[k++] = (ushort)a; indices[k++] = (ushort)c; indices[k++] = (ushort)d;
                indices[k++] = (ushort)a; indices[k++] = (ushort)d; indices[k++] = (ushort)b;
            }
        }
        Raylib.UploadMesh(ref _mesh, true);
    }

    private void Release()
    {
        if (_capacity == 0) return;
        Raylib.UnloadMesh(_mesh);
        _mesh = default;
        _capacity = 0;
    }

    public void Dispose() => Release();
}
