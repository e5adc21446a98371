using System.Numerics;

namespace Skein.Engine;

/// <summary>A lit solid: a built-in <see cref="Shape"/> (or <see cref="Mesh"/> for Custom) of <see cref="Size"/>, scaled, turned and placed by the transform.</summary>
public sealed class ShapeRenderer : Drawable
{
    public MeshShape Shape { get; set; } = MeshShape.Sphere;
    /// <summary>Size in local units before the transform's scale (a sphere's diameter, a box's edges, a cylinder's width, height along y, depth).</summary>
    public Vector3 Size { get; set; } = Vector3.One;
    /// <summary>Triangles drawn when <see cref="Shape"/> is Custom.</summary>
    public Mesh? Mesh { get; set; }
}
