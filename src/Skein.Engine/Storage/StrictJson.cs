using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Skein.Engine;

/// <summary>Where a JSON text from outside is wrong ("data.city", "byte 17", "line 3") and what is wrong there.</summary>
public readonly record struct JsonProblem(string Where, string What)
{
    public override string ToString() => $"{Where}: {What}";
}

/// <summary>
/// The one reading of JSON that comes from outside the program (the settings file, level files, answers of
/// web services): bytes that are not valid UTF-8, a member given twice in one object and text that cannot
/// be decoded are refused, never patched up or decided by which comes last. Everything that reads such
/// JSON goes through <see cref="Parse"/> and reads the document it returns.
/// </summary>
public static class StrictJson
{
    /// <summary>
    /// The parsed document, or null with the first problem: invalid UTF-8 (with its byte offset), JSON that
    /// does not parse (with its line), a member given twice (with its path), a text with a broken escape.
    /// </summary>
    public static JsonDocument? Parse(ReadOnlyMemory<byte> utf8, out JsonProblem problem, JsonDocumentOptions options = default)
    {
        problem = default;
        int bad = FirstInvalidUtf8(utf8.Span);
        if (bad >= 0)
        {
            problem = new JsonProblem("byte " + bad.ToString(CultureInfo.InvariantCulture), "not valid UTF-8");
            return null;
        }
        JsonDocument document;
        try { document = JsonDocument.Parse(utf8, options); }
        catch (JsonException e)
        {
            string line = "line " + ((e.LineNumber ?? 0) + 1).ToString(CultureInfo.InvariantCulture);
            problem = new JsonProblem(line, "not valid JSON (" + FirstSentence(e.Message) + ")");
            return null;
        }
        var path = new StringBuilder();
        if (Check(document.RootElement, path, out string what))
            return document;
        document.Dispose();
        problem = new JsonProblem(path.Length > 0 ? path.ToString() : "(top)", what);
        return null;
    }

    /// <summary>The offset of the first byte that is not part of valid UTF-8, or -1 when all are.</summary>
    public static int FirstInvalidUtf8(ReadOnlySpan<byte> bytes)
    {
        if (System.Text.Unicode.Utf8.IsValid(bytes)) return -1;
        for (int at = 0; at < bytes.Length;)
        {
            if (Rune.DecodeFromUtf8(bytes[at..], out _, out int used) != System.Buffers.OperationStatus.Done) return at;
            at += used;
        }
        return -1;
    }

    // Walks the document; on a problem, path holds where it is and false is returned.
    private static bool Check(JsonElement element, StringBuilder path, out string what)
    {
        what = "";
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                HashSet<string>? seen = null;
                foreach (var member in element.EnumerateObject())
                {
                    int length = path.Length;
                    string name;
                    try { name = member.Name; }
                    catch (InvalidOperationException) { what = "a member name is not valid text"; return false; }
                    if (length > 0) path.Append('.');
                    path.Append(name);
                    seen ??= new HashSet<string>(StringComparer.Ordinal);
                    if (!seen.Add(name)) { what = "given twice"; return false; }
                    if (!Check(member.Value, path, out what)) return false;
                    path.Length = length;
                }
                return true;
            case JsonValueKind.Array:
                int index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    int length = path.Length;
                    path.Append('[').Append(index.ToString(CultureInfo.InvariantCulture)).Append(']');
                    if (!Check(item, path, out what)) return false;
                    path.Length = length;
                    index++;
                }
                return true;
            case JsonValueKind.String:
                try { element.GetString(); return true; }
                catch (InvalidOperationException) { what = "not valid text (a broken \\u escape)"; return false; }
            default:
                return true;
        }
    }

    private static string FirstSentence(string message)
    {
        int dot = message.IndexOf(". ", StringComparison.Ordinal);
        return dot > 0 ? message[..dot] : message.TrimEnd('.');
    }
}
