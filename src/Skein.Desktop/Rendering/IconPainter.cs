/*
 * Turns an icon id into a handful of filled shapes. Draw first stores the box's centre, the
 * square's side and the colour in fields, then picks the icon; the shape helpers read those
 * fields, so they give correct results only within a Draw call. Icons are composed from Triangle,
 * Bar, Rotated, Ring and Disc, which scale fractions to pixels, while a few parts call raylib
 * directly with the same scaling. An id with no case ends in a dot and a warning.
 */
using System.Numerics;
using Raylib_cs;
using Skein.Engine;
using RlColor = Raylib_cs.Color;

namespace Skein.Desktop.Rendering;

/// <summary>
/// Flat vector icons drawn with raylib shapes into a square centred in a box. Coordinates below are
/// fractions of the square's side from its centre, y down. Ids: play, pause, reload, home, gear, close,
/// snow (freeze), axe (cut), video, lock, star, bulb (hint), hand (tutorial), arrow, back, check, sound, shield, grid, plus, power.
/// </summary>
public sealed class IconPainter
{
    private readonly Logger _log;
    /// <summary>
    /// Ids already warned about, so an icon drawn every frame logs once per painter.
    /// </summary>
    private readonly HashSet<string> _reportedUnknown = new();
    /// <summary>
    /// Centre, side and colour of the icon being drawn, overwritten by each Draw.
    /// </summary>
    private Vector2 _centre;
    private float _side;
    private RlColor _color;

    public IconPainter(Logger log) => _log = log;

