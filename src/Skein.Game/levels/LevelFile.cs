using System.Numerics;

namespace Skein.Game;

/// <summary>
/// A level as read from content/levels/level_NN.json: the cells climbers stand on (world x–y; climbers stand
/// at <see cref="LevelDepths.Climber"/>), the flag, the ropes, the time limit and the tangle test. Built only by
/// <see cref="LevelLoader"/>, which has checked every field.
/// </summary>
public sealed record LevelFile(
    string FileName,
    int Number,
    string Title,
    int TimeLimit,
    TangleTest Test,
    Vector2[] Cells,
    Vector2 Flag,
    LevelRope[] Ropes,
    Vector2 MinBoundary,
    Vector2 MaxBoundary)
{
    /// <summary>A one-line tip shown as the level starts (the levels that bring in something new), or null.</summary>
    public string? Tip { get; init; }

    /// <summary>World position of a cell on the climber plane.</summary>
    public Vector3 CellPosition(int cell) => new(Cells[cell].X, Cells[cell].Y, LevelDepths.Climber);

    /// <summary>Number of climbers (two-climber ropes count twice).</summary>
    public int ClimberCount
    {
        get
        {
            int n = 0;
            foreach (var rope in Ropes) n += rope.HasTwoClimbers ? 2 : 1;
            return n;
        }
    }
}
