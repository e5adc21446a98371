using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The built-in effect templates: small trees of sprites animated by tweens. Each copy ends itself with a
/// timer tied to it, so nothing has to clean up after it.
/// </summary>
public static class EffectTemplates
{
    public const string SparklePath = "Effects/Sparkle";
    public const string SnowMissilePath = "Effects/SnowMissile";
    public const string ZipLinePath = "Effects/ZipLine";

    private const int SparkCount = 10;
    private const float SparkleSeconds = 0.6f;
    private static readonly Color _sparkColor = new(1f, 0.93f, 0.55f);
    private static readonly Color _snowColor = new(0.75f, 0.92f, 1f);

    /// <summary>Registers the templates that are not registered yet.</summary>
    public static void RegisterDefaults(GameEngine engine)
    {
        if (!engine.Templates.Has(SparklePath)) engine.Templates.Register(SparklePath, BuildSparkle);
        if (!engine.Templates.Has(SnowMissilePath)) engine.Templates.Register(SnowMissilePath, BuildSnowMissile);
        if (!engine.Templates.Has(ZipLinePath)) engine.Templates.Register(ZipLinePath, BuildZipLine);
    }

    /// <summary>A thin taut line the climber slides along; <see cref="EffectsManager.PlayZipLine"/> lays and fades it.</summary>
    public static SceneObject BuildZipLine(SceneObject? parent)
    {
        var root = new SceneObject("ZipLine", parent);
        var line = root.Add<TubeRenderer>();
        line.Radius = 0.06f;
        line.Color = Color.White.WithAlpha(0.85f);
        EndAfter(root, 2f); // a copy nobody lays still goes away
        return root;
    }

    /// <summary>A flash with sparks bursting outwards, shrinking and fading.</summary>
    public static SceneObject BuildSparkle(SceneObject? parent)
    {
        var root = new SceneObject("Sparkle", parent);

        var flash = new SceneObject("Flash", root);
        var flashSprite = flash.Add<SpriteRenderer>();
        flashSprite.Sprite = "sparkle";
        flashSprite.Color = Color.White.WithAlpha(0.9f);
        flashSprite.Size = new Vector2(1.2f);
        flash.Transform.LocalScale = new Vector3(0.3f);
        flash.Transform.ScaleTo(new Vector3(1.6f), SparkleSeconds * 0.5f).WithEase(Ease.OutQuad).BindTo(flash);
        Fade(flashSprite, 0.9f, SparkleSeconds * 0.5f);

        for (int i = 0; i < SparkCount; i++)
        {
            float angle = MathF.Tau * i / SparkCount;
            float reach = i % 2 == 0 ? 1.6f : 1.1f;
            var spark = new SceneObject("Spark", root);
            var sprite = spark.Add<SpriteRenderer>();
            sprite.Color = _sparkColor;
            sprite.Size = new Vector2(0.35f);
            var away = new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach, 0f);
            spark.Transform.LocalMoveTo(away, SparkleSeconds).WithEase(Ease.OutQuad).BindTo(spark);
            spark.Transform.ScaleTo(Vector3.Zero, SparkleSeconds).WithEase(Ease.InQuad).BindTo(spark);
        }

        EndAfter(root, SparkleSeconds + 0.05f);
        return root;
    }

    /// <summary>A glowing snowball with a frosty trail; the moving effect destroys it on arrival.</summary>
    public static SceneObject BuildSnowMissile(SceneObject? parent)
    {
        var root = new SceneObject("SnowMissile", parent);
        var ball = root.Add<SpriteRenderer>();
        ball.Sprite = "snowflake";
        ball.Color = _snowColor;
        ball.Size = new Vector2(0.8f);
        var trail = root.Add<TrailRenderer>();
        trail.Color = _snowColor.WithAlpha(0.6f);
        trail.Lifetime = 0.25f;
        trail.Width = 0.35f;

        var glow = new SceneObject("Glow", root);
        var glowSprite = glow.Add<SpriteRenderer>();
        glowSprite.Color = Color.White.WithAlpha(0.5f);
        glowSprite.Size = new Vector2(1.3f);

        EndAfter(root, 3f); // placed copies end on their own too
        return root;
    }

    private static void Fade(SpriteRenderer sprite, float from, float seconds)
    {
        var colour = sprite.Color;
        Tweens.Value(from, 0f, seconds, a => sprite.Color = colour.WithAlpha(a)).BindTo(sprite.Object);
    }

    private static void EndAfter(SceneObject root, float seconds)
        => Tweens.Delay(seconds, () => SceneObject.Destroy(root)).BindTo(root);
}
