using System.Numerics;

namespace Skein.Desktop.Rendering;

/// <summary>Collects triangles into a <see cref="CpuMesh"/>. Used when a mesh is first needed, never per frame.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<ushort> _indices = new();

    public int VertexCount => _positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        _positions.Add(position);
        _normals.Add(normal);
        return _positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A ring of <paramref name="sides"/> + 1 vertices (the seam is doubled) around the y axis.</summary>
    public int AddRing(float y, float radius, int sides, float normalY, float normalRadial) =>
        AddArc(y, radius, sides, 0, sides, normalY, normalRadial);

    /// <summary>
    /// <paramref name="segments"/> of a ring of <paramref name="sides"/> round the y axis, starting at
    /// segment <paramref name="firstSegment"/>, in segments + 1 vertices.
    /// </summary>
    public int AddArc(float y, float radius, int sides, int firstSegment, int segments, float normalY, float normalRadial)
    {
        int first = VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * (firstSegment + s) / sides;
            float cx = MathF.Cos(a), cz = MathF.Sin(a);
            var normal = Vector3.Normalize(new Vector3(cx * normalRadial, normalY, cz * normalRadial));
            AddVertex(new Vector3(cx * radius, y, cz * radius), normal);
        }
        return first;
    }

    public void ConnectRings(int lower, int upper, int sides)
    {
        for (int s = 0; s < sides; s++) AddQuad(lower + s, upper + s, upper + s + 1, lower + s + 1);
    }

    /// <summary>A flat disc at height y facing +y or -y.</summary>
    public void AddDisc(float y, float radius, int sides, bool up)
    {
        int centre = AddVertex(new Vector3(0, y, 0), new Vector3(0, up ? 1 : -1, 0));
        int ring = AddRing(y, radius, sides, up ? 1 : -1, 0);
        for (int s = 0; s < sides; s++) AddTriangle(centre, ring + s, ring + s + 1);
    }

    public CpuMesh Build() => new(_positions.ToArray(), _normals.ToArray(), _indices.ToArray());
}
