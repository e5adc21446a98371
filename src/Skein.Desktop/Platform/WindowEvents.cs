using Raylib_cs;

namespace Skein.Desktop.Platform;

/// <summary>
/// Every pump of the window's events goes through here: the frame's end (EndDrawing polls) and the polls
/// between frames. Raylib reads the window's close request in each poll and sets it back to "no" in the
/// next one, so a request read by one poll and not asked for before the next is gone for good; it is
/// therefore latched right before and right after each poll, whoever polled last.
/// </summary>
public sealed class WindowEvents
{
    private bool _closeRequested;

    /// <summary>The window was asked to close (a window manager's close button, Alt+F4) since it opened.</summary>
    public bool CloseRequested => _closeRequested || Raylib.WindowShouldClose();

    /// <summary>Takes the window's waiting events (input, resizes, a close request) without drawing.</summary>
    public void Poll()
    {
        Latch();
        Raylib.PollInputEvents();
        Latch();
    }

    /// <summary>Shows the drawn frame; raylib polls the window's events as part of it.</summary>
    public void EndDrawing()
    {
        Latch();
        Raylib.EndDrawing();
        Latch();
    }

    private void Latch()
    {
        if (Raylib.WindowShouldClose()) _closeRequested = true;
    }
}
