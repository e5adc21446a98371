using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Shrinks its object (a rectangle filling the canvas, scaled about its centre) so that a box of
/// <see cref="size"/> canvas units plus <see cref="margin"/> fits the canvas at any window shape; never
/// enlarges it.
/// </summary>
public sealed class FitInCanvas : Component
{
    public Vector2 size = new(1400, 900);
    public float margin = 40f;

    protected override void OnAfterUpdate()
    {
        var canvas = GetInParent<Canvas>();
        if (canvas == null) return;
        var room = canvas.Size;
        float scale = MathF.Min(1f, MathF.Min(room.X / (size.X + 2 * margin), room.Y / (size.Y + 2 * margin)));
        if (!float.IsFinite(scale) || scale <= 0) scale = 1f;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
