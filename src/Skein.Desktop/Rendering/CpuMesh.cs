using System.Numerics;

namespace Skein.Desktop.Rendering;

/// <summary>A mesh kept on the CPU: the lit batch copies it, moved into place, into the frame's vertex buffer.</summary>
public sealed class CpuMesh
{
    public CpuMesh(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }
    public int VertexCount => Positions.Length;
}
