using Raylib_cs;

namespace Skein.Desktop.Rendering;

/// <summary>
/// Draw calls and triangles handed to the GL driver this frame: mesh draws count as they are made, the
/// immediate-mode batch counts its draws when it is flushed through <see cref="FlushBatch"/>.
/// </summary>
public static unsafe class DrawCounters
{
    public static int Calls { get; private set; }
    public static long Triangles { get; private set; }

    public static void Reset()
    {
        Calls = 0;
        Triangles = 0;
    }

    public static void DrawMesh(Mesh mesh, Material material, System.Numerics.Matrix4x4 transform)
    {
        Calls++;
        Triangles += mesh.TriangleCount;
        Raylib.DrawMesh(mesh, material, transform);
    }

    /// <summary>Counts a copy between framebuffers as a call of no triangles.</summary>
    public static void CountCopy() => Calls++;

    /// <summary>Counts what raylib's active batch holds, then draws it.</summary>
    public static void FlushBatch()
    {
        var batch = ActiveBatch;
        if (batch != null)
        {
            for (int i = 0; i < batch->DrawCounter; i++)
            {
                var draw = batch->Draws[i];
                if (draw.VertexCount <= 0) continue;
                Calls++;
                Triangles += draw.Mode switch
                {
                    DrawMode.Quads => draw.VertexCount / 4 * 2,
                    DrawMode.Triangles => draw.VertexCount / 3,
                    _ => 0,
                };
            }
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>The batch the counters can read: ours once <see cref="UseOwnBatch"/> has run.</summary>
    private static RenderBatch* ActiveBatch { get; set; }

    /// <summary>
    /// Makes a batch of our own raylib's active one, so its draws can be read before a flush. Large enough
    /// that a frame of UI never fills it (a full batch flushes itself, uncounted).
    /// </summary>
    // The busiest frame the window bench measures (level 58, its advert shown) holds at most 1,344 quads
    // between two flushes (meshes go through their own batch); 2,048 leave room for busier panels. Each quad
    // held costs 168 bytes twice (raylib's buffer and the GL one), and raylib's own batch stays beside it.
    private const int BatchQuads = 2048;

    public static void UseOwnBatch()
    {
        if (ActiveBatch != null) return;
        var batch = (RenderBatch*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(1, BatchQuads);
        Rlgl.SetRenderBatchActive(batch);
        ActiveBatch = batch;
    }

    public static void ReleaseOwnBatch()
    {
        if (ActiveBatch == null) return;
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*ActiveBatch);
        System.Runtime.InteropServices.NativeMemory.Free(ActiveBatch);
        ActiveBatch = null;
    }
}
