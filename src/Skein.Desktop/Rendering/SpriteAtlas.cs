using Raylib_cs;
using Skein.Engine;
using RlColor = Raylib_cs.Color;

namespace Skein.Desktop.Rendering;

/// <summary>
/// Pictures for sprite renderers, drawn in code into small textures (tinted when drawn). White on clear:
/// "" or "dot" a soft round dot, "circle", "ring", "star", "sparkle", "snowflake", "aim" (a target mark),
/// "tile" (a soft rounded square). Shaded grey on clear: "pad" (a round recessed cell pad, lit from the
/// upper left). Made on first use.
/// </summary>
public sealed unsafe class SpriteAtlas : IDisposable
{
    private const int Size = 128;
    private readonly Dictionary<string, Texture2D> _textures = new();
    private readonly Logger _log;

    public SpriteAtlas(Logger log) => _log = log;

    public Texture2D Get(string name)
    {
        if (_textures.TryGetValue(name, out var texture)) return texture;
        Func<float, float, float>? coverage = name switch
        {
            "" or "dot" => (x, y) => Soft(1f - Radius(x, y) * 2f),
            "circle" => (x, y) => Edge(0.48f - Radius(x, y)),
            "ring" => (x, y) => Edge(0.08f - MathF.Abs(Radius(x, y) - 0.38f)),
            "star" => (x, y) => Edge(StarRadius(x, y, 5, 0.48f, 0.22f) - Radius(x, y)),
            "sparkle" => (x, y) => Soft(1f - (MathF.Sqrt(MathF.Abs(x)) + MathF.Sqrt(MathF.Abs(y))) * 1.45f) + Soft(1f - Radius(x, y) * 5f),
            "snowflake" => (x, y) => Edge(Flake(x, y)),
            "aim" => Aim,
            "tile" => (x, y) => Edge(-RoundedBox(x, y, 0.47f, 0.1f)),
            "pad" => (x, y) => Edge(0.48f - Radius(x, y)),
            _ => null,
        };
        Func<float, float, float> shade = name == "pad" ? PadShade : (_, _) => 1f;
        if (coverage == null)
        {
            _log.Warning($"Sprite '{name}' is unknown; a soft dot is drawn instead.");
            texture = Get("");
            _textures[name] = texture;
            return texture;
        }
        texture = Make(coverage, shade);
        _textures[name] = texture;
        return texture;
    }

    private static Texture2D Make(Func<float, float, float> coverage, Func<float, float, float> shade)
    {
        var image = Raylib.GenImageColor(Size, Size, new RlColor(255, 255, 255, 0));
        var pixels = (RlColor*)image.Data;
        for (int py = 0; py < Size; py++)
            for (int px = 0; px < Size; px++)
            {
                float x = (px + 0.5f) / Size - 0.5f, y = (py + 0.5f) / Size - 0.5f;
                float a = Math.Clamp(coverage(x, y), 0f, 1f);
                byte l = (byte)(Math.Clamp(shade(x, y), 0f, 1f) * 255);
                pixels[py * Size + px] = new RlColor(l, l, l, (byte)(a * 255));
            }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    private static float Radius(float x, float y) => MathF.Sqrt(x * x + y * y);

    /// <summary>Signed distance to a rounded square of half side <paramref name="half"/> (negative inside).</summary>
    private static float RoundedBox(float x, float y, float half, float corner)
    {
        float qx = MathF.Abs(x) - half + corner, qy = MathF.Abs(y) - half + corner;
        float outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - corner;
    }

    /// <summary>A target: a ring, a centre dot and four ticks pointing in.</summary>
    private static float Aim(float x, float y)
    {
        float r = Radius(x, y);
        float ring = Edge(0.045f - MathF.Abs(r - 0.36f));
        float dot = Edge(0.085f - r);
        float ax = MathF.Abs(x), ay = MathF.Abs(y);
        float ticks = MathF.Max(Edge(MathF.Min(0.035f - ax, MathF.Min(ay - 0.17f, 0.3f - ay))), Edge(MathF.Min(0.035f - ay, MathF.Min(ax - 0.17f, 0.3f - ax))));
        return MathF.Max(ring, MathF.Max(dot, ticks));
    }

    /// <summary>
    /// A round pad sunk into the surface: a raised lip lit on its upper left, then a floor whose upper-left
    /// edge lies in the lip's shadow and whose lower-right edge catches light. Texture y grows downwards.
    /// </summary>
    private static float PadShade(float x, float y)
    {
        float r = Radius(x, y);
        float towardLight = r > 1e-4f ? -(x + y) / (r * 1.4142f) : 0f; // 1 on the upper left, -1 lower right
        if (r > 0.39f)
        {
            float lip = 1f - MathF.Abs(r - 0.435f) / 0.05f;               // rounded lip, brightest on its crest
            return 0.80f + 0.12f * lip + 0.10f * towardLight;
        }
        float nearEdge = Soft(1f - (0.39f - r) / 0.13f);                  // 1 at the lip, 0 well inside
        float floor = 0.74f + 0.05f * (1f - r / 0.39f);
        return floor - 0.20f * nearEdge * MathF.Max(towardLight, 0f) + 0.10f * nearEdge * MathF.Max(-towardLight, 0f);
    }
    private static float Soft(float t) => t <= 0 ? 0 : t * t * (3 - 2 * t);
    private static float Edge(float distance) => Math.Clamp(distance * Size * 0.5f + 0.5f, 0f, 1f);

    private static float StarRadius(float x, float y, int points, float outer, float inner)
    {
        float a = MathF.Atan2(x, -y);
        float sector = MathF.Tau / points;
        float t = MathF.Abs((a % sector + sector) % sector / sector * 2f - 1f); // 1 at a tip, 0 between
        return inner + (outer - inner) * t * t;
    }

    private static float Flake(float x, float y)
    {
        float best = -1f;
        for (int k = 0; k < 3; k++)
        {
            float a = k * MathF.PI / 3f;
            float across = MathF.Abs(x * MathF.Cos(a) + y * MathF.Sin(a));
            float along = MathF.Abs(-x * MathF.Sin(a) + y * MathF.Cos(a));
            best = MathF.Max(best, MathF.Min(0.045f - across, 0.46f - along));
        }
        return MathF.Max(best, 0.09f - Radius(x, y));
    }

    public void Dispose()
    {
        var unloaded = new HashSet<uint>();
        foreach (var t in _textures.Values) if (unloaded.Add(t.Id)) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
