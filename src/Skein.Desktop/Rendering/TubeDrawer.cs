using System.Numerics;
using Raylib_cs;
using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>
/// Draws tube renderers: each keeps its own dynamic mesh, rebuilt from its points every frame, with a
/// sphere capping each end. Meshes of tubes that stopped drawing are released.
/// </summary>
public sealed class TubeDrawer : IDisposable
{
    private sealed class Entry
    {
        public readonly TubeMesh Mesh = new();
        public int SeenFrame;
    }

    private readonly Dictionary<TubeRenderer, Entry> _entries = new();
    private readonly List<TubeRenderer> _stale = new();
    private int _frame;

    public void Draw(List<TubeRenderer> tubes, LitShader shader, ShapeMeshes meshes)
    {
        _frame++;
        for (int i = 0; i < tubes.Count; i++)
        {
            var tube = tubes[i];
            var points = tube.ActivePoints;
            if (points.Length < 2) continue;
            if (!_entries.TryGetValue(tube, out var entry)) _entries[tube] = entry = new Entry();
            entry.SeenFrame = _frame;
            float radius = tube.Radius;
            if (!entry.Mesh.Rebuild(points, radius, new TubeStyle(tube.Pattern), tube.PatternColor)) continue;

            shader.SetColor(Colors.ToRaylib(tube.EffectiveColor));
            DrawCounters.DrawMesh(entry.Mesh.DrawMesh, shader.Material, Matrix4x4.Identity);
            Cap(points[0], radius, shader, meshes);
            Cap(points[^1], radius, shader, meshes);
        }
        ReleaseStale();
    }

    private static void Cap(Vector3 at, float radius, LitShader shader, ShapeMeshes meshes)
    {
        var m = Matrix4x4.CreateScale(radius * 2f) * Matrix4x4.CreateTranslation(at);
        DrawCounters.DrawMesh(meshes.Sphere, shader.Material, WorldView.ToRaylib(m));
    }

    private void ReleaseStale()
    {
        foreach (var pair in _entries)
            if (pair.Value.SeenFrame != _frame && (pair.Key.IsDestroyed || pair.Value.SeenFrame < _frame - 120)) _stale.Add(pair.Key);
        for (int i = 0; i < _stale.Count; i++)
        {
            _entries[_stale[i]].Mesh.Dispose();
            _entries.Remove(_stale[i]);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) e.Mesh.Dispose();
        _entries.Clear();
    }
}
