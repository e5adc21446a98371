using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>
/// Gathers the drawables and lights of the live scene objects (the active scene and the objects kept
/// across loads), parents before children, into lists reused every frame. Scenery shapes and sprites are
/// in their lists as well as, in the same order, in <see cref="Scenery"/>.
/// </summary>
public sealed class SceneWalker
{
    public readonly List<ShapeRenderer> Shapes = new(256);
    public readonly List<TubeRenderer> Tubes = new(64);
    public readonly List<SpriteRenderer> Sprites = new(128);
    public readonly List<TrailRenderer> Trails = new(32);
    public readonly List<Light> Lights = new(8);
    public readonly List<Drawable> Scenery = new(128);

    public void Collect(GameEngine engine)
    {
        Shapes.Clear(); Tubes.Clear(); Sprites.Clear(); Trails.Clear(); Lights.Clear(); Scenery.Clear();
        Walk(engine.Scenes.Active.Roots);
        Walk(engine.Scenes.Persistent.Roots);
    }

    /// <summary>
    /// Takes from <paramref name="all"/> the drawables whose piece of the frame overlaps <paramref name="part"/>,
    /// in the same order: <paramref name="pieces"/> were gathered from <paramref name="all"/>'s lists.
    /// </summary>
    public void KeepOverlapping(SceneWalker all, FramePieces pieces, in PixelBox part)
    {
        Shapes.Clear(); Tubes.Clear(); Sprites.Clear(); Trails.Clear(); Lights.Clear(); Scenery.Clear();
        int piece = 0;
        piece = Keep(all.Shapes, Shapes, pieces, piece, part);
        piece = Keep(all.Tubes, Tubes, pieces, piece, part);
        piece = Keep(all.Sprites, Sprites, pieces, piece, part);
        Keep(all.Trails, Trails, pieces, piece, part);
    }

    private static int Keep<T>(List<T> from, List<T> to, FramePieces pieces, int piece, in PixelBox part)
    {
        for (int i = 0; i < from.Count; i++, piece++)
            if (pieces[piece].Box.Overlaps(part)) to.Add(from[i]);
        return piece;
    }

    private void Walk(IReadOnlyList<SceneObject> roots)
    {
        for (int i = 0; i < roots.Count; i++) Visit(roots[i].Transform);
    }

    private void Visit(Transform t)
    {
        var obj = t.Object;
        if (!obj.IsActiveInScene || obj.IsDestroyed) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case ShapeRenderer s when s.ShouldDraw:
                    Shapes.Add(s);
                    if (s.IsScenery) Scenery.Add(s);
                    break;
                case SpriteRenderer sprite when sprite.ShouldDraw:
                    Sprites.Add(sprite);
                    if (sprite.IsScenery) Scenery.Add(sprite);
                    break;
                case TubeRenderer tube when tube.ShouldDraw: Tubes.Add(tube); break;
                case TrailRenderer trail when trail.ShouldDraw: Trails.Add(trail); break;
                case Light light when light.IsLive: Lights.Add(light); break;
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i));
    }
}
