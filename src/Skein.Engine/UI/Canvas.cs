using System.Numerics;

namespace Skein.Engine;

/// <summary>
/// The root of a UI tree drawn over the screen. Its children lay out in canvas units: the screen size
/// divided by <see cref="ScaleFactor"/>, which scales the <see cref="ReferenceResolution"/> layout to the
/// window, matching its width (0), its height (1) or a blend in between. Higher sorting orders draw on
/// top and get the pointer first.
/// </summary>
public sealed class Canvas : Component
{
    private float _match;

    /// <summary>How canvas units map to pixels: scaled from the reference resolution, or one unit per pixel.</summary>
    public CanvasScaling Scaling { get; set; } = CanvasScaling.WithScreen;

    public int DrawOrder { get; set; }
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);

    /// <summary>0 = scale with the width, 1 = with the height, between = a logarithmic blend.</summary>
    public float HeightWeight { get => _match; set => _match = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }

    /// <summary>Registration order, which breaks ties between equal sorting orders.</summary>
    internal int Sequence;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (Scaling == CanvasScaling.ConstantPixelSize) return 1f;
            var s = Engine.Screen;
            var reference = ReferenceResolution;
            if (!(reference.X > 0) || !(reference.Y > 0) || s.Width <= 0 || s.Height <= 0) return 1f;
            float logW = MathF.Log2(s.Width / reference.X);
            float logH = MathF.Log2(s.Height / reference.Y);
            return MathF.Pow(2f, logW + (logH - logW) * _match);
        }
    }

    /// <summary>The canvas size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var s = Engine.Screen;
            return new Vector2(s.Width, s.Height) / ScaleFactor;
        }
    }

    /// <summary>The whole screen in pixels.</summary>
    public Rect ScreenRect => new(0, 0, Engine.Screen.Width, Engine.Screen.Height);

    protected internal override void OnEnabled()
    {
        var pointer = Engine.Pointer;
        Sequence = pointer.NextCanvasSequence++;
        pointer.Canvases.Add(this);
    }

    protected internal override void OnDisabled() => Engine.Pointer.Canvases.Remove(this);
}
