namespace Skein.Game;

/// <summary>
/// What the dealer deals: rope counts, board layout, peg sides, board size, tangle test, two-climber ropes,
/// reels and the range of shortest wins a kept level must fall in.
/// </summary>
public sealed record DealOptions
{
    public int MinRopes { get; init; } = 3;
    public int MaxRopes { get; init; } = 5;
    public string Layout { get; init; } = "rows";
    public string Anchors { get; init; } = "bottom";
    public string Size { get; init; } = "large";
    public string Test { get; init; } = "solver";
    /// <summary>Ropes that have a second climber instead of a peg.</summary>
    public int Pairs { get; init; }
    /// <summary>Ropes with a reel (mobile levels only).</summary>
    public int Reels { get; init; }
    public int MinMoves { get; init; } = 2;
    public int MaxMoves { get; init; } = 6;
    /// <summary>Climbers moved one at a time on one candidate in its climb towards the asked number of moves.</summary>
    public int ClimbSteps { get; init; } = 40;
    /// <summary>States the planner may look at for one candidate.</summary>
    public int MaxStates { get; init; } = 400_000;

    public static readonly string[] Sizes = { "small", "medium", "large" };
    public static readonly string[] Tests = Array.ConvertAll(TangleTest.All, static test => test.Word);
}
