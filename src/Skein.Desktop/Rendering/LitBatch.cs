using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Mesh = Raylib_cs.Mesh;

namespace Skein.Desktop.Rendering;

/// <summary>
/// One frame's lit geometry gathered into a few large dynamic meshes: each shape's mesh is moved into
/// place on the CPU and its colour written into the vertex colours, so a whole pass of shapes and tubes
/// is drawn in one call per 24,575 vertices instead of one call per shape. The busiest frame (level 58,
/// drawn whole) holds 16,000 vertices and 81,000 indices in one pass; a buffer half as large again leaves
/// room for a larger window's rounder shapes (a rope of 256 points at the most sides), and each vertex
/// held costs 40 bytes twice (here and in the GL driver).
/// Triangles keep the order they were added in, which the see-through pass relies on.
/// </summary>
public sealed unsafe class LitBatch : IDisposable
{
    public const int MaxVertices = 24575;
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
        Raylib.UpdateMeshBuffer(mesh, PositionBuffer, new ReadOnlySpan<Vector3>(_positions, 0, _vertexCount), 0);
        Raylib.UpdateMeshBuffer(mesh, NormalBuffer, new ReadOnlySpan<Vector3>(_normals, 0, _vertexCount), 0);
        Raylib.UpdateMeshBuffer(mesh, ColorBuffer, new ReadOnlySpan<RlColor>(_colors, 0, _vertexCount), 0);
        fixed (ushort* indices = _indices)
            Rlgl.UpdateVertexBufferElements(mesh.VboId[IndexBuffer], indices, _indexCount * sizeof(ushort), 0);
        mesh.TriangleCount = _indexCount / 3;
        mesh.VertexCount = _vertexCount;
        _shader.SetColor(new RlColor(255, 255, 255, 255));
        DrawCounters.DrawMesh(mesh, _shader.Material, Matrix4x4.Identity);
        _vertexCount = _indexCount = 0;
    }

    // Raylib keeps a mesh's buffers in a fixed order: positions, texture coordinates, normals, colours,
    // tangents, second texture coordinates, indices (then bone ids and weights: nine places in all).
    private const int PositionBuffer = 0, NormalBuffer = 2, ColorBuffer = 3, IndexBuffer = 6, MeshBuffers = 9;

    // Where raylib binds a shader's vertexPosition, vertexNormal and vertexColor; GL's component types.
    private const uint PositionAt = 0, NormalAt = 2, ColorAt = 3;
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    /// <summary>
    /// A mesh of GL buffers alone, in raylib's layout so raylib draws it: positions, normals, colours and
    /// indices, written from the managed arrays at every flush. raylib's own upload would add texture
    /// coordinates and more (a third as much again) and keep a CPU copy of each; raylib draws a mesh by its
    /// indices while it has an index array, so a one-element one stands in for it.
    /// </summary>
    private static Mesh Allocate()
    {
        var mesh = new Mesh { VertexCount = MaxVertices, TriangleCount = MaxIndices / 3 };
        mesh.VaoId = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(mesh.VaoId);
        mesh.VboId = (uint*)Raylib.MemAlloc(MeshBuffers * sizeof(uint));
        mesh.VboId[PositionBuffer] = Attribute(PositionAt, MaxVertices * sizeof(Vector3), 3, GlFloat, normalized: false);
        mesh.VboId[NormalBuffer] = Attribute(NormalAt, MaxVertices * sizeof(Vector3), 3, GlFloat, normalized: false);
        mesh.VboId[ColorBuffer] = Attribute(ColorAt, MaxVertices * sizeof(RlColor), 4, GlUnsignedByte, normalized: true);
        mesh.VboId[IndexBuffer] = Rlgl.LoadVertexBufferElement(null, MaxIndices * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
        mesh.Indices = (ushort*)Raylib.MemAlloc(sizeof(ushort));
        return mesh;
    }

    private static uint Attribute(uint location, int bytes, int components, int type, bool normalized)
    {
        uint id = Rlgl.LoadVertexBuffer(null, bytes, true);
        Rlgl.SetVertexAttribute(location, components, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return id;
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
