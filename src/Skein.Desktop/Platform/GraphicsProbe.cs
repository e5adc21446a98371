using System.Runtime.InteropServices;

namespace Skein.Desktop.Platform;

/// <summary>
/// Names the GL renderer of the open window and tells a software rasteriser (every pixel computed by the
/// CPU, where multisampling costs several times the frame) from a GPU.
/// </summary>
public static partial class GraphicsProbe
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The renderer string of the current GL context, or "" where it cannot be read.</summary>
    public static string RendererName()
    {
        try
        {
            IntPtr text = OperatingSystem.IsWindows() ? WindowsGetString(GlRenderer)
                        : OperatingSystem.IsMacOS() ? MacGetString(GlRenderer)
                        : LinuxGetString(GlRenderer);
            return Marshal.PtrToStringUTF8(text) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    /// <summary>Mesa's software rasterisers and the Windows fallback renderer.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("lavapipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr LinuxGetString(uint name);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetString")]
    private static partial IntPtr WindowsGetString(uint name);

    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glGetString")]
    private static partial IntPtr MacGetString(uint name);
}
