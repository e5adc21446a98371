namespace Skein.Engine;

/// <summary>Outside texts (stored values, replies of other layers) go into log lines only as a short prefix.</summary>
public static class LogText
{
    public const int DefaultPrefix = 64;

    /// <summary>The text itself when short; else its first <paramref name="prefix"/> characters and its length.</summary>
    public static string Clip(string? text, int prefix = DefaultPrefix)
    {
        if (text == null) return "";
        if (text.Length <= prefix) return text;
        // Do not split a surrogate pair: the cut text must still be valid UTF-16.
        int cut = char.IsHighSurrogate(text[prefix - 1]) ? prefix - 1 : prefix;
        return string.Concat(text.AsSpan(0, cut), $"… ({text.Length} characters)");
    }
}
