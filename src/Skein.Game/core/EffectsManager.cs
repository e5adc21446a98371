using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Spawns copies of the level's two effect templates: placed, or flying to a point and gone on arrival.
/// The templates are template paths; the built-in ones are registered when the scene sets no others.
/// </summary>
public class EffectsManager : Singleton<EffectsManager>
{
    /// <summary>Spawned where a climber's exit ends.</summary>
    public string sparkle = EffectTemplates.SparklePath;
    /// <summary>The freeze's missile.</summary>
    public string snowMissile = EffectTemplates.SnowMissilePath;

    protected override void OnCreate()
    {
        base.OnCreate();
        EffectTemplates.RegisterDefaults(Engine);
    }

    /// <summary>A copy at <paramref name="position"/>; it ends itself.</summary>
    public SceneObject? PlayEffect(string effect, Vector3 position)
    {
        var copy = Templates.Spawn(effect);
        if (copy != null) copy.Transform.Position = position;
        return copy;
    }

    /// <summary>A copy flying from <paramref name="position"/> to <paramref name="destination"/>, destroyed on arrival.</summary>
    public SceneObject? PlayEffect(string effect, Vector3 position, Vector3 destination, float duration)
    {
        var copy = PlayEffect(effect, position);
        if (copy == null) return null;
        copy.Transform.MoveTo(destination, duration).WithEase(Ease.InOutSine).WhenDone(() => SceneObject.Destroy(copy));
        return copy;
    }

    /// <summary>The zip-line a leaving climber slides along: drawn from where it starts to its target, gone
    /// a little after the slide ends.</summary>
    public SceneObject? PlayZipLine(Vector3 from, Vector3 to, float seconds)
    {
        var copy = Templates.Spawn(EffectTemplates.ZipLinePath);
        var line = copy?.Get<TubeRenderer>();
        if (copy == null || line == null) return copy;
        // Just behind the climbers, so it reads as the wire they hang from.
        from.Z += 0.4f;
        to.Z += 0.4f;
        Span<Vector3> points = stackalloc Vector3[] { from, to };
        line.SetPoints(points);
        var colour = line.Color;
        Tweens.Value(colour.A, 0f, seconds + 0.25f, a => line.Color = colour.WithAlpha(a))
              .WithEase(Ease.InQuad).BindTo(copy)
              .WhenDone(() => SceneObject.Destroy(copy));
        return copy;
    }

    public SceneObject? PlayEffect(string effect, Vector3 position, Quaternion rotation)
    {
        var copy = PlayEffect(effect, position);
        if (copy != null) copy.Transform.Rotation = rotation;
        return copy;
    }
}
