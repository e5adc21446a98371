using System.Numerics;
using Raylib_cs;
using Skein.Engine;
using RlColor = Raylib_cs.Color;
using Image = Skein.Engine.Image;

namespace Skein.Desktop.Rendering;

/// <summary>
/// Draws the UI over the world: canvases from the lowest sorting order up, each canvas's live elements in
/// tree order (a parent under its children). Images are flat shapes or icons with a soft drop shadow,
/// labels are rich text, sliders draw their own track, fill and knob. Reads the scene, never changes it.
/// </summary>
public sealed class UiRenderer
{
    private static readonly RlColor _sliderTrack = new(40, 48, 72, 70);
    private static readonly RlColor _sliderFill = new(255, 170, 60, 255);
    private static readonly RlColor _knobShadow = new(30, 30, 60, 60);

    private readonly List<UIElement> _elements = new(256);
    private readonly List<UIElement> _canvasElements = new(256);
    private readonly TextPainter _text;
    private readonly IconPainter _icons;
    private float _pointsPerPixel = 1f, _pixelsPerPoint = 1f;

    public UiRenderer(FontAtlas font, IconPainter icons)
    {
        _text = new TextPainter(font);
        _icons = icons;
    }

    /// <summary>The live elements of every canvas in draw order, from the lowest sorting order up; reused each frame.</summary>
    public IReadOnlyList<UIElement> Collect(GameEngine engine)
    {
        _elements.Clear();
        var canvases = UiTree.SortedCanvases(engine);
        for (int c = 0; c < canvases.Count; c++)
        {
            UiTree.CollectElements(canvases[c], _canvasElements);
            _elements.AddRange(_canvasElements);
        }
        _canvasElements.Clear();
        return _elements;
    }

    /// <summary>Draws the collected elements from <paramref name="from"/> up to (not including) <paramref name="to"/>.</summary>
    /// <param name="pixelsPerPoint">Raylib draws in window points; the UI lays out in render pixels.</param>
    public void Draw(int from, int to, float pixelsPerPoint) => Draw(from, to, pixelsPerPoint, null, PixelBox.Empty);

    /// <summary>
    /// Draws the collected elements from <paramref name="from"/> up to <paramref name="to"/>; given the frame's
    /// <paramref name="pieces"/>, only those whose piece overlaps <paramref name="part"/> (drawing is cut to it).
    /// </summary>
    public void Draw(int from, int to, float pixelsPerPoint, FramePieces? pieces, in PixelBox part)
    {
        _pixelsPerPoint = MathF.Max(0.01f, pixelsPerPoint);
        _pointsPerPixel = 1f / _pixelsPerPoint;
        for (int i = from; i < to; i++)
        {
            if (pieces != null && !pieces[pieces.FirstElement + i].Box.Overlaps(part)) continue;
            Clip(UiTree.ClipAreaOf(_elements[i]));
            switch (_elements[i])
            {
                case Image image: DrawImage(image); break;
                case TextLabel label: DrawLabel(label); break;
                case Slider slider: DrawSlider(slider); break;
            }
        }
        Clip(null);
    }

    private ScrollArea? _clip;

    private void Clip(ScrollArea? area)
    {
        if (area == _clip) return;
        if (_clip != null) ScissorBox.End();
        _clip = area;
        if (area == null) return;
        var box = ToDraw(area.ScreenRect);
        ScissorBox.Begin((int)MathF.Floor(box.X), (int)MathF.Floor(box.Y), (int)MathF.Ceiling(box.Width), (int)MathF.Ceiling(box.Height), _pixelsPerPoint);
    }

    private Rectangle ToDraw(Skein.Engine.Rect r) =>
        new(r.X * _pointsPerPixel, r.Y * _pointsPerPixel, r.Width * _pointsPerPixel, r.Height * _pointsPerPixel);

