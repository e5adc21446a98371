using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Skein.Engine;

/// <summary>
/// The persistent settings store: integer, float and string values by key, written as one JSON file.
/// A flush writes a temporary file and renames it over the old one, so a crash mid-write never leaves a
/// half file. A file that cannot be read is moved aside, the log says so, and the store starts empty.
/// <see cref="Save"/> takes the same snapshot on the game thread and leaves the disk work to a background
/// writer, so saving at a win or a settings change costs the frame a few microseconds, not a disk sync.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private enum Kind : byte { Int, Float, String }
    private readonly record struct Entry(Kind Kind, long Int, double Float, string? Text);

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly Logger _log;
    private readonly StoreWriter _writer;
    private bool _dirty;

    public SettingsStore(string folder, Logger log)
    {
        Folder = folder;
        _log = log;
        _writer = new StoreWriter(FilePath);
        Load();
    }

    public string Folder { get; }
    public string FilePath => Path.Combine(Folder, FileName);
    public int Count => _values.Count;

    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) { if (_values.Remove(key)) _dirty = true; }
    public void DeleteAll() { _values.Clear(); _dirty = true; }

    public int GetInt(string key, int fallback = 0)
        => _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)Math.Clamp(e.Int, int.MinValue, int.MaxValue) : fallback;

    public float GetFloat(string key, float fallback = 0f)
        => _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? (float)e.Float : fallback;

    public string GetString(string key, string fallback = "")
        => _values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : fallback;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));
    /// <summary>Stores a finite value; NaN or an infinity (which the file cannot hold) is refused with a warning.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            _log.Warning($"Settings: {key} = {value} is not a finite number; the stored value is kept");
            return;
        }
        Set(key, new Entry(Kind.Float, 0, value, null));
    }
    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? ""));

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == entry) return;
        _values[key] = entry;
        _dirty = true;
    }

    /// <summary>
    /// Writes the whole store now if anything changed since the last save, after any background write has
    /// finished (so the newest values land last). Returns false on failure.
    /// </summary>
    public bool Flush(bool force = false)
    {
        bool earlierWritten = WaitForSaves();
        if (!_dirty && !force) return earlierWritten;
        string? failure = StoreWriter.WriteFile(FilePath, Snapshot());
        if (failure == null) { _dirty = false; return true; }
        _log.Warning($"Settings could not be written to {FilePath}: {failure}");
        return false;
    }

    /// <summary>
    /// Saves what changed without waiting for the disk: the values are taken now, the file is written on a
    /// background thread. A failure is logged on the next call from the game thread.
    /// </summary>
    public void Save()
    {
        ReportWriteFailure();
        if (!_dirty) return;
        _writer.Queue(Snapshot());
        _dirty = false;
    }

    /// <summary>Waits until every background save has reached the disk; false if one of them failed.</summary>
    public bool WaitForSaves()
    {
        _writer.WaitIdle();
        return !ReportWriteFailure();
    }

    private bool ReportWriteFailure()
    {
        string? failure = _writer.TakeFailure();
        if (failure == null) return false;
        _dirty = true; // the file holds older values: the next save or flush tries again
        _log.Warning($"Settings could not be written to {FilePath}: {failure}");
        return true;
    }

    private byte[] Snapshot()
    {
        var buffer = new MemoryStream(256 + 64 * _values.Count);
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            Write(json);
        return buffer.ToArray();
    }

    private void Write(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteNumber("version", 1);
        json.WriteStartObject("values");
        foreach (var (key, e) in _values)
        {
            json.WriteStartObject(key);
            switch (e.Kind)
            {
                case Kind.Int: json.WriteNumber("int", e.Int); break;
                case Kind.Float: json.WriteNumber("float", e.Float); break;
                default: json.WriteString("string", e.Text); break;
            }
            json.WriteEndObject();
        }
        json.WriteEndObject();
        json.WriteEndObject();
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            // Read through memory: paths with non-Latin letters work everywhere this way.
            var bytes = File.ReadAllBytes(FilePath);
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("values", out var values)
                || values.ValueKind != JsonValueKind.Object)
                throw new FormatException("no \"values\" object");
            foreach (var property in values.EnumerateObject())
                _values[property.Name] = ReadEntry(property);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException
                                      or UnauthorizedAccessException or DecoderFallbackException)
        {
            _values.Clear();
            KeepAside(e.Message);
        }
    }

    private static Entry ReadEntry(JsonProperty property)
    {
        var v = property.Value;
        if (v.ValueKind == JsonValueKind.Object)
        {
            if (v.TryGetProperty("int", out var i) && i.TryGetInt64(out long whole)) return new Entry(Kind.Int, whole, 0, null);
            if (v.TryGetProperty("float", out var f) && f.TryGetDouble(out double real)) return new Entry(Kind.Float, 0, real, null);
            if (v.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String) return new Entry(Kind.String, 0, 0, s.GetString());
        }
        throw new FormatException($"value of \"{property.Name}\" is not an int, float or string");
    }

    private void KeepAside(string reason)
    {
        string aside = FilePath + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; File.Exists(aside); n++) aside = FilePath + ".damaged-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(FilePath, aside);
            _log.Warning($"Settings file {FilePath} is damaged ({reason}); kept as {aside}; starting with empty settings.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Settings file {FilePath} is damaged ({reason}) and could not be moved aside ({e.Message}); starting with empty settings.");
        }
    }
}

/// <summary>Game-facing view of the current engine's settings store.</summary>
public static class Store
{
    private static SettingsStore S => GameEngine.Require.Store;
    public static int GetInt(string key, int fallback = 0) => S.GetInt(key, fallback);
    public static float GetFloat(string key, float fallback = 0f) => S.GetFloat(key, fallback);
    public static string GetString(string key, string fallback = "") => S.GetString(key, fallback);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void Flush() => S.Flush();
    /// <summary>Saves what the player earned or chose without holding up the frame.</summary>
    public static void Save() => S.Save();
}
