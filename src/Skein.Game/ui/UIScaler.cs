using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>Pulses its object between its own size and <see cref="scaleFactor"/> times it, once per 2/<see cref="speed"/> seconds.</summary>
public sealed class UIScaler : Component
{
    public float scaleFactor = 1.5f;
    public float speed = 2f;
    public Vector3 originalScale;

    protected override void OnStart() => originalScale = Transform.LocalScale;

    protected override void OnUpdate()
    {
        float x = Clock.Now * speed;
        float r = Math.Clamp(x - 2f * MathF.Floor(x / 2f), 0f, 2f);
        float p = 1f - MathF.Abs(r - 1f);
        Transform.LocalScale = originalScale * (1f + (scaleFactor - 1f) * p);
    }
}
