/*
 * Turns the rows of the level table into one SVG text, which CheckCommand writes to a file. Svg
 * first scans the rows for the largest move and state counts, because both scales must be known
 * before anything is placed. It then appends the background, axes, bars and legend in paint order.
 * The states line is gathered in a second builder during the bar loop and added afterwards, so
 * that it lies over the bars.
 */
using System.Globalization;
using System.Text;

namespace Skein.Levels;

/// <summary>
/// Draws the difficulty curve as an SVG image: one bar per level for the planner's shortest win, coloured by
/// the level's tangle test, and a line for the states the planner searched (log scale, right axis).
/// </summary>
public static class CurvePlot
{
    /// <summary>
    /// In pixels; the margins leave a plot area of 664 by 210.
    /// </summary>
    private const int Width = 760, Height = 280, Left = 44, Right = 52, Top = 30, Bottom = 40;

    private static readonly (string Test, string Color)[] Colors =
    {
        ("solver", "#e0794f"), ("mobile", "#4f9be0"), ("segments", "#58b368"),
    };

    public static string Svg(IReadOnlyList<LevelTableRow> rows)
    {
        var s = new StringBuilder();
        s.Append(F($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{Height}\" viewBox=\"0 0 {Width} {Height}\" font-family=\"sans-serif\" font-size=\"11\">\n"));
        s.Append(F($"<rect width=\"{Width}\" height=\"{Height}\" fill=\"#fffaf2\"/>\n"));
        s.Append(F($"<text x=\"{Left}\" y=\"18\" font-size=\"13\" fill=\"#333\">Shortest win (bars) and states searched (line, log scale) per level</text>\n"));
        // Starting both at 1 keeps the divisions below from hitting zero when there are no rows or
        // no level has a win.
        int maxMoves = 1;
        double maxLog = 1;
        foreach (var row in rows)
        {
            maxMoves = Math.Max(maxMoves, row.MinMoves ?? 0);
            maxLog = Math.Max(maxLog, Math.Log10(Math.Max(1, row.States)));
        }
        // Rounds up to a whole power of ten so the last label sits at the top of the plot: 2500
        // states have log 3.4, so the axis ends at 1e4.
        maxLog = Math.Ceiling(maxLog);
        double plotW = Width - Left - Right, plotH = Height - Top - Bottom;
        double slot = plotW / Math.Max(1, rows.Count);
        // Axes and grid: a line per move on the left, per power of ten on the right.
        for (int m = 0; m <= maxMoves; m++)
        {
            double y = Top + plotH - plotH * m / maxMoves;
            s.Append(F($"<line x1=\"{Left}\" y1=\"{y:0.0}\" x2=\"{Width - Right}\" y2=\"{y:0.0}\" stroke=\"#e8e0d4\"/>\n"));
            s.Append(F($"<text x=\"{Left - 6}\" y=\"{y + 4:0.0}\" text-anchor=\"end\" fill=\"#555\">{m}</text>\n"));
        }
        for (int p = 0; p <= maxLog; p++)
        {
            double y = Top + plotH - plotH * p / maxLog;
            s.Append(F($"<text x=\"{Width - Right + 6}\" y=\"{y + 4:0.0}\" fill=\"#7a5ea8\">1e{p}</text>\n"));
        }
        var line = new StringBuilder();
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            double x = Left + slot * i;
            // A row without a win gets a bar of height 0 but keeps its slot, so the line and the
            // level numbers stay aligned.
            double h = plotH * (row.MinMoves ?? 0) / maxMoves;
            s.Append(F($"<rect x=\"{x + slot * 0.15:0.0}\" y=\"{Top + plotH - h:0.0}\" width=\"{slot * 0.7:0.0}\" height=\"{h:0.0}\" fill=\"{ColorOf(row.Mechanic)}\"><title>level {row.Level} {Escape(row.Title)}: {row.MinMoves} moves, {row.States} states</title></rect>\n"));
            // The dot sits 5 pixels above the bar; when a mechanic has both marks, the reel colour
            // wins.
            if (row.Mechanic.Contains("+pairs") || row.Mechanic.Contains("+reel"))
                s.Append(F($"<circle cx=\"{x + slot / 2:0.0}\" cy=\"{Top + plotH - h - 5:0.0}\" r=\"2.5\" fill=\"{(row.Mechanic.Contains("+reel") ? "#d4a017" : "#333")}\"/>\n"));
            // Counts below 1 are raised to 1, as the log of 0 is minus infinity. On an axis ending
            // at 1e4, 100 states land halfway up, at y 135.
            double ly = Top + plotH - plotH * Math.Log10(Math.Max(1, row.States)) / maxLog;
            line.Append(F($"{(i == 0 ? "M" : "L")}{x + slot / 2:0.0},{ly:0.0} "));
            if (row.Level % 5 == 0 || row.Level == 1)
                s.Append(F($"<text x=\"{x + slot / 2:0.0}\" y=\"{Top + plotH + 14:0.0}\" text-anchor=\"middle\" fill=\"#555\">{row.Level}</text>\n"));
        }
        s.Append(F($"<path d=\"{line.ToString().TrimEnd()}\" fill=\"none\" stroke=\"#7a5ea8\" stroke-width=\"1.5\"/>\n"));
        double lx = Left;
        foreach (var (test, color) in Colors)
        {
            s.Append(F($"<rect x=\"{lx:0}\" y=\"{Height - 16}\" width=\"10\" height=\"10\" fill=\"{color}\"/><text x=\"{lx + 14:0}\" y=\"{Height - 7}\" fill=\"#333\">{test}</text>\n"));
            lx += 90;
        }
        s.Append(F($"<circle cx=\"{lx + 5:0}\" cy=\"{Height - 11}\" r=\"2.5\" fill=\"#333\"/><text x=\"{lx + 14:0}\" y=\"{Height - 7}\" fill=\"#333\">two-climber ropes</text>\n"));
        lx += 130;
        s.Append(F($"<circle cx=\"{lx + 5:0}\" cy=\"{Height - 11}\" r=\"2.5\" fill=\"#d4a017\"/><text x=\"{lx + 14:0}\" y=\"{Height - 7}\" fill=\"#333\">reel</text>\n"));
        return s.Append("</svg>\n").ToString();
    }

    private static string ColorOf(string mechanic)
    {
        // Matches by prefix, so "mobile+reel" still gets the colour of "mobile"; an unlisted test
        // falls through to grey.
        foreach (var (test, color) in Colors)
            if (mechanic.StartsWith(test, StringComparison.Ordinal)) return color;
        return "#999";
    }

    /// <summary>
    /// The ampersand must go first, or it would escape the ones the other two replacements bring
    /// in.
    /// </summary>
    private static string Escape(string text) => text.Replace("&", "&amp;").Replace("<", "&lt;").Replace(">", "&gt;");

    /// <summary>
    /// Taking a FormattableString delays the formatting to here, so coordinates get a decimal point
    /// under any system culture.
    /// </summary>
    private static string F(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
