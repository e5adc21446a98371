using System.Globalization;

namespace Skein.Engine;

/// <summary>
/// The persistent settings store: integer, float and string values by key, written as one JSON file.
/// A flush writes a temporary file of this process's own and renames it over the old one, so a crash
/// mid-write never leaves a half file and two processes on one folder never share a temporary; the
/// temporaries of processes that ended mid-write are removed when a store opens. Two games writing one
/// folder merge: each write takes what the file holds now and adds this game's changes by each key's
/// <see cref="StoreMerge"/> rule (declared by the game; the later write by default), so neither takes back
/// what the other earned. The file is read strictly (<see cref="StrictJson"/>) and only up to
/// <see cref="MaxFileBytes"/>. A file whose content does not parse is moved aside, the log says so, and the store
/// starts empty; single entries that do not read are logged by key and the rest is kept (the file as it
/// was is copied aside first). A file that cannot be read at all (permissions, an I/O error) stays where
/// it is: the store starts empty and never writes over it in this session.
/// <see cref="Save"/> takes the same snapshot on the game thread and leaves the disk work to a background
/// writer, so saving at a win or a settings change costs the frame a few microseconds, not a disk sync.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>Largest settings file read; a larger one is set aside unread.</summary>
    public const long MaxFileBytes = StoreFile.MaxBytes;

    private readonly Dictionary<string, StoreValue> _values = new(StringComparer.Ordinal);
    // Replaced whole on every declaration: the background writer reads whichever set it finds.
    private volatile MergeRules _rules = new(new Dictionary<string, StoreMerge>(StringComparer.Ordinal), Array.Empty<(string, StoreMerge)>());
    private readonly HashSet<string> _warnedKinds = new(StringComparer.Ordinal);
    private readonly Logger _log;
    private readonly StoreWriter _writer;
    private bool _dirty;
    private bool _unreadable;

    public SettingsStore(string folder, Logger log)
    {
        Folder = folder;
        _log = log;
        int removed = StoreWriter.RemoveLeftovers(FilePath);
        if (removed > 0) _log.Line($"Settings: removed {removed} temporary file{(removed == 1 ? "" : "s")} left by games that ended mid-save.");
        Load();
        _writer = new StoreWriter(folder, FilePath, new Dictionary<string, StoreValue>(_values, StringComparer.Ordinal), RuleOf);
    }

    private sealed record MergeRules(Dictionary<string, StoreMerge> ByKey, (string Prefix, StoreMerge Merge)[] ByPrefix);

    /// <summary>How <paramref name="key"/> merges with another game's writes (see <see cref="StoreMerge"/>).</summary>
    public void DeclareMerge(string key, StoreMerge merge)
    {
        var rules = _rules;
        _rules = rules with { ByKey = new Dictionary<string, StoreMerge>(rules.ByKey, StringComparer.Ordinal) { [key] = merge } };
    }

    /// <summary>How every key that starts with <paramref name="prefix"/> merges, unless declared by its own name.</summary>
    public void DeclareMergeByPrefix(string prefix, StoreMerge merge)
    {
        var rules = _rules;
        _rules = rules with { ByPrefix = [.. rules.ByPrefix, (prefix, merge)] };
    }

    /// <summary>The merge rule of a key: its own, else its prefix's, else <see cref="StoreMerge.Later"/>.</summary>
    public StoreMerge RuleOf(string key)
    {
        var rules = _rules;
        if (rules.ByKey.TryGetValue(key, out var merge)) return merge;
        foreach (var (prefix, byPrefix) in rules.ByPrefix)
            if (key.StartsWith(prefix, StringComparison.Ordinal)) return byPrefix;
        return StoreMerge.Later;
    }

    public string Folder { get; }
    public string FilePath => Path.Combine(Folder, FileName);
    /// <summary>This process's own temporary file: another game on the same folder uses another one.</summary>
    public string TempPath => StoreWriter.TempPathFor(FilePath);
    public int Count => _values.Count;
    /// <summary>True when the file was there but could not be read: this session saves nothing over it.</summary>
    public bool WritesHeldBack => _unreadable;

    public bool Contains(string key) => _values.ContainsKey(key);
    public void Remove(string key) { if (_values.Remove(key)) _dirty = true; }
    public void Clear() { _values.Clear(); _dirty = true; }

    /// <summary>
    /// Moves the value under <paramref name="from"/>, of whatever kind, to <paramref name="to"/> (a value already
    /// under <paramref name="to"/> is kept) and drops <paramref name="from"/>; false when there was none.
    /// </summary>
    public bool Rename(string from, string to)
    {
        if (!_values.Remove(from, out var entry)) return false;
        _values.TryAdd(to, entry);
        _dirty = true;
        return true;
    }

    public int ReadInt(string key, int fallback = 0)
        => Read(key, StoreValueKind.Int, out var e) ? (int)Math.Clamp(e.Int, int.MinValue, int.MaxValue) : fallback;

    public float ReadFloat(string key, float fallback = 0f)
        => Read(key, StoreValueKind.Float, out var e) ? (float)e.Float : fallback;

    public string ReadString(string key, string fallback = "")
        => Read(key, StoreValueKind.String, out var e) ? e.Text! : fallback;

    // A value of another kind reads as the fallback; the first such read of a key says so in the log.
    private bool Read(string key, StoreValueKind kind, out StoreValue entry)
    {
        if (!_values.TryGetValue(key, out entry)) return false;
        if (entry.Kind == kind) return true;
        if (_warnedKinds.Add(key))
            _log.Warning($"Setting \"{LogText.Clip(key)}\" holds {KindName(entry.Kind)}, not {KindName(kind)}; it reads as the default.");
        return false;
    }

    /// <summary>
    /// The stored integer within <paramref name="min"/> to <paramref name="max"/>: a value outside reads as the
    /// nearest bound, and the first such read of the key says so in the log. Absent: <paramref name="fallback"/>.
    /// </summary>
    public int ReadIntWithin(string key, int min, int max, int fallback)
    {
        if (!Read(key, StoreValueKind.Int, out var e)) return fallback;
        if (e.Int >= min && e.Int <= max) return (int)e.Int;
        long bounded = Math.Clamp(e.Int, min, max);
        WarnOutside(key, e.Int.ToString(CultureInfo.InvariantCulture), min, max, bounded.ToString(CultureInfo.InvariantCulture));
        return (int)bounded;
    }

    /// <summary>
    /// The stored float within <paramref name="min"/> to <paramref name="max"/>: a value outside reads as the
    /// nearest bound (one that is no finite float as <paramref name="fallback"/>), and the first such read of
    /// the key says so in the log. Absent: <paramref name="fallback"/>.
    /// </summary>
    public float ReadFloatWithin(string key, float min, float max, float fallback)
    {
        if (!Read(key, StoreValueKind.Float, out var e)) return fallback;
        if (e.Float >= min && e.Float <= max) return (float)e.Float;
        float bounded = double.IsNaN(e.Float) ? fallback : (float)Math.Clamp(e.Float, min, max);
        WarnOutside(key, e.Float.ToString("R", CultureInfo.InvariantCulture), min, max, bounded.ToString(CultureInfo.InvariantCulture));
        return bounded;
    }

    /// <summary>
    /// The stored string if it has at most <paramref name="maxLength"/> characters; a longer one reads as
    /// <paramref name="fallback"/>, and the first such read of the key says so in the log.
    /// </summary>
    public string ReadStringWithin(string key, int maxLength, string fallback = "")
    {
        if (!Read(key, StoreValueKind.String, out var e)) return fallback;
        if (e.Text!.Length <= maxLength) return e.Text;
        if (_warnedKinds.Add(key))
            _log.Warning($"Setting \"{LogText.Clip(key)}\" holds a text of {e.Text.Length} characters, more than {maxLength}; it reads as \"{LogText.Clip(fallback)}\".");
        return fallback;
    }

    private void WarnOutside(string key, string held, IFormattable min, IFormattable max, string readAs)
    {
        if (_warnedKinds.Add(key))
            _log.Warning($"Setting \"{LogText.Clip(key)}\" holds {held}, outside {min.ToString(null, CultureInfo.InvariantCulture)} to {max.ToString(null, CultureInfo.InvariantCulture)}; it reads as {readAs}.");
    }

    private static string KindName(StoreValueKind kind) => kind switch { StoreValueKind.Int => "an integer", StoreValueKind.Float => "a float", _ => "a string" };

    public void WriteInt(string key, int value) => Set(key, StoreValue.Of(value));
    /// <summary>Stores a finite value; NaN or an infinity (which the file cannot hold) is refused with a warning.</summary>
    public void WriteFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            _log.Warning($"Settings: {key} = {value} is not a finite number; the stored value is kept");
            return;
        }
        Set(key, StoreValue.Of((double)value));
    }
    public void WriteString(string key, string value) => Set(key, StoreValue.Of(value ?? ""));

    private void Set(string key, StoreValue entry)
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
        if (_unreadable) return false; // the file that could not be read holds the player's values
        string? failure = _writer.WriteNow(Snapshot());
        if (failure == null) { _dirty = false; return true; }
        _log.Warning($"Settings could not be written to {FileName}: {Plain(failure)}");
        return false;
    }

    /// <summary>
    /// Saves what changed without waiting for the disk: the values are taken now, the file is written on a
    /// background thread. A failure is logged on the next call from the game thread.
    /// </summary>
    public void Save()
    {
        ReportWriteFailure();
        if (!_dirty || _unreadable) return;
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
        _log.Warning($"Settings could not be written to {FileName}: {Plain(failure)}");
        return true;
    }

    private Dictionary<string, StoreValue> Snapshot() => new(_values, StringComparer.Ordinal);

    private void Load()
    {
        var bytes = OutsideFile.Read(FilePath, MaxFileBytes, out var refusal, out string reason);
        switch (refusal)
        {
            case FileRefusal.Missing: return;
            case FileRefusal.Unreadable:
                _unreadable = true;
                _log.Warning($"Settings file {FileName} could not be read ({Plain(reason)}); it is left as it is, and this session starts with empty settings that are not saved.");
                return;
            case FileRefusal.NotRegular or FileRefusal.TooLarge:
                KeepAside(reason, move: true);
                return;
        }
        var leftOut = new List<string>();
        var read = StoreFile.Parse(bytes!, leftOut, out string problem);
        if (read == null)
        {
            KeepAside(problem, move: true);
            return;
        }
        foreach (var (key, value) in read) _values[key] = value;
        foreach (string key in leftOut)
            _log.Warning($"Setting \"{LogText.Clip(key)}\" in {FileName} is not an int, float or string; left out.");
        // The next flush drops what did not read; a copy keeps the file as it was.
        if (leftOut.Count > 0) KeepAside($"{leftOut.Count} entries left out", move: false);
    }

    // System messages name the full path; the log names files by their place in the data folder.
    private string Plain(Exception e) => Plain(e.Message);
    private string Plain(string message) => message.Replace(FilePath, FileName, StringComparison.Ordinal).Replace(Folder, "data folder", StringComparison.Ordinal);

    private void KeepAside(string reason, bool move)
    {
        string aside = FilePath + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; File.Exists(aside); n++) aside = FilePath + ".damaged-" + n.ToString(CultureInfo.InvariantCulture);
        string asideName = Path.GetFileName(aside);
        string rest = move ? "starting with empty settings" : "the entries that read are kept";
        try
        {
            if (move) File.Move(FilePath, aside); else File.Copy(FilePath, aside);
            _log.Warning($"Settings file {FileName} is damaged ({reason}); kept as {asideName}; {rest}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Settings file {FileName} is damaged ({reason}) and could not be kept aside ({Plain(e)}); {rest}.");
        }
    }
}

