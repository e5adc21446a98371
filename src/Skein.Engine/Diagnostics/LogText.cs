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

    /// <summary>
    /// <paramref name="line"/> with the home folder shown as "~" where it starts a path: after the start of
    /// the line or a character no path holds before its first letter (a space, a quote, a bracket, "=", ":"),
    /// and followed by a separator or the end of the path. Elsewhere the same letters are other names
    /// ("/certs/root.pem" with the home "/root") and stay.
    /// </summary>
    public static string HomeAsTilde(string line, string home)
    {
        if (home.Length <= 1) return line;
        int at = line.IndexOf(home, StringComparison.Ordinal);
        if (at < 0) return line;
        System.Text.StringBuilder? scrubbed = null;
        int copied = 0;
        for (; at >= 0; at = line.IndexOf(home, at + 1, StringComparison.Ordinal))
        {
            int end = at + home.Length;
            if (at < copied || !StartsPath(line, at) || !EndsPathPart(line, end)) continue;
            scrubbed ??= new System.Text.StringBuilder(line.Length);
            scrubbed.Append(line, copied, at - copied).Append('~');
            copied = end;
        }
        return scrubbed == null ? line : scrubbed.Append(line, copied, line.Length - copied).ToString();
    }

    private static bool StartsPath(string line, int at)
        => at == 0 || char.IsWhiteSpace(line[at - 1]) || "\"'`([{<=:,;".Contains(line[at - 1]);

    private static bool EndsPathPart(string line, int end)
        => end == line.Length || line[end] is '/' or '\\' || char.IsWhiteSpace(line[end]) || "\"'`)]}>,;:".Contains(line[end]);
}