    private void DrawImage(Image image)
    {
        var color = image.DrawColor;
        if (color.A <= 0.002f) return;
        var box = ToDraw(image.ScreenRect);
        if (box.Width <= 0 || box.Height <= 0) return;
        var fill = box;
        fill.Width *= image.FillFraction;
        var rl = Colors.ToRaylib(color);
        float scale = image.PixelScale * _pointsPerPixel;

        if (!string.IsNullOrEmpty(image.Sprite)) { _icons.Draw(image.Sprite, box, rl); return; }
        switch (image.Shape)
        {
            case ImageShape.Rect:
                Raylib.DrawRectangleRec(fill, rl);
                break;
            case ImageShape.RoundedRect:
                float radius = MathF.Min(image.CornerRadius * scale, MathF.Min(box.Width, box.Height) * 0.5f);
                // Where the shape is opaque and whole it hides most of its shadow: a large one draws only
                // the part that shows, the band under its straight sides and bottom corners.
                bool hides = color.A >= 0.999f && image.FillFraction >= 1f && _clip == null && box.Width * box.Height >= LargeShadowArea;
                Shadow(box, radius, scale, color.A, hides ? box.Y + box.Height - radius : float.NaN);
                Rounded(fill, radius, rl);
                break;
            case ImageShape.Circle:
                var centre = new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);
                float r = MathF.Min(box.Width, box.Height) * 0.5f;
                Raylib.DrawCircleV(centre + new Vector2(0, 5 * scale), r, new RlColor(30, 30, 60, (int)(50 * color.A)));
                if (image.FillFraction >= 1f) Raylib.DrawCircleV(centre, r, rl);
                else Raylib.DrawCircleSector(centre, r, -90, -90 + 360 * image.FillFraction, 48, rl);
                break;
            case ImageShape.Icon:
                _icons.Draw(image.IconId, box, rl);
                break;
            case ImageShape.Outline:
                // Raylib strokes outside the rectangle it is given: inset by the width, the line stays inside
                // the element's own box, which is all a partial redraw knows of it.
                float width = Image.OutlineWidth * scale;
                var inner = new Rectangle(box.X + width, box.Y + width, box.Width - 2 * width, box.Height - 2 * width);
                float shorter = MathF.Min(inner.Width, inner.Height);
                if (shorter <= 0) break;
                float corner = MathF.Min(image.CornerRadius * scale - width, shorter * 0.5f);
                Raylib.DrawRectangleRoundedLinesEx(inner, Math.Clamp(MathF.Max(0f, corner) * 2f / shorter, 0f, 1f), 16, width, rl);
                break;
        }
    }

    /// <summary>Window points² from which cutting a hidden shadow away saves more fill than its two extra batches cost.</summary>
    private const float LargeShadowArea = 8000f;

    /// <summary>
    /// A soft shadow under raised shapes: two offset, faint layers. With a <paramref name="hiddenAbove"/>
    /// line, only what lies below it is drawn: on a software renderer every hidden pixel costs as much as
    /// a seen one.
    /// </summary>
    private void Shadow(Rectangle box, float radius, float scale, float alpha, float hiddenAbove)
    {
        if (alpha < 0.5f) return;
        var a = (int)(34 * alpha);
        var near = box; near.Y += 4 * scale;
        var far = box; far.Y += 9 * scale; far.X += 2 * scale; far.Width -= 4 * scale;
        bool cut = !float.IsNaN(hiddenAbove);
        if (cut)
        {
            int top = (int)MathF.Floor(hiddenAbove);
            ScissorBox.Begin((int)MathF.Floor(box.X) - 1, top, (int)MathF.Ceiling(box.Width) + 2, (int)MathF.Ceiling(far.Y + far.Height) - top + 1, _pixelsPerPoint);
        }
        Rounded(far, radius, new RlColor(20, 24, 60, a));
        Rounded(near, radius, new RlColor(20, 24, 60, a));
        if (cut) ScissorBox.End();
    }

    private static void Rounded(Rectangle box, float radius, RlColor color)
    {
        if (box.Width <= 0 || box.Height <= 0) return;
        float shorter = MathF.Min(box.Width, box.Height);
        float roundness = shorter > 0 ? Math.Clamp(radius * 2f / shorter, 0f, 1f) : 0f;
        Raylib.DrawRectangleRounded(box, roundness, 12, color);
    }

    private void DrawLabel(TextLabel label)
    {
        var box = ToDraw(label.VisibleRect);
        _text.Draw(label, box, label.PixelScale * _pointsPerPixel * label.FitScale, label.DrawAlpha);
    }

    private void DrawSlider(Slider slider)
    {
        float alpha = slider.EffectiveAlpha;
        if (alpha <= 0) return;
        var box = ToDraw(slider.ScreenRect);
        float trackHeight = MathF.Max(4f, box.Height * 0.32f);
        var track = new Rectangle(box.X, box.Y + (box.Height - trackHeight) * 0.5f, box.Width, trackHeight);
        Raylib.DrawRectangleRounded(track, 1f, 12, Fade(_sliderTrack, alpha));
        float t = Math.Clamp(slider.NormalizedValue, 0f, 1f);
        var filled = track;
        filled.Width = MathF.Max(trackHeight, track.Width * t);
        Raylib.DrawRectangleRounded(filled, 1f, 12, Fade(_sliderFill, alpha));
        float knob = box.Height * 0.5f;
        var centre = new Vector2(box.X + box.Width * t, box.Y + box.Height * 0.5f);
        Raylib.DrawCircleV(centre + new Vector2(0, knob * 0.12f), knob, Fade(_knobShadow, alpha));
        Raylib.DrawCircleV(centre, knob, Fade(Raylib_cs.Color.White, alpha));
        Raylib.DrawCircleV(centre, knob * 0.45f, Fade(_sliderFill, alpha));
    }

    private static RlColor Fade(RlColor c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * Math.Clamp(alpha, 0f, 1f)));
}
