namespace Skein.Game;

/// <summary>The rope colour names; the colour table finds materials by these names.</summary>
public enum ColorEnum
{
    None = 0,
    Blue = 1,
    Brown = 2,
    DarkGreen = 3,
    Green = 4,
    Grey = 5,
    Orange = 6,
    Pink = 7,
    Red = 8,
    Skyblue = 9,
    Violet = 10,
    Yellow = 11,
}
