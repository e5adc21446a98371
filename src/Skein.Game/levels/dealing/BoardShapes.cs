/*
 * Builds a BoardShape in a fixed order, each step resting on the one before. A layout method
 * places the cells, the flag goes above the highest cell and sidesteps any that are too near, and
 * peg spots are then laid along the edges and filtered against the cells. Only the layout methods
 * draw from the random source, which LevelDealing shares with its dealer, so adding, dropping or
 * reordering a draw changes everything a seed deals afterwards. Coordinates are centred on the
 * board, with y pointing up and the edges at plus and minus half.
 */
using System.Numerics;

namespace Skein.Game;

/// <summary>
/// Makes boards for the generator: rows, staggered rows, columns and rings of cells, on small, middle or full
/// boards, with peg spots along the bottom, the sides or the top corners. Every choice comes from the random
/// source, so a seed gives the same board.
/// </summary>
public static class BoardShapes
{
    /// <summary>
    /// DealTiers picks from both lists by random index, so their order and length decide what a
    /// seed deals. The words must match the cases in Make and AnchorSpots.
    /// </summary>
    public static readonly string[] Layouts = { "rows", "staggered", "columns", "ring" };
    public static readonly string[] AnchorSides = { "bottom", "sides", "top", "mixed" };

    /// <summary>Half the board's width and height for "small", "medium" and "large".</summary>
    public static float HalfSizeOf(string size) => size switch
    {
        "small" => 9.5f,
        "medium" => 11f,
        _ => 12.5f,
    };

    /// <summary>
    /// An unknown layout falls back to rows, while an unknown anchors word yields no peg spots. The
    /// layouts cap their size, so a large minCells may not be reached; LevelDealer.Deal returns
    /// null unless there are more cells than climbers.
    /// </summary>
    public static BoardShape Make(string layout, string anchors, float half, int minCells, Random random)
    {
        var cells = layout switch
        {
            "staggered" => Staggered(half, minCells, random),
            "columns" => Columns(half, minCells, random),
            "ring" => Ring(half, minCells, random),
            _ => Rows(half, minCells, random),
        };
        float top = float.MinValue;
        foreach (var c in cells) top = MathF.Max(top, c.Y);
        // The cap keeps the flag on the board: a ring reaching y 9.5 with half 12.5 would put it
        // at 12.5, so it stands at 11.5.
        var flag = ClearFlag(cells, new Vector2(0, MathF.Min(top + 3f, half - 1f)), half);
        return new BoardShape(layout, cells, AnchorSpots(anchors, half, flag, cells), flag, half);
    }

    /// <summary>The flag above the cells, moved along its row until no cell is too near (a ring's top cell can be).</summary>
    private static Vector2 ClearFlag(Vector2[] cells, Vector2 flag, float half)
    {
        // Tries the starting point, then 0.5 further out each time, left before right; if nothing
        // is clear the flag stays where it began.
        for (float step = 0; step <= half - 1.5f; step += 0.5f)
        {
            if (ClearOf(cells, new Vector2(flag.X - step, flag.Y), LevelLoader.FlagClearance)) return new Vector2(flag.X - step, flag.Y);
            if (ClearOf(cells, new Vector2(flag.X + step, flag.Y), LevelLoader.FlagClearance)) return new Vector2(flag.X + step, flag.Y);
        }
        return flag;
    }

    /// <summary>
    /// A point exactly at the clearance counts as clear.
    /// </summary>
    private static bool ClearOf(Vector2[] cells, Vector2 point, float clearance)
    {
        foreach (var cell in cells)
            if (Vector2.Distance(cell, point) < clearance) return false;
        return true;
    }

    private static Vector2[] Rows(float half, int minCells, Random random)
    {
        int columns = Math.Clamp(3 + random.Next(3), 3, 5);
        // Rounds up to whole rows: 8 cells in 3 columns need (8 + 2) / 3 = 3 rows. The next line
        // may add a fourth, never a fifth.
        int rows = Math.Max(2, (minCells + columns - 1) / columns);
        rows = Math.Min(rows + random.Next(2), 4);
        float width = (half - 2.5f) * (0.75f + 0.25f * (float)random.NextDouble());
        float gap = MathF.Min(5f, (half + 4f) / rows);
        var cells = new List<Vector2>();
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                cells.Add(new Vector2(Spread(c, columns, width), half - 4.5f - r * gap));
        return cells.ToArray();
    }