/// <summary>Game-facing view of the current engine's settings store.</summary>
public static class Store
{
    private static SettingsStore S => GameEngine.Require.Store;
    public static int ReadInt(string key, int fallback = 0) => S.ReadInt(key, fallback);
    public static float ReadFloat(string key, float fallback = 0f) => S.ReadFloat(key, fallback);
    public static string ReadString(string key, string fallback = "") => S.ReadString(key, fallback);
    /// <inheritdoc cref="SettingsStore.ReadStringWithin"/>
    public static string ReadStringWithin(string key, int maxLength, string fallback = "") => S.ReadStringWithin(key, maxLength, fallback);
    /// <inheritdoc cref="SettingsStore.ReadIntWithin"/>
    public static int ReadIntWithin(string key, int min, int max, int fallback) => S.ReadIntWithin(key, min, max, fallback);
    /// <inheritdoc cref="SettingsStore.ReadFloatWithin"/>
    public static float ReadFloatWithin(string key, float min, float max, float fallback) => S.ReadFloatWithin(key, min, max, fallback);
    public static void WriteInt(string key, int value) => S.WriteInt(key, value);
    public static void WriteFloat(string key, float value) => S.WriteFloat(key, value);
    public static void WriteString(string key, string value) => S.WriteString(key, value);
    public static bool Contains(string key) => S.Contains(key);
    public static void Remove(string key) => S.Remove(key);
    public static void Flush() => S.Flush();
    /// <summary>Saves what the player earned or chose without holding up the frame.</summary>
    public static void Save() => S.Save();
}
