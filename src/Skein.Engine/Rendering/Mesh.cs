using System.Numerics;

namespace Skein.Engine;

/// <summary>
/// Triangles in the local space of the object that draws them: vertices, three indices per triangle
/// (counter-clockwise seen from the front), one normal per vertex. Call <see cref="MarkChanged"/> after
/// changing the arrays so the renderer uploads them again.
/// </summary>
public sealed class Mesh
{
    public Mesh(Vector3[] vertices, int[] indices, Vector3[]? normals = null)
    {
        Vertices = vertices ?? Array.Empty<Vector3>();
        Indices = indices ?? Array.Empty<int>();
        Normals = normals ?? Array.Empty<Vector3>();
        if (Normals.Length != Vertices.Length) RecalculateNormals();
    }

    public Vector3[] Vertices { get; set; }
    public int[] Indices { get; set; }
    public Vector3[] Normals { get; set; }
    /// <summary>Goes up at every <see cref="MarkChanged"/>; the renderer keeps its upload while it stays the same.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    private Vector3 _boundsMin, _boundsMax;
    private int _boundsVersion = -1;
    private Vector3[]? _boundsOf;

    /// <summary>The smallest box in local space holding every vertex (zero for no vertices); kept until <see cref="MarkChanged"/>.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (_boundsVersion != Version || !ReferenceEquals(_boundsOf, Vertices))
            {
                var min = new Vector3(float.PositiveInfinity);
                var max = new Vector3(float.NegativeInfinity);
                for (int i = 0; i < Vertices.Length; i++)
                {
                    min = Vector3.Min(min, Vertices[i]);
                    max = Vector3.Max(max, Vertices[i]);
                }
                if (Vertices.Length == 0) min = max = Vector3.Zero;
                (_boundsMin, _boundsMax, _boundsVersion, _boundsOf) = (min, max, Version, Vertices);
            }
            return (_boundsMin, _boundsMax);
        }
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted mean of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[Vertices.Length];
        for (int i = 0; i + 2 < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            if ((uint)a >= normals.Length || (uint)b >= normals.Length || (uint)c >= normals.Length) continue;
            var n = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            normals[a] += n; normals[b] += n; normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitZ;
        Normals = normals;
        MarkChanged();
    }
}
