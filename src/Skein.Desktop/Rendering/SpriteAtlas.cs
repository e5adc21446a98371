using Raylib_cs;
using Skein.Engine;
using RlColor = Raylib_cs.Color;

namespace Skein.Desktop.Rendering;

/// <summary>
/// Pictures for sprite renderers, drawn in code into small white-on-clear textures (tinted when drawn):
/// "" or "dot" a soft round dot, "circle", "ring", "star", "sparkle", "snowflake". Made on first use.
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
            _ => null,
        };
        if (coverage == null)
        {
            _log.Warning($"Sprite '{name}' is unknown; a soft dot is drawn instead.");
            texture = Get("");
            _textures[name] = texture;
            return texture;
        }
        texture = Make(coverage);
        _textures[name] = texture;
        return texture;
    }

    private static Texture2D Make(Func<float, float, float> coverage)
    {
        var image = Raylib.GenImageColor(Size, Size, new RlColor(255, 255, 255, 0));
        var pixels = (RlColor*)image.Data;
        for (int py = 0; py < Size; py++)
            for (int px = 0; px < Size; px++)
            {
                float x = (px + 0.5f) / Size - 0.5f, y = (py + 0.5f) / Size - 0.5f;
                float a = Math.Clamp(coverage(x, y), 0f, 1f);
                pixels[py * Size + px] = new RlColor((byte)255, (byte)255, (byte)255, (byte)(a * 255));
            }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    private static float Radius(float x, float y) => MathF.Sqrt(x * x + y * y);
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
