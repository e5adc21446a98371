namespace Skein.Engine;

/// <summary>
/// Whether a frame needs drawing at all. A frame whose digest (see <see cref="FrameDigest"/>) equals that
/// of the last frame drawn would put the same pixels on the screen, so it is left out and the window keeps
/// showing the last one; the game itself runs every frame, so any input or animation that changes what is
/// seen is drawn in the frame it happens. The last picture is drawn again after
/// <see cref="LongestShownSeconds"/> all the same: a window system that lost the window's pixels gets them
/// back soon, and so would a change the digest does not see.
/// </summary>
public sealed class RedrawPlan
{
    public const double LongestShownSeconds = 0.25;

    private ulong _drawn;
    private bool _shown;
    private double _drawnAt;

    public bool ShouldDraw(ulong frame, double now) => !_shown || frame != _drawn || now - _drawnAt >= LongestShownSeconds;

    public void Drawn(ulong frame, double now)
    {
        _drawn = frame;
        _drawnAt = now;
        _shown = true;
    }

    /// <summary>The window's pixels are gone or stale (it was hidden, or a drawing failed): the next frame is drawn.</summary>
    public void Forget() => _shown = false;
}
