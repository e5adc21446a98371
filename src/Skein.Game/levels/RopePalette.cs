using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// What each rope colour looks like: the tube colour and a surface pattern, so ropes never differ by colour
/// alone. Colours that are easy to confuse (red/green/brown, blue/violet/sky blue) get different patterns.
/// </summary>
public static class RopePalette
{
    public static Color ColorOf(ColorEnum name) => name switch
    {
        ColorEnum.Blue => new Color(0.20f, 0.42f, 0.92f),
        ColorEnum.Brown => new Color(0.55f, 0.35f, 0.20f),
        ColorEnum.DarkGreen => new Color(0.10f, 0.45f, 0.27f),
        ColorEnum.Green => new Color(0.36f, 0.80f, 0.30f),
        ColorEnum.Grey => new Color(0.56f, 0.58f, 0.62f),
        ColorEnum.Orange => new Color(1.00f, 0.56f, 0.16f),
        ColorEnum.Pink => new Color(1.00f, 0.48f, 0.72f),
        ColorEnum.Red => new Color(0.92f, 0.22f, 0.24f),
        ColorEnum.Skyblue => new Color(0.40f, 0.78f, 0.98f),
        ColorEnum.Violet => new Color(0.58f, 0.36f, 0.86f),
        ColorEnum.Yellow => new Color(1.00f, 0.84f, 0.18f),
        _ => Color.White,
    };

    public static TubePattern PatternOf(ColorEnum name) => name switch
    {
        ColorEnum.Red => TubePattern.Stripes,
        ColorEnum.Blue => TubePattern.Dots,
        ColorEnum.Yellow => TubePattern.None,
        ColorEnum.Green => TubePattern.Rings,
        ColorEnum.Orange => TubePattern.Dashes,
        ColorEnum.Violet => TubePattern.Zigzag,
        ColorEnum.Pink => TubePattern.Dots,
        ColorEnum.Skyblue => TubePattern.Stripes,
        ColorEnum.Brown => TubePattern.Zigzag,
        ColorEnum.DarkGreen => TubePattern.Dashes,
        ColorEnum.Grey => TubePattern.Rings,
        _ => TubePattern.None,
    };

    /// <summary>The colour name of a rope as the level file writes it (checked by the loader).</summary>
    public static ColorEnum Parse(string name) => Enum.TryParse<ColorEnum>(name, out var value) ? value : ColorEnum.None;
}
