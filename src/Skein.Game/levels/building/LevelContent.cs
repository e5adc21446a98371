using System.Numerics;

namespace Skein.Game;

/// <summary>
/// The world rectangle (x–y) a level is played on: its cells with the climbers standing on them, its pegs and
/// reels, the flag, and so the ropes between them: a rope pulls itself nearly straight between its pins, a
/// climber dragged from cell to cell stays among the cells, and a rope is thinner than the peg, reel or
/// climber at its ends. The board is sized to it and the camera frames it.
/// </summary>
public static class LevelContent
{
    public static (Vector2 Min, Vector2 Max) Bounds(LevelFile level)
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var cell in level.Cells) Take(ref min, ref max, cell + LevelLooks.CellReachMin, cell + LevelLooks.CellReachMax);
        foreach (var rope in level.Ropes)
        {
            if (rope.Anchor is not { } anchor) continue;
            float reach = rope.Reel != null ? LevelLooks.ReelReach : LevelLooks.PegReach;
            Take(ref min, ref max, anchor - new Vector2(reach), anchor + new Vector2(reach));
        }
        Take(ref min, ref max, level.Flag + LevelLooks.FlagReachMin, level.Flag + LevelLooks.FlagReachMax);
        return (min, max);
    }

    private static void Take(ref Vector2 min, ref Vector2 max, Vector2 low, Vector2 high)
    {
        min = Vector2.Min(min, low);
        max = Vector2.Max(max, high);
    }
}
