/*
 * Turns a move list file into LevelMove values checked against one level, and writes such values
 * back as JSON. TryLoad reads the bytes under the level loader's size limit and hands them to
 * TryParse, which adds each problem to the caller's error list. A null result means failure, while
 * an empty array gives an empty list. Only index ranges and the second climber are checked here;
 * whether a cell is free when its move comes is tested by LevelPlanner.Apply.
 */
using System.Text;
using System.Text.Json;
using Skein.Engine;

namespace Skein.Game;

/// <summary>Reads and writes a level's winning move list (level_NN.moves.json: a list of
/// {"climberOfRope": r, "toCell": c}, with "second": true for a rope's second climber).</summary>
public static class LevelMoves
{
    public static IReadOnlyList<LevelMove>? TryLoad(string path, LevelFile level, List<string> errors)
    {
        string fileName = Path.GetFileName(path);
        var bytes = OutsideFile.Read(path, LevelLoader.MaxFileBytes, out _, out string reason);
        if (bytes == null)
        {
            errors.Add($"{fileName}: cannot be read ({reason})");
            return null;
        }
        return TryParse(fileName, bytes, level, errors);
    }

    public static IReadOnlyList<LevelMove>? TryParse(string fileName, ReadOnlyMemory<byte> utf8, LevelFile level, List<string> errors)
    {
        var fields = new JsonFields(fileName);
        var document = StrictJson.Parse(utf8, out var problem);
        if (document == null)
        {
            errors.Add($"{fileName}: {problem}");
            return null;
        }
        var moves = new List<LevelMove>();
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Array)
            {
                errors.Add($"{fileName}: (top): must be a list of moves");
                return null;
            }
            int i = 0;
            foreach (var item in root.EnumerateArray())
            {
                // Counts before any skip, so the path names the item's real place: the third item
                // is [2] even if the second was no object.
                string path = $"[{i++}]";
                if (item.ValueKind != JsonValueKind.Object) { fields.Error(path, "must be an object"); continue; }
                fields.RejectUnknown(item, path, "climberOfRope", "second", "toCell");
                int? rope = fields.Integer(item, path, "climberOfRope", true, 0, level.Ropes.Length - 1);
                int? cell = fields.Integer(item, path, "toCell", true, 0, level.Cells.Length - 1);
                bool second = item.TryGetProperty("second", out var s) && s.ValueKind == JsonValueKind.True;
                if (rope != null && second && !level.Ropes[rope.Value].HasTwoClimbers)
                    fields.Error(path + ".second", $"rope {rope} has only one climber");
                // A move whose "second" was refused is still added, but its error discards the
                // whole list below.
                if (rope != null && cell != null) moves.Add(new LevelMove(rope.Value, second, cell.Value));
            }
        }
        errors.AddRange(fields.Errors);
        // One bad move voids the list, since later moves build on the board that earlier ones
        // leave.
        return fields.Errors.Count == 0 ? moves : null;
    }

    public static string ToJson(IEnumerable<LevelMove> moves)
    {
        var text = new StringBuilder("[\n");
        bool first = true;
        foreach (var move in moves)
        {
            // The comma goes before each move but the first, as JSON allows none after the last.
            if (!first) text.Append(",\n");
            first = false;
            text.Append("  {\"climberOfRope\": ").Append(move.ClimberOfRope);
            if (move.Second) text.Append(", \"second\": true");
            text.Append(", \"toCell\": ").Append(move.ToCell).Append('}');
        }
        return text.Append("\n]\n").ToString();
    }
}
