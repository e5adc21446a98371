using System.Numerics;
using Raylib_cs;
using Skein.Engine;
using RlMesh = Raylib_cs.Mesh;

namespace Skein.Desktop.Rendering;

/// <summary>
/// The GPU meshes of the built-in shapes (loaded once) and of custom meshes (uploaded on first use and
/// again when their version changes). Capsules keep round ends at any height-to-width ratio by using a
/// mesh of their proportions, cached by ratio in tenths.
/// </summary>
public sealed class ShapeMeshes : IDisposable
{
    private readonly RlMesh[] _builtIn = new RlMesh[(int)MeshShape.Custom];
    private readonly Dictionary<int, RlMesh> _capsules = new();
    private readonly Dictionary<Skein.Engine.Mesh, (RlMesh Mesh, int Version)> _custom = new();

    public ShapeMeshes()
    {
        _builtIn[(int)MeshShape.Sphere] = UnitMeshes.Sphere();
        _builtIn[(int)MeshShape.Box] = UnitMeshes.Box();
        _builtIn[(int)MeshShape.Cylinder] = UnitMeshes.Cylinder();
        _builtIn[(int)MeshShape.Plane] = UnitMeshes.Plane();
        _builtIn[(int)MeshShape.Cone] = UnitMeshes.Cone();
    }

    public RlMesh Sphere => _builtIn[(int)MeshShape.Sphere];

    /// <summary>The mesh for a shape and the scale that takes it to <paramref name="size"/>.</summary>
    public bool TryGet(ShapeRenderer shape, Vector3 size, out RlMesh mesh, out Vector3 scale)
    {
        scale = size;
        switch (shape.Shape)
        {
            case MeshShape.Custom:
                return TryCustom(shape.Mesh, out mesh);
            case MeshShape.Capsule:
                // A capsule of width w and height h: the mesh is 1 wide and h/w tall.
                float width = MathF.Max(MathF.Abs(size.X), 1e-4f);
                int tenths = Math.Clamp((int)MathF.Round(MathF.Abs(size.Y) / width * 10f), 10, 200);
                if (!_capsules.TryGetValue(tenths, out mesh)) _capsules[tenths] = mesh = UnitMeshes.Capsule(tenths / 10f);
                scale = new Vector3(size.X, size.Y / (tenths / 10f), size.Z);
                return true;
            default:
                int index = (int)shape.Shape;
                if ((uint)index >= (uint)_builtIn.Length) { mesh = default; return false; }
                mesh = _builtIn[index];
                return true;
        }
    }

    private bool TryCustom(Skein.Engine.Mesh? source, out RlMesh mesh)
    {
        mesh = default;
        if (source == null || source.Vertices.Length == 0 || source.Indices.Length < 3) return false;
        if (_custom.TryGetValue(source, out var entry) && entry.Version == source.Version) { mesh = entry.Mesh; return true; }
        if (_custom.ContainsKey(source)) Raylib.UnloadMesh(entry.Mesh);
        mesh = Upload(source);
        _custom[source] = (mesh, source.Version);
        return true;
    }

    private static RlMesh Upload(Skein.Engine.Mesh source)
    {
        var b = new MeshBuilder();
        int count = Math.Min(source.Vertices.Length, 65535);
        for (int i = 0; i < count; i++)
            b.AddVertex(source.Vertices[i], i < source.Normals.Length ? source.Normals[i] : Vector3.UnitZ);
        for (int i = 0; i + 2 < source.Indices.Length; i += 3)
        {
            int a = source.Indices[i], c = source.Indices[i + 1], d = source.Indices[i + 2];
            if ((uint)a < count && (uint)c < count && (uint)d < count) b.AddTriangle(a, c, d);
        }
        return b.Upload();
    }

    public void Dispose()
    {
        foreach (var m in _builtIn) if (m.VaoId != 0) Raylib.UnloadMesh(m);
        foreach (var m in _capsules.Values) Raylib.UnloadMesh(m);
        foreach (var e in _custom.Values) Raylib.UnloadMesh(e.Mesh);
    }
}
