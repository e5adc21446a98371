/*
 * Converts and clamps colour channels for the drawing code.
 */
using Skein.Engine;
using RlColor = Raylib_cs.Color;

namespace Skein.Desktop.Rendering;

/// <summary>Engine colours (floats) to raylib colours (bytes).</summary>
public static class Colors
{
    public static RlColor ToRaylib(Color c, float alpha = 1f) =>
        new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));

    public static RlColor Shade(Color c, float factor, float alpha = 1f) =>
        new(Byte(c.R * factor), Byte(c.G * factor), Byte(c.B * factor), Byte(c.A * alpha));

    /// <summary>
    /// Clamp lets NaN through, so it becomes 0 first; adding 0.5 rounds to nearest: 0.5 gives 128.
    /// </summary>
    private static byte Byte(float v) => (byte)(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f + 0.5f);
}
