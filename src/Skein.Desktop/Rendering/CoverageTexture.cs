using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skein.Desktop.Rendering;

/// <summary>
/// A one-channel texture read as white with its channel as alpha, as text is drawn: GL rearranges the
/// channels as it samples (a texture swizzle), so the texture keeps one byte a pixel instead of two.
/// The GL call is the one raylib's own loader found; where raylib does not share it, there is none and the
/// caller keeps two channels.
/// </summary>
public static unsafe class CoverageTexture
{
    private const int Texture2D = 0x0DE1;
    private const int SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int One = 1, Red = 0x1903;

    /// <summary>Whether a one-channel texture can be read so (after the window has opened).</summary>
    public static bool IsAvailable => TexParameter() != null;

    /// <summary>Makes <paramref name="texture"/> (one channel) read as white with its channel as alpha.</summary>
    public static void ReadAsCoverage(Texture2D texture)
    {
        var set = TexParameter();
        if (set == null) return;
        Rlgl.EnableTexture(texture.Id);
        set(Texture2D, SwizzleR, One);
        set(Texture2D, SwizzleG, One);
        set(Texture2D, SwizzleB, One);
        set(Texture2D, SwizzleA, Red);
        Rlgl.DisableTexture();
    }

    private static delegate* unmanaged<int, int, int, void> TexParameter()
    {
        if (!_looked)
        {
            _looked = true;
            // raylib's loader keeps the GL entry points in variables it exports (glad's glTexParameteri).
            if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
                && NativeLibrary.TryGetExport(library, "glad_glTexParameteri", out var variable))
                _texParameter = *(delegate* unmanaged<int, int, int, void>*)variable;
        }
        return _texParameter;
    }

    private static bool _looked;
    private static delegate* unmanaged<int, int, int, void> _texParameter;
}
