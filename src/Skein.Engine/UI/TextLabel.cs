using System.Runtime.InteropServices;

namespace Skein.Engine;

/// <summary>
/// Text in a UI rectangle. With <see cref="RichText"/> on, tags style parts of it (see the RichText
/// parser); <see cref="Runs"/> holds the styled pieces, parsed again only when the text, the flag, the
/// font size or the colour changed. Labels never take the pointer.
/// </summary>
public sealed class TextLabel : UIElement
{
    private readonly List<TextRun> _runs = new();
    private string? _parsedText;
    private bool _parsedRich;
    private float _parsedSize = float.NaN;
    private Color _parsedColor;

    public TextLabel() : base(catchesPointer: false) { }

    public string Text { get; set; } = "";
    /// <summary>Font size in canvas units (multiply by <see cref="UIElement.PixelScale"/> for pixels).</summary>
    public float FontSize { get; set; } = 36f;
    public Color Color { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool RichText { get; set; } = true;
    /// <summary>Text starts at the top of the rectangle instead of being centred in it (scrolled text).</summary>
    public bool TopAligned { get; set; }
    /// <summary>Break lines at the rectangle's width (lines always break at '\n').</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>A text too large for the rectangle is drawn smaller until it fits (see <see cref="TextMetrics.FitScale"/>).</summary>
    public bool ShrinkToFit { get; set; }

    private string? _fitText;
    private float _fitWidth = float.NaN, _fitHeight = float.NaN, _fitSize = float.NaN, _fitScale = 1f;

    /// <summary>The scale the text is drawn at: 1, or with <see cref="ShrinkToFit"/> what makes it fit its rectangle (worked out again only when the text or the box changed).</summary>
    public float FitScale
    {
        get
        {
            if (!ShrinkToFit) return 1f;
            float scale = PixelScale;
            var box = VisibleRect;
            float width = scale > 0 ? box.Width / scale : 0, height = scale > 0 ? box.Height / scale : 0;
            var text = Text;
            if (!ReferenceEquals(text, _fitText) || width != _fitWidth || height != _fitHeight || FontSize != _fitSize)
            {
                _fitText = text;
                _fitWidth = width;
                _fitHeight = height;
                _fitSize = FontSize;
                _fitScale = TextMetrics.FitScale(this, width, height);
            }
            return _fitScale;
        }
    }

    /// <summary>The label's rectangle where it lies on the screen: text is fitted to and drawn in this part (a box wider than a narrow window keeps its text on screen).</summary>
    public Rect VisibleRect
    {
        get
        {
            var box = ScreenRect;
            var screen = GameEngine.Current?.Screen;
            if (screen == null || screen.Width <= 0 || screen.Height <= 0) return box;
            float x = MathF.Max(box.X, 0), y = MathF.Max(box.Y, 0);
            float xMax = MathF.Min(box.XMax, screen.Width), yMax = MathF.Min(box.YMax, screen.Height);
            // Scrolled text runs past its view on purpose: only its width is kept to the screen.
            if (TopAligned) { y = box.Y; yMax = box.YMax; }
            return xMax > x && yMax > y ? new Rect(x, y, xMax - x, yMax - y) : box;
        }
    }

    /// <summary>Styled runs over <see cref="Text"/>; run colours do not include the UI groups' alpha.</summary>
    public ReadOnlySpan<TextRun> Runs
    {
        get
        {
            var text = Text;
            if (!ReferenceEquals(text, _parsedText) || _parsedRich != RichText || _parsedSize != FontSize || _parsedColor != Color)
            {
                _parsedText = text;
                _parsedRich = RichText;
                _parsedSize = FontSize;
                _parsedColor = Color;
                if (RichText) global::Skein.Engine.RichText.Parse(text, _runs, FontSize, Color);
                else
                {
                    _runs.Clear();
                    if (!string.IsNullOrEmpty(text)) _runs.Add(new TextRun(0, text.Length, false, FontSize, Color));
                }
            }
            return CollectionsMarshal.AsSpan(_runs);
        }
    }

    /// <summary>The characters of a run.</summary>
    public ReadOnlySpan<char> RunText(in TextRun run) => (_parsedText ?? "").AsSpan(run.Start, run.Length);

    /// <summary>Multiply run colours' alpha by this to draw (the UI groups' alpha).</summary>
    public float DrawAlpha => EffectiveAlpha;
}
