using System.Globalization;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Every text a player reads, looked up by key in the table of the current language (<see cref="EnglishTexts"/>,
/// <see cref="ChineseTexts"/>). The language is the tester's forced one (DEV_LANGUAGE), else the player's
/// choice (LANGUAGE), else the system's: any Chinese locale reads Chinese, anything else English. Choosing
/// one applies at once: every label bound to a key shows the new table on its next frame.
/// </summary>
public static class Texts
{
    /// <summary>The code each language is stored under.</summary>
    public const string EnglishCode = "en", ChineseCode = "zh-CN";

    private static GameLanguage? _current;
    private static readonly HashSet<string> _missingReported = new();

    /// <summary>Grows by one whenever the language changes; labels compare it to know when to look up again.</summary>
    public static int Version { get; private set; }

    /// <summary>The system's locale name; replaced by tests. Read once, on the first lookup of a run.</summary>
    public static Func<string> SystemLocale = ReadSystemLocale;

    /// <summary>The language shown; worked out on first use once an engine (and its store) is up.</summary>
    public static GameLanguage Current
    {
        get
        {
            if (_current is { } known) return known;
            var language = Resolve();
            if (GameEngine.Current != null) _current = language;
            return language;
        }
    }

    /// <summary>Both tables, for the checks that compare them.</summary>
    public static IReadOnlyDictionary<string, string> TableOf(GameLanguage language) =>
        language == GameLanguage.Chinese ? ChineseTexts.Table : EnglishTexts.Table;

    /// <summary>The text of <paramref name="key"/> in the current language; a missing key is logged once and shown as itself.</summary>
    public static string Get(string key)
    {
        if (TableOf(Current).TryGetValue(key, out var text)) return text;
        if (_missingReported.Add(Current + ":" + key))
            Log.Warning($"Texts: no {Current} text for \"{key}\"");
        return key;
    }

    /// <summary>Whether the current table has <paramref name="key"/> (for texts that fall back to another).</summary>
    public static bool Has(string key) => TableOf(Current).ContainsKey(key);

    /// <summary>The text of <paramref name="key"/> with its placeholders filled (numbers written the invariant way).</summary>
    public static string Format(string key, params object?[]? args)
    {
        var text = Get(key);
        if (args == null || args.Length == 0) return text;
        try { return string.Format(CultureInfo.InvariantCulture, text, args); }
        catch (FormatException)
        {
            Log.Warning($"Texts: the {Current} text for \"{key}\" does not take {args.Length} value(s)");
            return text;
        }
    }

    /// <summary>The player's choice: kept in the store and applied at once (a forced tester language still wins).</summary>
    public static void Choose(GameLanguage language)
    {
        Store.WriteString(StoreKeys.Language, CodeOf(language));
        Store.Save();
        var now = Resolve();
        if (now == _current) return;
        _current = now;
        Version++;
    }

    /// <summary>Forgets the resolved language, so the next lookup reads the store and the system again.</summary>
    public static void Reset()
    {
        _current = null;
        Version++;
    }

    public static string CodeOf(GameLanguage language) => language == GameLanguage.Chinese ? ChineseCode : EnglishCode;

    /// <summary>A language code or locale name: "zh", "zh-CN", "zh_TW.UTF-8"... read Chinese, anything else English; empty reads as none.</summary>
    public static GameLanguage? FromCode(string? code)
    {
        if (string.IsNullOrWhiteSpace(code)) return null;
        code = code.Trim();
        return code.StartsWith("zh", StringComparison.OrdinalIgnoreCase) ? GameLanguage.Chinese : GameLanguage.English;
    }

    private static GameLanguage Resolve()
    {
        var store = GameEngine.Current?.Store;
        if (store != null)
        {
            if (FromCode(store.ReadString(StoreKeys.DevLanguage, "")) is { } forced) return forced;
            if (FromCode(store.ReadString(StoreKeys.Language, "")) is { } chosen) return chosen;
        }
        return FromCode(SystemLocale()) ?? GameLanguage.English;
    }

    /// <summary>The UI culture, or where globalisation data is left out (invariant culture), the POSIX locale variables.</summary>
    private static string ReadSystemLocale()
    {
        var name = CultureInfo.CurrentUICulture.Name;
        if (name.Length > 0) return name;
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrEmpty(value) && value != "C" && value != "POSIX") return value;
        }
        return "";
    }
}
