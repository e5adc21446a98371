/*
 * Builds the JSON text by hand, field by field, with small helpers for points, numbers and
 * strings. LevelDealer.Reloaded passes the text straight to LevelLoader.TryParse, so field names
 * and shapes here must stay in step with what the loader reads. The file name and number are not
 * in the text; Reloaded hands the file name over separately.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Skein.Game;

/// <summary>Writes a level as a level file, in the layout of the shipped ones (one line per cell list and rope).</summary>
public static class LevelWriter
{
    public static string ToJson(LevelFile level)
    {
        var t = new StringBuilder("{\n");
        t.Append("  \"title\": ").Append(Quote(level.Title)).Append(",\n");
        if (level.Tip != null) t.Append("  \"tip\": ").Append(Quote(level.Tip)).Append(",\n");
        t.Append("  \"timeLimit\": ").Append(level.TimeLimit).Append(",\n");
        t.Append("  \"tangleTest\": \"").Append(level.Test.Word).Append("\",\n");
        // Written as a pair as soon as either corner differs from its default.
        if (level.MinBoundary != LevelDepths.DefaultMinBoundary || level.MaxBoundary != LevelDepths.DefaultMaxBoundary)
            t.Append("  \"boundaries\": {\"min\": ").Append(Point(level.MinBoundary)).Append(", \"max\": ").Append(Point(level.MaxBoundary)).Append("},\n");
        // Order matters, since ropes refer to cells by their index in this list.
        t.Append("  \"cells\": [ ").Append(string.Join(", ", Array.ConvertAll(level.Cells, Point))).Append(" ],\n");
        t.Append("  \"flag\": ").Append(Point(level.Flag)).Append(",\n");
        t.Append("  \"ropes\": [\n");
        for (int i = 0; i < level.Ropes.Length; i++)
        {
            var rope = level.Ropes[i];
            t.Append("    {\"color\": ").Append(Quote(rope.Color)).Append(", \"climberCell\": ").Append(rope.ClimberCell);
            // A second climber takes precedence over a peg; a rope with neither throws at
            // Anchor!.Value.
            if (rope.SecondClimberCell is int second) t.Append(", \"secondClimberCell\": ").Append(second);
            else t.Append(", \"anchor\": ").Append(Point(rope.Anchor!.Value));
            t.Append(", \"particles\": ").Append(rope.Particles);
            if (rope.Reel is { } reel)
                t.Append(", \"reel\": {\"outThreshold\": ").Append(Number(reel.OutThreshold)).Append(", \"inThreshold\": ").Append(Number(reel.InThreshold))
                 .Append(", \"outSpeed\": ").Append(Number(reel.OutSpeed)).Append(", \"inSpeed\": ").Append(Number(reel.InSpeed)).Append('}');
            // JSON allows no comma after the last rope.
            t.Append('}').Append(i + 1 < level.Ropes.Length ? ",\n" : "\n");
        }
        return t.Append("  ]\n}\n").ToString();
    }

    private static string Point(Vector2 p) => $"{{\"x\": {Number(p.X)}, \"y\": {Number(p.Y)}}}";

    /// <summary>
    /// Rounding to two decimals means a level read back can differ slightly from the one written:
    /// 3.14159 becomes 3.14, and 5 stays "5". The invariant culture keeps the decimal mark a point,
    /// as JSON requires.
    /// </summary>
    private static string Number(float v) => MathF.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);

    // Escaped as JSON needs, letters of any script left as they are (no reflection: safe for trimming).
    private static string Quote(string text) =>
        "\"" + System.Text.Json.JsonEncodedText.Encode(text, System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping) + "\"";
}
