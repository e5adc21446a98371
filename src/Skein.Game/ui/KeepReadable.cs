using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Keeps a label's letters at least <see cref="MinPixels"/> tall on screen: where the canvas scales the layout
/// down (a small window) the label grows about its pivot, never wider than the window allows.
/// </summary>
public sealed class KeepReadable : Component
{
    public float MinPixels = 15f;
    public float SideMargin = 16f;

    protected override void OnAfterUpdate()
    {
        var label = Get<TextLabel>();
        var rect = Get<UIRect>();
        var canvas = GetInParent<Canvas>();
        if (label == null || rect == null || canvas == null || label.FontSize <= 0) return;
        float scale = canvas.ScaleFactor;
        float grow = MinPixels / (label.FontSize * scale);
        float widest = (canvas.Size.X * scale - 2 * SideMargin) / MathF.Max(1f, rect.Size.X * scale);
        grow = Math.Clamp(MathF.Min(grow, widest), 1f, 4f);
        if (!float.IsFinite(grow)) grow = 1f;
        Transform.LocalScale = new Vector3(grow, grow, 1f);
    }
}