    private static Vector2[] Staggered(float half, int minCells, Random random)
    {
        int wide = 4 + random.Next(2);
        // Two neighbouring rows hold 2 * wide - 1 cells, so this rounds 2 * minCells / (2 * wide -
        // 1) up: 8 cells with wide 4 give 22 / 7 = 3 rows, of 4, 3 and 4.
        int rows = Math.Clamp((2 * minCells + 2 * wide - 2) / (2 * wide - 1), 2, 4);
        float width = half - 2.5f;
        float gap = MathF.Min(4.8f, (half + 4f) / rows);
        var cells = new List<Vector2>();
        for (int r = 0; r < rows; r++)
        {
            int n = r % 2 == 0 ? wide : wide - 1;
            // Narrowing the short row keeps the spacing of the wide one, so its cells sit midway
            // between their neighbours.
            float w = r % 2 == 0 ? width : width * (wide - 2) / (float)(wide - 1);
            for (int c = 0; c < n; c++) cells.Add(new Vector2(Spread(c, n, w), half - 4.5f - r * gap));
        }
        return cells.ToArray();
    }

    private static Vector2[] Columns(float half, int minCells, Random random)
    {
        int columns = 2 + random.Next(2);
        int perColumn = Math.Clamp((minCells + columns - 1) / columns + random.Next(2), 3, 5);
        float width = (half - 3.5f) * 0.8f;
        // At least 3 cells per column keeps the divisor above zero. The gap shrinks so that the
        // lowest cell stays at or above -(half - 4.5): 5 cells with half 9.5 stand 2.5 apart, from
        // 5 to -5.
        float gap = MathF.Min(5f, (2 * half - 9f) / (perColumn - 1));
        var cells = new List<Vector2>();
        for (int c = 0; c < columns; c++)
            for (int r = 0; r < perColumn; r++)
                cells.Add(new Vector2(Spread(c, columns, width), half - 4.5f - r * gap));
        return cells.ToArray();
    }

    private static Vector2[] Ring(float half, int minCells, Random random)
    {
        int n = Math.Clamp(minCells + random.Next(3), 6, 12);
        float radius = MathF.Min(half - 4.5f, 3.2f + 0.55f * n);
        var centre = new Vector2(0, 1.5f);
        // Turns the ring by less than half the angle between two cells.
        float turn = (float)random.NextDouble() * MathF.PI / n;
        var cells = new List<Vector2>();
        for (int i = 0; i < n; i++)
        {
            float a = turn + 2 * MathF.PI * i / n;
            cells.Add(centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
        if (random.Next(2) == 0) cells.Add(centre);
        return cells.ToArray();
    }

    /// <summary>
    /// Runs evenly from -width to width; a single item goes to the middle, as n - 1 would divide by
    /// zero.
    /// </summary>
    private static float Spread(int i, int n, float width) => n == 1 ? 0 : -width + 2 * width * i / (n - 1);

    /// <summary>Peg spots along the chosen edges, leaving out any that would stand on a cell.</summary>
    private static Vector2[] AnchorSpots(string anchors, float half, Vector2 flag, Vector2[] cells)
    {
        var spots = new List<Vector2>();
        float edge = half - 1.5f;
        if (anchors is "bottom" or "mixed")
            for (int i = 0; i < 9; i++) spots.Add(new Vector2(Spread(i, 9, edge), -edge));
        if (anchors is "sides" or "mixed")
            for (int i = 0; i < 5; i++)
            {
                // With half 12.5 the heights are -10, -5.5, -1, 3.5 and 8.
                float y = Spread(i, 5, edge - 2f) - 1f;
                spots.Add(new Vector2(-edge, y));
                spots.Add(new Vector2(edge, y));
            }
        if (anchors is "top" or "mixed")
            for (int i = 0; i < 3; i++)
            {
                float x = edge - 2.5f * i;
                if (MathF.Abs(x - flag.X) < 4f) continue;
                spots.Add(new Vector2(-x, edge));
                spots.Add(new Vector2(x, edge));
            }
        // Runs last so it covers all edges; few or no spots may remain, and Deal gives up when it
        // runs out.
        spots.RemoveAll(spot => !ClearOf(cells, spot, LevelLoader.PegClearance));
        return spots.ToArray();
    }
}
