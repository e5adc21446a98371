using System.Numerics;
using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>
/// The CPU meshes of the built-in shapes, each in the detail steps of <see cref="MeshDetail"/> (made on
/// first use), and of custom meshes (copied on first use and again when their version changes). Capsules
/// keep round ends at any height-to-width ratio by using a mesh of their proportions, cached by ratio in
/// tenths.
/// </summary>
public sealed class ShapeMeshes
{
    private readonly CpuMesh?[,,] _builtIn = new CpuMesh?[(int)MeshShape.Custom, MeshDetail.Steps.Length, 2];
    private readonly Dictionary<(int Tenths, int Level, bool FrontOnly), CpuMesh> _capsules = new();
    // Weakly keyed: a level's meshes go with the level.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Skein.Engine.Mesh, CustomEntry> _custom = new();

    private sealed class CustomEntry(CpuMesh mesh, int version)
    {
        public readonly CpuMesh Mesh = mesh;
        public readonly int Version = version;
    }
    private CpuMesh? _box, _plane;

    /// <summary>A sphere one unit across, detailed for the given radius in pixels; see <see cref="TryGet"/> for <paramref name="frontOnly"/>.</summary>
    public CpuMesh Sphere(float radiusPixels, bool frontOnly) => BuiltIn(MeshShape.Sphere, MeshDetail.LevelFor(radiusPixels), frontOnly);

    /// <summary>
    /// The mesh for a shape and the scale that takes it to <paramref name="size"/>, detailed for how large
    /// the shape shows (<paramref name="pixelsPerUnit"/> of the view times its world scale). With
    /// <paramref name="frontOnly"/> (an opaque shape whose depth axis still points along the view), spheres
    /// and capsules come as the half that faces the camera.
    /// </summary>
    public bool TryGet(ShapeRenderer shape, Vector3 size, float pixelsPerUnit, bool frontOnly, out CpuMesh mesh, out Vector3 scale)
    {
        scale = size;
        var world = shape.Transform.WorldScale;
        float radiusPixels = MathF.Max(MathF.Abs(size.X * world.X), MathF.Abs(size.Z * world.Z)) * 0.5f * pixelsPerUnit;
        switch (shape.Shape)
        {
            case MeshShape.Custom:
                return TryCustom(shape.Mesh, out mesh);
            case MeshShape.Box:
                mesh = _box ??= UnitMeshes.Box();
                return true;
            case MeshShape.Plane:
                mesh = _plane ??= UnitMeshes.Plane();
                return true;
            case MeshShape.Sphere:
                // A sphere's outline is its largest extent, whichever way it is squashed.
                radiusPixels = MathF.Max(radiusPixels, MathF.Abs(size.Y * world.Y) * 0.5f * pixelsPerUnit);
                mesh = BuiltIn(MeshShape.Sphere, MeshDetail.LevelFor(radiusPixels), frontOnly);
                return true;
            case MeshShape.Capsule:
                // A capsule of width w and height h: the mesh is 1 wide and h/w tall.
                float width = MathF.Max(MathF.Abs(size.X), 1e-4f);
                int tenths = Math.Clamp((int)MathF.Round(MathF.Abs(size.Y) / width * 10f), 10, 200);
                int level = MeshDetail.LevelFor(radiusPixels);
                if (!_capsules.TryGetValue((tenths, level, frontOnly), out mesh!))
                    _capsules[(tenths, level, frontOnly)] = mesh = UnitMeshes.Capsule(tenths / 10f, MeshDetail.Steps[level], frontOnly);
                scale = new Vector3(size.X, size.Y / (tenths / 10f), size.Z);
                return true;
            case MeshShape.Cylinder:
            case MeshShape.Cone:
                mesh = BuiltIn(shape.Shape, MeshDetail.LevelFor(radiusPixels), frontOnly: false);
                return true;
            default:
                mesh = null!;
                return false;
        }
    }

    private CpuMesh BuiltIn(MeshShape shape, int level, bool frontOnly)
    {
        ref var slot = ref _builtIn[(int)shape, level, frontOnly ? 1 : 0];
        if (slot != null) return slot;
        int sides = MeshDetail.Steps[level];
        slot = shape switch
        {
            MeshShape.Sphere => UnitMeshes.Sphere(sides, frontOnly),
            MeshShape.Cylinder => UnitMeshes.Cylinder(sides),
            MeshShape.Cone => UnitMeshes.Cone(sides),
            _ => throw new ArgumentOutOfRangeException(nameof(shape)),
        };
        return slot;
    }

    private bool TryCustom(Skein.Engine.Mesh? source, out CpuMesh mesh)
    {
        mesh = null!;
        if (source == null || source.Vertices.Length == 0 || source.Indices.Length < 3) return false;
        if (_custom.TryGetValue(source, out var entry) && entry.Version == source.Version) { mesh = entry.Mesh; return true; }
        mesh = Copy(source);
        _custom.AddOrUpdate(source, new CustomEntry(mesh, source.Version));
        return true;
    }

    private static CpuMesh Copy(Skein.Engine.Mesh source)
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
        return b.Build();
    }
}
