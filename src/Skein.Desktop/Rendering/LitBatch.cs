using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Mesh = Raylib_cs.Mesh;

namespace Skein.Desktop.Rendering;

/// <summary>
/// One frame's lit geometry gathered into a few large dynamic meshes: each shape's mesh is moved into
/// place on the CPU and its colour written into the vertex colours, so a whole pass of shapes and tubes
/// is drawn in one call per 32,767 vertices instead of one call per shape. The busiest frame (level 58,
/// drawn whole) holds 16,000 vertices and 81,000 indices in one pass; a buffer twice that leaves room for
/// a larger window's rounder shapes, and each one held costs its size twice (here and in the GL driver).
/// Triangles keep the order they were added in, which the see-through pass relies on.
/// </summary>
public sealed unsafe class LitBatch : IDisposable
{
    public const int MaxVertices = 32767;
    private const int MaxIndices = MaxVertices * 6;

    private readonly Vector3[] _positions = new Vector3[MaxVertices];
    private readonly Vector3[] _normals = new Vector3[MaxVertices];
    private readonly RlColor[] _colors = new RlColor[MaxVertices];
    private readonly ushort[] _indices = new ushort[MaxIndices];
    private readonly List<Mesh> _gpu = new();
    private int _vertexCount, _indexCount, _chunk;
    private LitShader? _shader;

    /// <summary>Starts a pass drawn with <paramref name="shader"/>; the GPU buffers are reused from the last frame.</summary>
    public void Begin(LitShader shader)
    {
        _shader = shader;
        _chunk = 0;
        _vertexCount = _indexCount = 0;
    }

    /// <summary>Adds a mesh moved by <paramref name="model"/> (row vectors) in one colour.</summary>
    public void Add(CpuMesh mesh, in Matrix4x4 model, RlColor color)
    {
        int vertices = mesh.VertexCount, indices = mesh.Indices.Length;
        if (vertices > MaxVertices || indices > MaxIndices) return;
        int first = Reserve(vertices, indices);
        // Normals go through the inverse transpose so that squashed shapes keep them at right angles
        // to the surface; the shader normalises them.
        if (!Matrix4x4.Invert(model, out var inverse)) inverse = Matrix4x4.Identity;
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        for (int i = 0; i < vertices; i++)
        {
            _positions[first + i] = Vector3.Transform(positions[i], model);
            _normals[first + i] = Vector3.TransformNormal(normals[i], normalMatrix);
            _colors[first + i] = color;
        }
        var source = mesh.Indices;
        for (int i = 0; i < indices; i++) _indices[_indexCount + i] = (ushort)(source[i] + first);
        _indexCount += indices;
    }

    /// <summary>
    /// Room for <paramref name="vertices"/> new vertices and <paramref name="indices"/> indices: returns the
    /// first new vertex; <see cref="Vertex"/> fills them and <see cref="Index"/> joins them.
    /// </summary>
    public int Reserve(int vertices, int indices)
    {
        if (_vertexCount + vertices > MaxVertices || _indexCount + indices > MaxIndices) Flush();
        int first = _vertexCount;
        _vertexCount += vertices;
        return first;
    }

    public void Vertex(int at, Vector3 position, Vector3 normal, RlColor color)
    {
        _positions[at] = position;
        _normals[at] = normal;
        _colors[at] = color;
    }

    public void Index(int vertex) => _indices[_indexCount++] = (ushort)vertex;

    /// <summary>Draws what is gathered; the pass goes on in a fresh buffer.</summary>
    public void Flush()
    {
        if (_indexCount == 0 || _shader == null) { _vertexCount = _indexCount = 0; return; }
        if (_chunk == _gpu.Count) _gpu.Add(Allocate());
        var mesh = _gpu[_chunk++];
        Raylib.UpdateMeshBuffer(mesh, 0, new ReadOnlySpan<Vector3>(_positions, 0, _vertexCount), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, new ReadOnlySpan<Vector3>(_normals, 0, _vertexCount), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, new ReadOnlySpan<RlColor>(_colors, 0, _vertexCount), 0);
        fixed (ushort* indices = _indices)
            Rlgl.UpdateVertexBufferElements(mesh.VboId[IndexBuffer], indices, _indexCount * sizeof(ushort), 0);
        mesh.TriangleCount = _indexCount / 3;
        mesh.VertexCount = _vertexCount;
        _shader.SetColor(new RlColor(255, 255, 255, 255));
        DrawCounters.DrawMesh(mesh, _shader.Material, Matrix4x4.Identity);
        _vertexCount = _indexCount = 0;
    }

    // Raylib keeps a mesh's buffers in a fixed order: positions, texture coordinates, normals, colours,
    // tangents, second texture coordinates, indices.
    private const int IndexBuffer = 6;

    private static Mesh Allocate()
    {
        var mesh = new Mesh { VertexCount = MaxVertices, TriangleCount = MaxIndices / 3 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
        // Every flush writes the GL buffers from the managed arrays: raylib's copies would only hold memory
        // (5 MiB a chunk with the GL side). raylib draws a mesh by its indices while it has an index array,
        // so a one-element one stands in for it.
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
        Raylib.MemFree(mesh.Indices);
        mesh.Vertices = mesh.Normals = null;
        mesh.Colors = null;
        mesh.Indices = (ushort*)Raylib.MemAlloc(sizeof(ushort));
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _gpu)
        {
            var m = mesh;
            m.VertexCount = MaxVertices;
            Raylib.UnloadMesh(m);
        }
        _gpu.Clear();
    }
}
