using System.Numerics;
using System.Text.Json;

namespace Skein.Game;

/// <summary>
/// Reads typed fields out of a parsed JSON object and records a line for every field that is missing, of the
/// wrong kind or out of range, prefixed with the file name and the field's path. Never throws.
/// </summary>
internal sealed class JsonFields
{
    private readonly string _fileName;

    public JsonFields(string fileName) => _fileName = fileName;

    /// <summary>
    /// The live list, not a copy: LevelLoader hands it to the result and compares its Count before
    /// and after a rope to see whether that rope added errors.
    /// </summary>
    public List<string> Errors { get; } = new();

    public void Error(string path, string message) => Errors.Add($"{_fileName}: {path}: {message}");

    /// <summary>Reports every property of <paramref name="obj"/> that is not in <paramref name="known"/> (catches typos).</summary>
    public void RejectUnknown(JsonElement obj, string path, params string[] known)
    {
        foreach (var property in obj.EnumerateObject())
            if (Array.IndexOf(known, property.Name) < 0)
                Error(Join(path, property.Name), "unknown field (expected one of: " + string.Join(", ", known) + ")");
    }

    /// <summary>
    /// The element must already be an object, since TryGetProperty throws on other kinds. The
    /// required flag matters for absence alone: an optional field present with the wrong kind, an
    /// explicit null included, is still an error.
    /// </summary>
    public bool TryGet(JsonElement obj, string path, string name, JsonValueKind kind, bool required, out JsonElement value)
    {
        if (!obj.TryGetProperty(name, out value))
        {
            if (required) Error(Join(path, name), "missing");
            return false;
        }
        if (value.ValueKind != kind)
        {
            Error(Join(path, name), $"must be {KindName(kind)}, found {KindName(value.ValueKind)}");
            return false;
        }
        return true;
    }

    public float? Number(JsonElement obj, string path, string name, bool required, float min = float.MinValue, float max = float.MaxValue)
    {
        if (!TryGet(obj, path, name, JsonValueKind.Number, required, out var value)) return null;
        // Checked as a double before the cast, so a number too large for a float is reported
        // rather than turned into infinity. Both bounds are inclusive.
        if (!value.TryGetDouble(out double d) || !double.IsFinite(d) || d < min || d > max)
        {
            Error(Join(path, name), $"{value.GetRawText()} is out of range ({min} to {max})");
            return null;
        }
        return (float)d;
    }

    public int? Integer(JsonElement obj, string path, string name, bool required, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!TryGet(obj, path, name, JsonValueKind.Number, required, out var value)) return null;
        // Fails for a fraction such as 1.5 and for a number beyond the int range.
        if (!value.TryGetInt32(out int i))
        {
            Error(Join(path, name), $"{value.GetRawText()} is not a whole number");
            return null;
        }
        if (i < min || i > max)
        {
            Error(Join(path, name), $"{i} is out of range ({min} to {max})");
            return null;
        }
        return i;
    }

    /// <summary>A text of at most <paramref name="maxLength"/> characters; a longer one is an error, not a text to carry.</summary>
    public string? Text(JsonElement obj, string path, string name, bool required, int maxLength = 64)
    {
        if (!TryGet(obj, path, name, JsonValueKind.String, required, out var value)) return null;
        string text = value.GetString()!;
        if (text.Length <= maxLength) return text;
        Error(Join(path, name), $"{text.Length} characters; at most {maxLength}");
        return null;
    }

    /// <summary>A point written as {"x": .., "y": ..}, both finite and within ±<paramref name="limit"/>.</summary>
    public Vector2? Point(JsonElement obj, string path, string name, bool required, float limit = 100f)
    {
        if (!TryGet(obj, path, name, JsonValueKind.Object, required, out var value)) return null;
        return PointValue(value, Join(path, name), limit);
    }

    /// <summary>
    /// Takes the element itself, so it also serves list items such as cells[3], whose kind TryGet
    /// has not checked.
    /// </summary>
    public Vector2? PointValue(JsonElement value, string path, float limit = 100f)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            Error(path, $"must be an object {{\"x\": .., \"y\": ..}}, found {KindName(value.ValueKind)}");
            return null;
        }
        RejectUnknown(value, path, "x", "y");
        float? x = Number(value, path, "x", true, -limit, limit);
        float? y = Number(value, path, "y", true, -limit, limit);
        return x.HasValue && y.HasValue ? new Vector2(x.Value, y.Value) : null;
    }

    /// <summary>
    /// An empty path means the top level: "" and "flag" give flag, "flag" and "x" give flag.x.
    /// </summary>
    public static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    private static string KindName(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
