/*
 * Builds and prints a row of the level table from a level and its check result. Of gathers the
 * values, adding the shortest win after one cut from CutAdvice, and ToString lays them out under
 * Header.
 */
using System.Globalization;
using Skein.Game;

namespace Skein.Levels;

/// <summary>One line of the difficulty table: what a level asks and what the bot needed.</summary>
public sealed record LevelTableRow(int Level, string Title, string Mechanic, int Ropes, int Cells, int? MinMoves, int States,
                                   double BotSeconds, int TimeLimit, bool Won, int? CutWin)
{
    /// <summary>
    /// The spacing follows the column widths in ToString's format string; change both together.
    /// </summary>
    public const string Header = "level  title                 mechanic          ropes  cells  min moves  states    bot s  limit s  won  after a cut";

    /// <summary>
    /// Not cheap: BestCut runs a planner search for each rope of the level. Its null, when no cut
    /// leaves a win, prints as "-".
    /// </summary>
    public static LevelTableRow Of(LevelFile level, LevelCheckResult result)
        => new(level.Number, level.Title, MechanicOf(level), level.Ropes.Length, level.Cells.Length, result.MinMoves,
               result.StatesSeen, result.GameSeconds, level.TimeLimit, result.Passed, CutAdvice.BestCut(level)?.Moves);

    /// <summary>The tangle test, with "+pairs" for two-climber ropes and "+reel" for reeled ropes.</summary>
    public static string MechanicOf(LevelFile level)
    {
        bool pairs = false, reel = false;
        foreach (var rope in level.Ropes)
        {
            pairs |= rope.HasTwoClimbers;
            reel |= rope.Reel != null;
        }
        return level.Test.ToString().ToLowerInvariant() + (pairs ? "+pairs" : "") + (reel ? "+reel" : "");
    }

    /// <summary>
    /// The width in {1,-20} pads but does not cut, so longer titles are shortened first to keep the
    /// columns aligned.
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "{0,5}  {1,-20}  {2,-16}  {3,5}  {4,5}  {5,9}  {6,7}  {7,6:0.0}  {8,7}  {9,-3}  {10}",
        Level, Title.Length > 20 ? Title[..20] : Title, Mechanic, Ropes, Cells, MinMoves?.ToString(CultureInfo.InvariantCulture) ?? "-",
        States, BotSeconds, TimeLimit, Won ? "yes" : "NO", CutWin?.ToString(CultureInfo.InvariantCulture) ?? "-");
}
