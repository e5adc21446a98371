namespace Skein.Desktop.Platform;

/// <summary>Where the window stands and how large it is, in window points; the game keeps it between runs.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const int MinWidth = 480, MinHeight = 320;
    public static readonly WindowPlacement Default = new(int.MinValue, int.MinValue, 1280, 720);

    public bool HasPosition => X != int.MinValue && Y != int.MinValue;

    /// <summary>
    /// A stored placement made safe for this desktop: the size between the minimum and the monitor, the
    /// position kept only when most of the window lands on the monitor (a monitor unplugged since loses it).
    /// </summary>
    public WindowPlacement FitTo(int monitorWidth, int monitorHeight)
    {
        int w = Width, h = Height;
        if (w <= 0 || h <= 0) (w, h) = (Default.Width, Default.Height);
        if (monitorWidth > 0) w = Math.Min(w, monitorWidth);
        if (monitorHeight > 0) h = Math.Min(h, monitorHeight);
        w = Math.Max(w, MinWidth);
        h = Math.Max(h, MinHeight);
        bool onScreen = HasPosition && monitorWidth > 0 && monitorHeight > 0
                        && X >= -w / 2 && Y >= 0 && X + w / 2 <= monitorWidth && Y + h / 2 <= monitorHeight;
        return onScreen ? new WindowPlacement(X, Y, w, h) : new WindowPlacement(int.MinValue, int.MinValue, w, h);
    }
}
