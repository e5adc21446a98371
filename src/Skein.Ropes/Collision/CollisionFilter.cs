namespace Skein.Ropes;

/// <summary>
/// Category and mask filtering between ropes. Every particle has a category (0..31) and a mask of
/// categories it accepts. Two particles' edges collide only if each accepts the other:
/// <c>(maskA &amp; (1 &lt;&lt; catB)) != 0 &amp;&amp; (maskB &amp; (1 &lt;&lt; catA)) != 0</c>.
/// The default mask accepts every category except <see cref="CutCategory"/>, so a rope moved to
/// category 2 (a cut rope) touches nothing while the other ropes keep their default masks.
/// </summary>
public static class CollisionFilter
{
    public const int DefaultCategory = 0;

    /// <summary>The category the game gives a rope it has cut.</summary>
    public const int CutCategory = 2;

    public const int DefaultMask = ~(1 << CutCategory);

    public static bool Collides(int categoryA, int maskA, int categoryB, int maskB) =>
        (maskA & (1 << categoryB)) != 0 && (maskB & (1 << categoryA)) != 0;

    public static bool IsValidCategory(int category) => category is >= 0 and < 32;
}
