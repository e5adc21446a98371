using System.Text.Json;

namespace Skein.Engine;

/// <summary>
/// The settings file's form: {"version": 1, "values": {key: {"int"|"float"|"string": value}}}. Read through
/// <see cref="OutsideFile"/> (a regular file up to <see cref="MaxBytes"/>) and <see cref="StrictJson"/>.
/// </summary>
internal static class StoreFile
{
    /// <summary>Largest settings file read: thousands of values take a few hundred kilobytes.</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    /// <summary>
    /// The values of <paramref name="bytes"/>, or null with the reason when the file as a whole is not of this
    /// form; <paramref name="leftOut"/> names the entries that are not an int, float or string.
    /// </summary>
    public static Dictionary<string, StoreValue>? Parse(byte[] bytes, List<string> leftOut, out string problem)
    {
        problem = "";
        using var document = StrictJson.Parse(bytes, out var strict);
        if (document == null) { problem = strict.ToString(); return null; }
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
        {
            problem = "no \"values\" object";
            return null;
        }
        var read = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        foreach (var property in values.EnumerateObject())
        {
            if (TryReadEntry(property.Value, out var value)) read[property.Name] = value;
            else leftOut.Add(property.Name);
        }
        return read;
    }

    /// <summary>The values of the file at <paramref name="path"/> as another game left it; null when there is none that reads.</summary>
    public static Dictionary<string, StoreValue>? TryRead(string path)
    {
        var bytes = OutsideFile.Read(path, MaxBytes, out _, out _);
        return bytes == null ? null : Parse(bytes, new List<string>(), out _);
    }

    public static byte[] Encode(IReadOnlyDictionary<string, StoreValue> values)
    {
        var buffer = new MemoryStream(256 + 64 * values.Count);
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", 1);
            json.WriteStartObject("values");
            foreach (var (key, v) in values)
            {
                json.WriteStartObject(key);
                switch (v.Kind)
                {
                    case StoreValueKind.Int: json.WriteNumber("int", v.Int); break;
                    case StoreValueKind.Float: json.WriteNumber("float", v.Float); break;
                    default: json.WriteString("string", v.Text); break;
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static bool TryReadEntry(JsonElement v, out StoreValue value)
    {
        value = default;
        if (v.ValueKind != JsonValueKind.Object) return false;
        if (v.TryGetProperty("int", out var i) && i.ValueKind == JsonValueKind.Number && i.TryGetInt64(out long whole)) value = StoreValue.Of(whole);
        else if (v.TryGetProperty("float", out var f) && f.ValueKind == JsonValueKind.Number && f.TryGetDouble(out double real)) value = StoreValue.Of(real);
        else if (v.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String) value = StoreValue.Of(s.GetString()!);
        else return false;
        return true;
    }
}
