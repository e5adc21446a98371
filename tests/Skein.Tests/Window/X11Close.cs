using System.Runtime.InteropServices;

namespace Skein.Tests.Window;

/// <summary>
/// Asks an X window to close the way a window manager's close button does: a WM_DELETE_WINDOW client
/// message. (xdotool's windowclose destroys the window instead, which no program survives cleanly.)
/// </summary>
internal static unsafe class X11Close
{
    private const string Lib = "libX11.so.6";

    [DllImport(Lib)] private static extern IntPtr XOpenDisplay(string name);
    [DllImport(Lib)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(Lib)] private static extern ulong XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(Lib)] private static extern int XSendEvent(IntPtr display, ulong window, int propagate, long mask, byte* ev);
    [DllImport(Lib)] private static extern int XFlush(IntPtr display);

    public static bool Send(string display, ulong window)
    {
        IntPtr d = XOpenDisplay(display);
        if (d == IntPtr.Zero) return false;
        try
        {
            // XClientMessageEvent inside the 192-byte XEvent union (LP64 layout).
            byte* ev = stackalloc byte[192];
            new Span<byte>(ev, 192).Clear();
            *(int*)(ev + 0) = 33;                                     // ClientMessage
            *(int*)(ev + 16) = 1;                                     // send_event
            *(IntPtr*)(ev + 24) = d;
            *(ulong*)(ev + 32) = window;
            *(ulong*)(ev + 40) = XInternAtom(d, "WM_PROTOCOLS", 0);  // message_type
            *(int*)(ev + 48) = 32;                                    // format
            *(long*)(ev + 56) = (long)XInternAtom(d, "WM_DELETE_WINDOW", 0);
            int ok = XSendEvent(d, window, 0, 0, ev);
            XFlush(d);
            return ok != 0;
        }
        finally { XCloseDisplay(d); }
    }
}