    public void Draw(string id, Rectangle box, RlColor color)
    {
        // The shorter side keeps the icon undistorted: a 60 by 40 box gives a square of side 40,
        // centred with 10 free at left and right.
        _side = MathF.Min(box.Width, box.Height);
        _centre = new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);
        _color = color;
        switch (id)
        {
            case "play": Triangle(-0.26f, -0.36f, -0.26f, 0.36f, 0.38f, 0f); break;
            case "pause": Bar(-0.3f, -0.36f, -0.08f, 0.36f); Bar(0.08f, -0.36f, 0.3f, 0.36f); break;
            case "reload": Reload(); break;
            case "home": Home(); break;
            case "gear": Gear(); break;
            case "close": Rotated(0, 0, 0.86f, 0.17f, 45); Rotated(0, 0, 0.86f, 0.17f, -45); break;
            case "snow": case "freeze": Snow(); break;
            case "axe": case "cut": Axe(); break;
            case "video": Bar(-0.44f, -0.27f, 0.16f, 0.27f); Triangle(0.1f, 0f, 0.46f, -0.26f, 0.46f, 0.26f); break;
            case "lock": Lock(); break;
            case "star": Star(0.46f, 0.2f); break;
            case "bulb": Bulb(); break;
            case "hand": Hand(); break;
            case "arrow": Arrow(1); break;
            case "back": Arrow(-1); break;
            case "check": Rotated(-0.16f, 0.12f, 0.36f, 0.15f, 45); Rotated(0.1f, -0.02f, 0.66f, 0.15f, -50); break;
            case "sound": Sound(); break;
            case "mute": Mute(); break;
            case "shield": Bar(-0.32f, -0.4f, 0.32f, 0.06f); Triangle(-0.32f, 0.04f, 0.32f, 0.04f, 0f, 0.44f); break;
            case "grid": Bar(-0.36f, -0.36f, -0.05f, -0.05f); Bar(0.05f, -0.36f, 0.36f, -0.05f); Bar(-0.36f, 0.05f, -0.05f, 0.36f); Bar(0.05f, 0.05f, 0.36f, 0.36f); break;
            case "plus": Bar(-0.07f, -0.38f, 0.07f, 0.38f); Bar(-0.38f, -0.07f, 0.38f, 0.07f); break;
            // The arc runs clockwise from -50° to 230°, leaving an 80° gap centred at the top for
            // the bar.
            case "power": Ring(0, 0.05f, 0.26f, 0.37f, -50, 230); Bar(-0.06f, -0.44f, 0.06f, -0.02f); break;
            default: Unknown(id); break;
        }
    }

    private Vector2 P(float x, float y) => _centre + new Vector2(x, y) * _side;

    private void Triangle(float ax, float ay, float bx, float by, float cx, float cy)
    {
        Vector2 a = P(ax, ay), b = P(bx, by), c = P(cx, cy);
        // Raylib fills triangles wound counter-clockwise on screen only.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // With y down, a positive cross product means clockwise, so swapping two corners reverses
        // the winding. Callers can thus list corners in either order, which the mirrored arrow
        // depends on.
        if (cross > 0) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, _color);
    }

    /// <summary>
    /// Takes the top-left and bottom-right corners, so x0 must be below x1 and y0 below y1 for a
    /// positive size.
    /// </summary>
    private void Bar(float x0, float y0, float x1, float y1)
    {
        var a = P(x0, y0);
        var size = new Vector2(x1 - x0, y1 - y0) * _side;
        // Raylib's roundness is relative to the shorter side, so dividing by that side gives bars
        // of different sizes the same corner radius, 0.06 of the icon. Bars thinner than 0.24 of
        // the icon reach the 0.5 cap instead. The inner Max keeps tiny icons from dividing by
        // almost zero.
        float round = MathF.Min(0.5f, 0.12f * _side / MathF.Max(1f, MathF.Min(size.X, size.Y)));
        Raylib.DrawRectangleRounded(new Rectangle(a.X, a.Y, size.X, size.Y), round, 6, _color);
    }

    /// <summary>A bar of the given length and thickness centred at (x, y), turned by degrees.</summary>
    private void Rotated(float x, float y, float length, float thickness, float degrees)
    {
        var at = P(x, y);
        float w = length * _side, h = thickness * _side;
        // The origin at half the size makes (x, y) both the bar's centre and its pivot. Positive
        // degrees turn clockwise on screen.
        Raylib.DrawRectanglePro(new Rectangle(at.X, at.Y, w, h), new Vector2(w / 2, h / 2), degrees, _color);
    }

    /// <summary>
    /// Angles are in degrees from the right, growing clockwise because y points down: 90 is below,
    /// 270 above.
    /// </summary>
    private void Ring(float x, float y, float inner, float outer, float from, float to) =>
        Raylib.DrawRing(P(x, y), inner * _side, outer * _side, from, to, 36, _color);

    private void Disc(float x, float y, float r) => Raylib.DrawCircleV(P(x, y), r * _side, _color);

    private void Reload()
    {
        Ring(0, 0, 0.25f, 0.38f, 60, 350);
        // Arrowhead at the arc's open end (angle 60°, below right), pointing along the turn.
        float a = 60 * MathF.PI / 180, r = 0.315f;
        // The radius 0.315 is the middle of the band from 0.25 to 0.38, so the arrowhead sits
        // centred on the stroke.
        float ex = MathF.Cos(a) * r, ey = MathF.Sin(a) * r;
        Triangle(ex - 0.2f, ey - 0.02f, ex + 0.14f, ey - 0.12f, ex + 0.02f, ey + 0.22f);
    }

    private void Home()
    {
        Triangle(0f, -0.44f, -0.46f, 0.0f, 0.46f, 0.0f);
        // Two walls and a lintel leave the doorway open between x -0.08 and 0.08.
        Bar(-0.3f, -0.04f, -0.08f, 0.4f);
        Bar(0.08f, -0.04f, 0.3f, 0.4f);
        Bar(-0.3f, -0.04f, 0.3f, 0.12f);
    }

    private void Bulb()
    {
        Disc(0f, -0.12f, 0.3f);
        Bar(-0.14f, 0.12f, 0.14f, 0.3f);
        Bar(-0.11f, 0.33f, 0.11f, 0.42f);
    }

    /// <summary>A hand pointing up: the forefinger, three folded fingers and the palm.</summary>
    private void Hand()
    {
        Disc(-0.1f, -0.36f, 0.09f);
        Bar(-0.19f, -0.36f, -0.01f, 0.05f);
        Disc(0.07f, -0.06f, 0.08f);
        Disc(0.21f, -0.02f, 0.075f);
        Disc(0.33f, 0.03f, 0.07f);
        Bar(-0.19f, -0.04f, 0.4f, 0.3f);
        Disc(0.1f, 0.28f, 0.3f * 0.5f + 0.05f);
        Rotated(-0.27f, 0.06f, 0.3f, 0.13f, -55);
        Bar(-0.12f, 0.28f, 0.32f, 0.44f);
    }

    private void Gear()
    {
        Ring(0, 0, 0.13f, 0.3f, 0, 360);
        // With the pivot 0.44 below its top edge, a tooth 0.2 high spans 0.24 to 0.44 from the
        // centre and overlaps the ring, which ends at 0.3. Eight steps of 45° close the circle.
        float w = 0.15f * _side, h = 0.2f * _side;
        for (int k = 0; k < 8; k++)
        {
            // Each tooth hangs from the centre at the rim, then turns around it.
            Raylib.DrawRectanglePro(new Rectangle(_centre.X, _centre.Y, w, h), new Vector2(w / 2, 0.44f * _side), k * 45f, _color);
        }
    }

    private void Snow()
    {
        // Each bar crosses the centre, so three of them, 60° apart, make six arms.
        for (int k = 0; k < 3; k++) Rotated(0, 0, 0.9f, 0.085f, 90 + k * 60);
        for (int k = 0; k < 6; k++)
        {
            float a = (k * 60 - 90) * MathF.PI / 180;
            float bx = MathF.Cos(a) * 0.26f, by = MathF.Sin(a) * 0.26f;
            float deg = k * 60 - 90;
            // Two twigs branch from each arm at 0.26 from the centre. Their middles are moved 0.07
            // outwards, less than half their 0.2 length, so their inner ends still touch the arm.
            // The 0.8 radians of the shift is roughly the 45° of the turn.
            Rotated(bx + MathF.Cos(a + 0.8f) * 0.07f, by + MathF.Sin(a + 0.8f) * 0.07f, 0.2f, 0.07f, deg + 45);
            Rotated(bx + MathF.Cos(a - 0.8f) * 0.07f, by + MathF.Sin(a - 0.8f) * 0.07f, 0.2f, 0.07f, deg - 45);
        }
        Disc(0, 0, 0.09f);
    }

    private void Axe()
    {
        Rotated(-0.04f, 0.04f, 0.95f, 0.11f, -45);
        // The blade is a sector from 150° to 300°, so it faces the upper left, square to the
        // handle.
        Raylib.DrawCircleSector(P(0.17f, -0.17f), 0.33f * _side, 150, 300, 24, _color);
    }

    private void Lock()
    {
        Ring(0, -0.12f, 0.14f, 0.23f, 180, 360);
        // The legs continue the half ring downwards: their x range, 0.14 to 0.23, equals its inner
        // and outer radius. They end inside the body, so no gap shows.
        Bar(-0.23f, -0.12f, -0.14f, 0.04f);
        Bar(0.14f, -0.12f, 0.23f, 0.04f);
        Bar(-0.32f, -0.02f, 0.32f, 0.42f);
    }

    private void Star(float outer, float inner)
    {
        // A fan of ten triangles around a centre moved down by 0.03. Even steps go from a tip to a
        // notch and odd ones back; k = 0 starts at the top tip, -90°, and ends at the notch at
        // -54°.
        for (int k = 0; k < 10; k++)
        {
            float a0 = (-90 + k * 36) * MathF.PI / 180, a1 = (-90 + (k + 1) * 36) * MathF.PI / 180;
            float r0 = k % 2 == 0 ? outer : inner, r1 = k % 2 == 0 ? inner : outer;
            Triangle(0, 0.03f, MathF.Cos(a0) * r0, MathF.Sin(a0) * r0 + 0.03f, MathF.Cos(a1) * r1, MathF.Sin(a1) * r1 + 0.03f);
        }
    }

    private void Arrow(float direction)
    {
        float d = direction;
        // The shaft's ends are chosen per direction instead of multiplied by d, since mirroring
        // would swap them and give Bar a negative width.
        Bar(d > 0 ? -0.4f : -0.1f, -0.1f, d > 0 ? 0.1f : 0.4f, 0.1f);
        Triangle(0.04f * d, -0.34f, 0.46f * d, 0f, 0.04f * d, 0.34f);
    }

    private void Sound()
    {
        Bar(-0.42f, -0.14f, -0.2f, 0.14f);
        Triangle(-0.3f, 0f, 0.04f, -0.36f, 0.04f, 0.36f);
        Ring(0.02f, 0, 0.2f, 0.27f, -45, 45);
        Ring(0.02f, 0, 0.34f, 0.41f, -45, 45);
    }

    /// <summary>The speaker with a cross where the sound waves were.</summary>
    private void Mute()
    {
        // The speaker repeats the coordinates used in Sound; change both together so the icons
        // match when toggled.
        Bar(-0.42f, -0.14f, -0.2f, 0.14f);
        Triangle(-0.3f, 0f, 0.04f, -0.36f, 0.04f, 0.36f);
        Rotated(0.26f, 0f, 0.36f, 0.09f, 45);
        Rotated(0.26f, 0f, 0.36f, 0.09f, -45);
    }

    private void Unknown(string id)
    {
        Disc(0, 0, 0.3f);
        // Add returns true only the first time an id is seen.
        if (_reportedUnknown.Add(id)) _log.Warning($"Icon '{id}' is unknown; a dot is drawn instead.");
    }
}
