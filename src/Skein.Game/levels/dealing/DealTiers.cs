namespace Skein.Game;

/// <summary>
/// The difficulty steps of dealt levels: a step sets the ropes and the range of moves; the board, the pegs,
/// the tangle test and the two-climber ropes are drawn from the dealing's random source, so one step deals
/// levels of every kind. Step 1 is two or three moves with three ropes; the last step five to seven moves.
/// </summary>
public static class DealTiers
{
    public const int First = 1;
    public const int Last = 8;

    private static readonly (int MinRopes, int MaxRopes, int MinMoves, int MaxMoves)[] _steps =
    {
        (3, 3, 2, 3), (3, 4, 3, 3), (3, 4, 3, 4), (4, 5, 4, 4),
        (4, 5, 4, 5), (4, 6, 5, 5), (5, 6, 5, 6), (5, 6, 6, 7),
    };

    public static int Clamp(int tier) => Math.Clamp(tier, First, Last);

    /// <summary>The options of one candidate at <paramref name="tier"/>, drawn from <paramref name="random"/>.</summary>
    public static DealOptions Options(int tier, Random random)
    {
        var step = _steps[Clamp(tier) - 1];
        string layout = BoardShapes.Layouts[random.Next(BoardShapes.Layouts.Length)];
        string anchors = BoardShapes.AnchorSides[random.Next(BoardShapes.AnchorSides.Length)];
        // Mostly the plain test; from step 3 on, now and then the settling or the segment test.
        int draw = random.Next(10);
        string test = tier >= 3 && draw == 0 ? "mobile" : tier >= 3 && draw == 1 ? "segments" : "solver";
        int pairs = tier >= 4 && test == "solver" && random.Next(4) == 0 ? 1 : 0;
        string size = step.MaxRopes <= 4 ? DealOptions.Sizes[random.Next(2)] : "large";
        return new DealOptions
        {
            MinRopes = step.MinRopes, MaxRopes = step.MaxRopes, MinMoves = step.MinMoves, MaxMoves = step.MaxMoves,
            Layout = layout, Anchors = anchors, Test = test, Pairs = pairs, Size = size,
        };
    }
}
