/*
 * Feeds sprites and trails vertex by vertex into rlgl's immediate-mode batch. Both methods walk
 * the caller's list in its given order, let the SceneryPass decide which entries to draw, and
 * convert colours through Colors. Sprites select a texture from the atlas and put texture 0 back
 * afterwards; trails select none, so they rely on that reset to be drawn in plain colour.
 */
using System.Numerics;
using Raylib_cs;
using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>
/// Unlit, see-through world pieces drawn after the solids: sprites as quads facing the camera (which looks
/// along +z, so they lie in x–y) and trails as ribbons that narrow and fade with the age of their points.
/// </summary>
public static class BillboardDrawer
{
    /// <summary>
    /// The quad is built from position, size and scale alone, so a transform's rotation has no
    /// effect here.
    /// </summary>
    public static void DrawSprites(List<SpriteRenderer> sprites, SpriteAtlas atlas, SceneryPass pass)
    {
        for (int i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            if (!pass.Takes(sprite)) continue;
            var color = Colors.ToRaylib(sprite.EffectiveColor);
            // Testing the converted byte also drops alphas too small to round up to 1, before the
            // atlas is asked for a texture.
            if (color.A == 0) continue;
            var texture = atlas.Get(sprite.Sprite);
            var t = sprite.Transform;
            var scale = t.WorldScale;
            var centre = t.Position;
            float hw = sprite.Size.X * scale.X * 0.5f, hh = sprite.Size.Y * scale.Y * 0.5f;
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.Normal3f(0, 0, -1);
            // Texture v runs down the image while world y runs up, so v = 1 belongs to the lower
            // corners.
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(centre.X - hw, centre.Y - hh, centre.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(centre.X + hw, centre.Y - hh, centre.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(centre.X + hw, centre.Y + hh, centre.Z);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(centre.X - hw, centre.Y + hh, centre.Z);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    public static void DrawTrails(List<TrailRenderer> trails, SceneryPass pass)
    {
        for (int i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            if (!pass.Takes(trail)) continue;
            int n = trail.PointCount;
            // A single point makes no segment, and Width divides by count - 1.
            if (n < 2) continue;
            var color = trail.EffectiveColor;
            float life = MathF.Max(1e-3f, trail.Lifetime);
            Rlgl.Begin(DrawMode.Triangles);
            for (int p = 0; p + 1 < n; p++)
            {
                Vector3 a = trail.PointAt(p), b = trail.PointAt(p + 1);
                var dir = new Vector2(b.X - a.X, b.Y - a.Y);
                // Normalising a zero vector gives NaN, so segments with almost no length in x–y
                // are skipped, including those that move only along z.
                if (dir.LengthSquared() < 1e-10f) continue;
                var side = Vector2.Normalize(new Vector2(-dir.Y, dir.X));
                // Halved because each edge lies half a width from the centre line. With EndWidth
                // 0.1, Width 0.4 and four points, the full widths are 0.1, 0.2, 0.3 and 0.4.
                float wa = Width(trail, p, n) * 0.5f, wb = Width(trail, p + 1, n) * 0.5f;
                float fa = 1f - Math.Clamp(trail.AgeAt(p) / life, 0f, 1f), fb = 1f - Math.Clamp(trail.AgeAt(p + 1) / life, 0f, 1f);
                var ca = Colors.ToRaylib(color, fa);
                var cb = Colors.ToRaylib(color, fb);
                Vector3 a0 = a + new Vector3(side * wa, 0), a1 = a - new Vector3(side * wa, 0);
                Vector3 b0 = b + new Vector3(side * wb, 0), b1 = b - new Vector3(side * wb, 0);
                Vertex(a0, ca); Vertex(b0, cb); Vertex(b1, cb);
                Vertex(a0, ca); Vertex(b1, cb); Vertex(a1, ca);
            }
            Rlgl.End();
        }
    }

    // The oldest point is narrowest.
    private static float Width(TrailRenderer trail, int index, int count) =>
        trail.EndWidth + (trail.Width - trail.EndWidth) * index / (count - 1f);

    private static void Vertex(Vector3 v, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
