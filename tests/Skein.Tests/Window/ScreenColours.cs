using Skein.Engine;

namespace Skein.Tests.Window;

/// <summary>The game's colours as a screenshot shows them, loosely enough for any renderer, and where to look on a button.</summary>
internal static class ScreenColours
{
    public static bool Orange((int R, int G, int B) c) => c.R > 200 && c.B < 130 && c.G > 90;
    public static bool Mint((int R, int G, int B) c) => c.G > 150 && c.R < 150 && c.B > 90;
    public static bool Wood((int R, int G, int B) c) => c.R > 170 && c.R > c.B + 40;
    public static bool Dark((int R, int G, int B) c) => c.R < 70 && c.G < 70 && c.B < 90;
    public static bool Paper((int R, int G, int B) c) => c.R > 225 && c.G > 215 && c.B > 200;

    /// <summary>A point of a button's body away from its icon and caption (the lower left quarter).</summary>
    public static (int X, int Y) Body(Rect box) => ((int)(box.X + box.Width * 0.14f), (int)(box.Y + box.Height * 0.78f));
}
