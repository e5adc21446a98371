namespace Skein.Engine;

/// <summary>What a renderer does with the part of a frame under a modal layer's shade.</summary>
public enum UnderlayStep
{
    /// <summary>Draw it straight to the screen: there is no shade, or the shade or the screen changed since the last frame.</summary>
    DrawDirect,
    /// <summary>Draw it into the kept picture, then show the picture.</summary>
    Capture,
    /// <summary>Show the kept picture.</summary>
    Reuse,
}

/// <summary>
/// Decides, frame by frame, whether the world and UI under a modal layer's shade are drawn again or shown
/// from a picture kept of them. The picture is taken once the shade and the screen have held still for a
/// frame (while a shade fades in, or the window is being resized, nothing is drawn twice), and given up
/// when the shade goes or another one covers the screen. While something under the shade moves, the
/// picture is taken again at most <see cref="RefreshesPerSecond"/> times a second: dimmed and out of
/// play, what lies under a modal layer needs no more.
/// </summary>
public sealed class UnderlayPlan
{
    public const double RefreshesPerSecond = 15;

    // Frames come a little early or late: a refresh four frames apart at 60 a second is not put off to the fifth.
    private const double FrameSlack = 0.002;

    private object? _lastShade;
    private ulong _lastLayout;
    private bool _kept;
    private ulong _keptContent;
    private double _keptAt;

    /// <summary>The content digest of what the kept picture shows (what <see cref="UnderlayStep.Reuse"/> puts on the screen).</summary>
    public ulong PictureContent => _keptContent;

    /// <param name="shade">The covering shade this frame (the same object while the same layer is open).</param>
    /// <param name="layout">Digest of the screen size and of the shade's own colour and place.</param>
    /// <param name="content">Digest of everything drawn under the shade.</param>
    /// <param name="now">Seconds on a clock that runs on while the game is paused.</param>
    public UnderlayStep Next(object shade, ulong layout, ulong content, double now)
    {
        bool sameLayer = shade == _lastShade && layout == _lastLayout;
        _lastShade = shade;
        _lastLayout = layout;
        if (!sameLayer)
        {
            _kept = false;
            return UnderlayStep.DrawDirect;
        }
        if (!_kept || (content != _keptContent && now - _keptAt >= 1.0 / RefreshesPerSecond - FrameSlack))
        {
            _kept = false; // until the drawing is done: a failed one leaves no half-drawn picture in use
            _keptContent = content;
            _keptAt = now;
            return UnderlayStep.Capture;
        }
        return UnderlayStep.Reuse;
    }

    /// <summary>The capture this frame asked for is drawn: the next frames may show it.</summary>
    public void Captured() => _kept = true;

    /// <summary>No shade covers the screen this frame: the next one that does starts from a fresh drawing.</summary>
    public void NoShade()
    {
        _kept = false;
        _lastShade = null;
    }
}
