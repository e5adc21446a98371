using System.Runtime.InteropServices;

namespace Skein.Desktop.Platform;

/// <summary>
/// Tells, in one line, why the window cannot open: no display at all (a shell over ssh), a display that
/// cannot be reached, or one whose OpenGL is older than the 3.3 the renderer needs. Without these checks the
/// window library fails inside and the process ends in a crash.
/// </summary>
public static unsafe class DisplayCheck
{
    public const string Needed = "OpenGL 3.3";
    private const string HowToRun = "run it in a desktop session, or on a virtual screen (xvfb-run ./Skein)";
    private const string X11 = "libX11.so.6", Gl = "libGL.so.1";
    private static IntPtr _held;

    /// <summary>
    /// Why no window can be opened here, or null where one may be: no display at all, a display that cannot
    /// be reached, or an X display on which no OpenGL 3.3 core context can be made (the window library
    /// would crash making it), named with the OpenGL that a plain context gets there.
    /// </summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        string wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") ?? "";
        if (display.Length == 0 && wayland.Length == 0)
            return $"Skein found no display (DISPLAY is not set): {HowToRun}.";
        if (display.Length == 0) return null; // the window library reaches Wayland on its own
        try
        {
            IntPtr connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero) return $"Skein cannot reach the display {display}: {HowToRun}.";
            bool held = false;
            try
            {
                if (Probe(connection, core: true).Length > 0)
                {
                    // Kept open until the window is: closing the last connection that used the GL driver
                    // unloads it, and the window would load it again (30–50 ms on a software renderer).
                    _held = connection;
                    held = true;
                    return null;
                }
                string offered = Probe(connection, core: false);
                string found = offered.Length > 0 ? $"OpenGL {offered}" : "no OpenGL at all";
                return $"Skein needs {Needed}, and the display {display} offers {found}: {HowToRun} with a graphics driver that has it.";
            }
            finally { if (!held) XCloseDisplay(connection); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // no X or GL library to ask: the window library will tell
        }
    }

    /// <summary>Closes the connection the check kept open once it passed; call when the window is open.</summary>
    public static void Release()
    {
        if (_held == IntPtr.Zero) return;
        XCloseDisplay(_held);
        _held = IntPtr.Zero;
    }

    /// <summary>The line for a window that could not be made all the same.</summary>
    public static string NoWindow() => $"Skein cannot open its window on this display (it needs {Needed}): {HowToRun}.";

    /// <summary>
    /// Makes an OpenGL context on a 1×1 off-screen buffer (an OpenGL 3.3 core one, or a plain one) and returns
    /// its version and renderer, or "" where none can be made. X errors of the attempt are taken quietly:
    /// the default handler would end the process.
    /// </summary>
    private static string Probe(IntPtr display, bool core)
    {
        IntPtr context = IntPtr.Zero;
        nuint buffer = 0;
        var previous = XSetErrorHandler(&IgnoreError);
        try
        {
            int* wanted = stackalloc int[] { GlxDrawableType, GlxPbufferBit, GlxRenderType, GlxRgbaBit, 0 };
            IntPtr* configs = ChooseConfigs(display, XDefaultScreen(display), wanted, out int count);
            if (configs == null || count == 0) return "";
            IntPtr config = configs[0];
            XFree((IntPtr)configs);
            if (core)
            {
                var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)GetProcAddress("glXCreateContextAttribsARB"u8);
                if (create == null) return "";
                int* version = stackalloc int[] { GlxMajor, 3, GlxMinor, 3, GlxProfileMask, GlxCoreProfile, 0 };
                context = create(display, config, IntPtr.Zero, 1, version);
            }
            else context = CreateContext(display, config, GlxRgbaType, IntPtr.Zero, 1);
            int* size = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
            buffer = CreateBuffer(display, config, size);
            XSync(display, 0);
            if (buffer == 0 || context == IntPtr.Zero || MakeCurrent(display, buffer, buffer, context) == 0) return "";
            string versionText = Marshal.PtrToStringUTF8(GetString(GlVersion)) ?? "";
            string renderer = Marshal.PtrToStringUTF8(GetString(GlRenderer)) ?? "";
            MakeCurrent(display, 0, 0, IntPtr.Zero);
            return renderer.Length > 0 ? $"{versionText} ({renderer})" : versionText;
        }
        finally
        {
            if (context != IntPtr.Zero) DestroyContext(display, context);
            if (buffer != 0) DestroyBuffer(display, buffer);
            XSync(display, 0);
            XSetErrorHandler(previous);
        }
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    private static IntPtr GetProcAddress(ReadOnlySpan<byte> name)
    {
        fixed (byte* text = name) return GetProcAddressOf(text);
    }

    private const int GlxMajor = 0x2091, GlxMinor = 0x2092, GlxProfileMask = 0x9126, GlxCoreProfile = 0x1;
    private const int GlxDrawableType = 0x8010, GlxPbufferBit = 0x4, GlxRenderType = 0x8011, GlxRgbaBit = 0x1;
    private const int GlxRgbaType = 0x8014, GlxPbufferWidth = 0x8041, GlxPbufferHeight = 0x8040;
    private const uint GlVersion = 0x1F02, GlRenderer = 0x1F01;

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XDefaultScreen(IntPtr display);
    [DllImport(X11)] private static extern int XFree(IntPtr data);
    [DllImport(X11)] private static extern int XSync(IntPtr display, int discard);
    [DllImport(X11)] private static extern delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);
    [DllImport(Gl, EntryPoint = "glXGetProcAddressARB")] private static extern IntPtr GetProcAddressOf(byte* name);
    [DllImport(Gl, EntryPoint = "glXChooseFBConfig")] private static extern IntPtr* ChooseConfigs(IntPtr display, int screen, int* attributes, out int count);
    [DllImport(Gl, EntryPoint = "glXCreatePbuffer")] private static extern nuint CreateBuffer(IntPtr display, IntPtr config, int* attributes);
    [DllImport(Gl, EntryPoint = "glXDestroyPbuffer")] private static extern void DestroyBuffer(IntPtr display, nuint buffer);
    [DllImport(Gl, EntryPoint = "glXCreateNewContext")] private static extern IntPtr CreateContext(IntPtr display, IntPtr config, int renderType, IntPtr share, int direct);
    [DllImport(Gl, EntryPoint = "glXMakeContextCurrent")] private static extern int MakeCurrent(IntPtr display, nuint draw, nuint read, IntPtr context);
    [DllImport(Gl, EntryPoint = "glXDestroyContext")] private static extern void DestroyContext(IntPtr display, IntPtr context);
    [DllImport(Gl, EntryPoint = "glGetString")] private static extern IntPtr GetString(uint name);
}
