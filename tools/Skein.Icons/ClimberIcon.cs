using System.Numerics;

namespace Skein.Icons;

/// <summary>
/// Paints the game's icon: the orange climber of the home screen, hanging on the end of a teal rope, on a
/// rounded tile of the home sky with a green hill. Every shape is tested at 4×4 points per pixel, so edges
/// are smooth at every size; the climber's body is lit like the game's lit capsules, from the upper left.
/// Coordinates are fractions of the icon's side, y down.
/// </summary>
public static class ClimberIcon
{
    private const int Samples = 4;

    // The home screen's colours.
    private static readonly Vector3 _skyTop = new(0.58f, 0.79f, 0.94f), _skyBottom = new(0.80f, 0.91f, 0.97f);
    private static readonly Vector3 _hill = new(0.50f, 0.77f, 0.52f);
    private static readonly Vector3 _orange = new(1f, 0.55f, 0.24f);
    private static readonly Vector3 _teal = new(0.18f, 0.68f, 0.64f);
    private static readonly Vector3 _white = new(1f, 1f, 1f);
    private static readonly Vector3 _dark = new(0.12f, 0.14f, 0.22f);
    private static readonly Vector3 _cheek = new(1f, 0.55f, 0.6f);
    private static readonly Vector3 _light = Vector3.Normalize(new Vector3(-0.45f, -0.6f, 0.65f));

    // Body: a capsule standing upright; its axis runs between these two points.
    private static readonly Vector2 _bodyTop = new(0.5f, 0.47f), _bodyBottom = new(0.5f, 0.64f);
    private const float BodyRadius = 0.2f;

    /// <summary>The icon at <paramref name="size"/>×<paramref name="size"/> pixels, RGBA, 8 bits each, rows top first, straight alpha.</summary>
    public static byte[] Paint(int size)
    {
        var pixels = new byte[size * size * 4];
        float step = 1f / (size * Samples);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                Vector4 sum = Vector4.Zero; // premultiplied colour and coverage
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x * Samples + sx + 0.5f) * step, (y * Samples + sy + 0.5f) * step);
                        sum += Sample(p);
                    }
                sum /= Samples * Samples;
                int i = (y * size + x) * 4;
                float a = sum.W;
                pixels[i + 0] = Byte(a > 0 ? sum.X / a : 0);
                pixels[i + 1] = Byte(a > 0 ? sum.Y / a : 0);
                pixels[i + 2] = Byte(a > 0 ? sum.Z / a : 0);
                pixels[i + 3] = Byte(a);
            }
        return pixels;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>The premultiplied colour at one point: each layer over the ones before it.</summary>
    private static Vector4 Sample(Vector2 p)
    {
        if (!InRoundedSquare(p, 0.02f, 0.2f)) return Vector4.Zero;
        var c = Vector3.Lerp(_skyTop, _skyBottom, p.Y);
        if (Vector2.Distance(p, new Vector2(0.5f, 1.55f)) < 0.78f) c = _hill;
        if (RopeDistance(p) < 0.05f) c = _teal * (RopeDistance(p) < 0.03f ? 1f : 0.82f);
        // Feet under the body, a shade darker, like the game's climbers.
        for (int side = -1; side <= 1; side += 2)
            if (DistanceToSegment(p, new Vector2(0.5f + side * 0.075f, 0.84f), new Vector2(0.5f + side * 0.13f, 0.84f)) < 0.05f)
                c = _orange * 0.75f;
        float body = DistanceToSegment(p, _bodyTop, _bodyBottom, out var nearest);
        if (body < BodyRadius + 0.012f) c = _orange * 0.55f; // a thin darker rim keeps the shape at 16 pixels
        if (body < BodyRadius) c = LitBody(p, nearest);
        for (int side = -1; side <= 1; side += 2)
        {
            var eye = new Vector2(0.5f + side * 0.075f, 0.46f);
            if (InEllipse(p, eye, 0.062f, 0.075f)) c = _white;
            if (InEllipse(p, eye + new Vector2(side * -0.006f, 0.012f), 0.032f, 0.04f)) c = _dark;
            if (InEllipse(p, eye + new Vector2(-0.012f, -0.008f), 0.011f, 0.011f)) c = _white;
            if (InEllipse(p, new Vector2(0.5f + side * 0.145f, 0.56f), 0.034f, 0.022f)) c = Vector3.Lerp(c, _cheek, 0.8f);
        }
        return new Vector4(c, 1f);
    }

    private static Vector3 LitBody(Vector2 p, Vector2 axis)
    {
        var flat = (p - axis) / BodyRadius;
        float z = MathF.Sqrt(MathF.Max(0f, 1f - flat.LengthSquared()));
        var normal = new Vector3(flat.X, flat.Y, z);
        float diffuse = MathF.Max(0f, Vector3.Dot(normal, _light));
        float shine = MathF.Pow(MathF.Max(0f, Vector3.Dot(Vector3.Normalize(_light + Vector3.UnitZ), normal)), 12f);
        return Vector3.Min(Vector3.One, _orange * (0.72f + 0.4f * diffuse) + new Vector3(shine * 0.3f));
    }

    // The rope comes in from the top right and ends on the climber's head: a quadratic curve.
    private static float RopeDistance(Vector2 p)
    {
        Vector2 a = new(0.86f, -0.05f), b = new(0.78f, 0.22f), c = new(0.52f, 0.3f);
        float best = float.MaxValue;
        var last = a;
        const int Pieces = 16;
        for (int i = 1; i <= Pieces; i++)
        {
            float t = i / (float)Pieces;
            var next = (1 - t) * (1 - t) * a + 2 * (1 - t) * t * b + t * t * c;
            best = MathF.Min(best, DistanceToSegment(p, last, next));
            last = next;
        }
        return best;
    }

    private static bool InRoundedSquare(Vector2 p, float inset, float radius)
    {
        var q = Vector2.Abs(p - new Vector2(0.5f)) - new Vector2(0.5f - inset - radius);
        return Vector2.Max(q, Vector2.Zero).Length() <= radius;
    }

    private static bool InEllipse(Vector2 p, Vector2 centre, float rx, float ry)
    {
        var d = (p - centre) / new Vector2(rx, ry);
        return d.LengthSquared() <= 1f;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b) => DistanceToSegment(p, a, b, out _);

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b, out Vector2 nearest)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(1e-9f, ab.LengthSquared()), 0f, 1f);
        nearest = a + ab * t;
        return Vector2.Distance(p, nearest);
    }
}
