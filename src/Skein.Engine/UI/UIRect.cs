using System.Numerics;

namespace Skein.Engine;

/// <summary>
/// The layout rectangle of a UI object inside its parent's (the nearest parent with a UIRect, or the canvas).
/// Layout values are in canvas units with y up, as in a standard rect layout: anchors and pivot are
/// fractions of the parent's rectangle from its bottom-left corner; the rectangle's size is the anchors'
/// span plus <see cref="Size"/> (so with equal min and max anchors, Size is the size); the pivot sits at the
/// anchor point (interpolated by the pivot) plus <see cref="AnchoredPosition"/>. The transform's local scale
/// (x, y) scales the rectangle and its children around the pivot. <see cref="ScreenRect"/> is the result in
/// pixels, top-left origin, computed on every read from the parent chain and the canvas scale.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Anchors to the parent's corners with no margin: the rectangle fills its parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Size = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The rectangle on screen in pixels, origin at the top left.</summary>
    public Rect ScreenRect
    {
        get
        {
            Resolve(out var frame);
            float w = frame.Size.X * frame.Scale.X * frame.PixelsPerUnit;
            float h = frame.Size.Y * frame.Scale.Y * frame.PixelsPerUnit;
            float x = frame.Min.X * frame.PixelsPerUnit;
            float top = frame.ScreenHeight - frame.Min.Y * frame.PixelsPerUnit - h;
            return new Rect(x, top, w, h);
        }
    }

    /// <summary>Screen pixels per canvas unit of this rectangle, the canvas scale times the parents' and own scale (y).</summary>
    public float PixelScale
    {
        get
        {
            Resolve(out var frame);
            return frame.PixelsPerUnit * MathF.Abs(frame.Scale.Y);
        }
    }

    /// <summary>The rectangle in canvas units from the canvas's bottom-left, with its accumulated scale.</summary>
    internal struct Frame
    {
        public Vector2 Min;      // bottom-left corner, canvas units
        public Vector2 Size;     // unscaled size; children lay out in it
        public Vector2 Scale;    // accumulated scale of this rectangle and its parents
        public float PixelsPerUnit;
        public float ScreenHeight;
    }

    internal void Resolve(out Frame frame)
    {
        if (CanvasOf(Object) is { } ownCanvas) { CanvasFrame(ownCanvas, out frame); return; }
        ParentFrame(out var parent);
        var anchorMin = parent.Size * AnchorMin;
        var anchorMax = parent.Size * AnchorMax;
        var size = anchorMax - anchorMin + Size;
        var pivot = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
        var scale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var min = pivot - size * Pivot * scale;
        frame = parent;
        frame.Min = parent.Min + min * parent.Scale;
        frame.Size = size;
        frame.Scale = parent.Scale * scale;
    }

    private void ParentFrame(out Frame frame)
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var obj = t.Object;
            if (CanvasOf(obj) is { } canvas) { CanvasFrame(canvas, out frame); return; }
            var rect = obj.Get<UIRect>();
            if (rect != null) { rect.Resolve(out frame); return; }
        }
        // Outside any canvas: lay out on the screen, one unit per pixel.
        var s = Engine.Screen;
        frame = new Frame { Size = new Vector2(s.Width, s.Height), Scale = Vector2.One, PixelsPerUnit = 1f, ScreenHeight = s.Height };
    }

    private static Canvas? CanvasOf(SceneObject obj) => obj.Get<Canvas>();

    private static void CanvasFrame(Canvas canvas, out Frame frame)
    {
        float scale = canvas.ScaleFactor;
        var s = canvas.Engine.Screen;
        frame = new Frame
        {
            Min = Vector2.Zero,
            Size = new Vector2(s.Width, s.Height) / scale,
            Scale = Vector2.One,
            PixelsPerUnit = scale,
            ScreenHeight = s.Height,
        };
    }
}
