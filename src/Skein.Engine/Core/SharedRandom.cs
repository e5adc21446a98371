namespace Skein.Engine;

/// <summary>The engine's shared pseudo-random generator for game code; tests may seed their own.</summary>
public static class SharedRandom
{
    public static Random Generator { get; set; } = new();

    /// <summary>An integer from [<paramref name="min"/>, <paramref name="max"/>); <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Generator.Next(min, max);
}
