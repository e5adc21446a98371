namespace Skein.Engine;

/// <summary>Canvas scaling: follow the window from a reference resolution, or keep one unit per pixel.</summary>
public enum CanvasScaling { WithScreen, ConstantPixelSize }
