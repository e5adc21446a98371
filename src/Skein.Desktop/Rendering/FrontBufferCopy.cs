using System.Runtime.InteropServices;
using Skein.Engine;

namespace Skein.Desktop.Rendering;

/// <summary>
/// Shows parts of the window's back buffer by copying them to the window (GLX_MESA_copy_sub_buffer)
/// instead of swapping the buffers. On a software renderer a swap puts every pixel of the window on the
/// screen; a copy of the few boxes that changed costs what they hold. Nothing ever swaps while it is in
/// use, so the back buffer keeps the last frame drawn and the next frame draws only its changes into it.
/// Only for Mesa's software renderers on an X server: there the copy is a plain put of the pixels, while
/// a GPU's copy to the front may tear (and there a whole frame costs little anyway).
/// </summary>
public sealed unsafe partial class FrontBufferCopy
{
    private const string Gl = "libGL.so.1";
    private readonly delegate* unmanaged<IntPtr, nuint, int, int, int, int, void> _copy;

    private FrontBufferCopy(delegate* unmanaged<IntPtr, nuint, int, int, int, int, void> copy) => _copy = copy;

    /// <summary>The copy for the current GL context, or null where the GL library or the extension is missing.</summary>
    public static FrontBufferCopy? TryOpen(Logger log)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            IntPtr display = GetCurrentDisplay();
            if (display == IntPtr.Zero || GetCurrentDrawable() == 0) return null;
            string extensions = Marshal.PtrToStringUTF8(QueryExtensionsString(display, DefaultScreen(display))) ?? "";
            if (!extensions.Contains("GLX_MESA_copy_sub_buffer", StringComparison.Ordinal)) return null;
            IntPtr copy = GetProcAddress("glXCopySubBufferMESA"u8);
            if (copy == IntPtr.Zero) return null;
            log.Line("Frames are shown by copying the parts that changed to the window.");
            return new FrontBufferCopy((delegate* unmanaged<IntPtr, nuint, int, int, int, int, void>)copy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Copies a box of the back buffer (framebuffer pixels, rows counted from the bottom) to the window.</summary>
    public void Copy(int x, int bottom, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        _copy(GetCurrentDisplay(), GetCurrentDrawable(), x, bottom, width, height);
        DrawCounters.CountCopy();
    }

    [LibraryImport(Gl, EntryPoint = "glXGetCurrentDisplay")] private static partial IntPtr GetCurrentDisplay();
    [LibraryImport(Gl, EntryPoint = "glXGetCurrentDrawable")] private static partial nuint GetCurrentDrawable();
    [LibraryImport(Gl, EntryPoint = "glXQueryExtensionsString")] private static partial IntPtr QueryExtensionsString(IntPtr display, int screen);
    [LibraryImport("libX11.so.6", EntryPoint = "XDefaultScreen")] private static partial int DefaultScreen(IntPtr display);

    private static IntPtr GetProcAddress(ReadOnlySpan<byte> name)
    {
        fixed (byte* p = name) return GetProcAddressArb(p);
    }

    [LibraryImport(Gl, EntryPoint = "glXGetProcAddressARB")] private static partial IntPtr GetProcAddressArb(byte* name);
}
