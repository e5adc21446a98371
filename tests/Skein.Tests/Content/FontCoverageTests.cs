/*
 * Compares the codepoints in the game's C# literals and in the text files under content with the
 * set FontCmap reads from the shipped font. StringLiterals cuts source into decoded literals, and
 * Collect looks up each codepoint and keeps the first file that uses a missing one. A second test
 * holds the codepoint list beside the font to the same set, and a third pins down the literal
 * scanner. Files come from the repository found above the test folder.
 */
using System.Globalization;
using System.Text;
using Xunit;

namespace Skein.Tests.Content;

/// <summary>Every character the game can show must be in the shipped font, or it would draw as a box.</summary>
public sealed class FontCoverageTests
{
    /// <summary>
    /// Must stay above FontFolder: static initialisers run in textual order, and FontFolder is
    /// built from this value.
    /// </summary>
    private static readonly string Root = FindRepoRoot();
    private static readonly string FontFolder = Path.Combine(Root, "content", "fonts");
    private static readonly string[] ContentTextExtensions = { ".json", ".txt", ".csv", ".xml", ".yaml", ".yml" };

    [Fact]
    public void Game_texts_only_use_characters_the_font_holds()
    {
        var held = FontCmap.Read(File.ReadAllBytes(Path.Combine(FontFolder, "SkeinSans.otf")));
        var missing = new SortedDictionary<int, string>();

        foreach (var file in Directory.EnumerateFiles(Path.Combine(Root, "src", "Skein.Game"), "*.cs", SearchOption.AllDirectories))
        {
            if (IsBuildOutput(file)) continue;
            foreach (var literal in StringLiterals(File.ReadAllText(file)))
                Collect(literal, file, held, missing);
        }
        string content = Path.Combine(Root, "content");
        foreach (var file in Directory.EnumerateFiles(content, "*", SearchOption.AllDirectories))
        {
            // The font's own folder is skipped, since the codepoint list in it describes the font
            // and is not text the game shows.
            if (file.StartsWith(FontFolder, StringComparison.Ordinal)) continue;
            if (!ContentTextExtensions.Contains(Path.GetExtension(file).ToLowerInvariant())) continue;
            Collect(File.ReadAllText(file), file, held, missing);
        }

        Assert.True(missing.Count == 0,
            "The font lacks characters the game shows (run /usr/bin/python3 tools/font/subset_font.py):\n" +
            string.Join("\n", missing.Select(m => $"U+{m.Key:X4} '{char.ConvertFromUtf32(m.Key)}' in {m.Value}")));
    }

    [Fact]
    public void Codepoint_list_beside_the_font_matches_its_cmap()
    {
        // The desktop builds its glyph atlas from this list, so it must name exactly what the font holds.
        var held = FontCmap.Read(File.ReadAllBytes(Path.Combine(FontFolder, "SkeinSans.otf")));
        var listed = File.ReadAllLines(Path.Combine(FontFolder, "SkeinSans.codepoints.txt"))
            .Where(l => l.Length > 0)
            .Select(l => int.Parse(l, NumberStyles.HexNumber, CultureInfo.InvariantCulture))
            .ToHashSet();
        // Both directions are needed: the first catches characters missing from the list, the
        // second listed characters that the font does not hold.
        Assert.Empty(held.Except(listed));
        Assert.Empty(listed.Except(held));
        Assert.Contains(0x7ED3, held); // 结, so a CJK line of the home scene draws
    }

    [Fact]
    public void Literal_scanner_reads_escapes_and_skips_comments()
    {
        // The two comments give nothing. The literals give 解开绳, x"家, é and {n}个: escapes are
        // decoded, a doubled quote becomes one, and an interpolation hole stays as plain text.
        const string code = "// \"注释\" is a comment\nvar a = \"解开\\u7EF3\"; var b = @\"x\"\"家\"; var c = '\\u00E9'; /* \"无\" */ var d = $\"{n}个\";";
        var text = string.Concat(StringLiterals(code));
        Assert.Equal("解开绳x\"家é{n}个", text);
    }

    private static void Collect(string text, string file, HashSet<int> held, SortedDictionary<int, string> missing)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = CharExtensions.ConvertToUtf32OrSelf(text, ref i);
            if (cp < 0x20 || cp == 0x7F) continue; // tabs, newlines and other controls are not drawn
            if (!held.Contains(cp) && !missing.ContainsKey(cp)) missing[cp] = Path.GetRelativePath(Root, file);
        }
    }

    /// <summary>The contents of the string and character literals of C# source, escapes decoded, comments skipped.</summary>
    public static IEnumerable<string> StringLiterals(string code)
    {
        var sb = new StringBuilder();
        int i = 0;
        while (i < code.Length)
        {
            char c = code[i];
            // Comments are tested before quotes, so a quote or apostrophe inside one does not open
            // a literal. Slashes inside a literal do not reach this test, because the inner loop
            // reads on to the closing quote.
            if (c == '/' && i + 1 < code.Length && code[i + 1] == '/') { while (i < code.Length && code[i] != '\n') i++; continue; }
            if (c == '/' && i + 1 < code.Length && code[i + 1] == '*')
            {
                int end = code.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? code.Length : end + 2;
                continue;
            }
            if (c != '"' && c != '\'') { i++; continue; }

            // The prefixes @, $@ and @$ make a literal verbatim: a backslash is then plain text
            // and the literal may span lines.
            bool verbatim = i > 0 && (code[i - 1] == '@' || (i > 1 && code[i - 1] == '$' && code[i - 2] == '@') || (i > 1 && code[i - 1] == '@' && code[i - 2] == '$'));
            char quote = c;
            sb.Clear();
            i++;
            while (i < code.Length)
            {
                char d = code[i];
                if (verbatim && d == '"')
                {
                    if (i + 1 < code.Length && code[i + 1] == '"') { sb.Append('"'); i += 2; continue; }
                    i++;
                    break;
                }
                if (!verbatim && d == quote) { i++; break; }
                if (!verbatim && d == '\n') break; // unterminated: stop at the line end
                if (!verbatim && d == '\\' && i + 1 < code.Length) { i = Unescape(code, i, sb); continue; }
                sb.Append(d);
                i++;
            }
            yield return sb.ToString();
        }
    }

    private static int Unescape(string code, int i, StringBuilder sb)
    {
        char e = code[i + 1];
        int hexDigits = e == 'u' ? 4 : e == 'U' ? 8 : 0;
        if (hexDigits > 0 && i + 2 + hexDigits <= code.Length &&
            int.TryParse(code.AsSpan(i + 2, hexDigits), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int cp))
        {
            sb.Append(char.ConvertFromUtf32(cp));
            return i + 2 + hexDigits;
        }
        sb.Append(e switch { 'n' => '\n', 't' => '\t', 'r' => '\r', '0' => '\0', _ => e });
        return i + 2;
    }

    /// <summary>
    /// The separators on both sides make this match whole folder names only, so a folder called
    /// "cabin" is still scanned.
    /// </summary>
    private static bool IsBuildOutput(string path) =>
        path.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}") ||
        path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}");

    /// <summary>
    /// Walks up from the test binaries to the nearest folder holding Skein.sln, and throws if there
    /// is none.
    /// </summary>
    private static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Skein.sln"))) return dir.FullName;
        throw new InvalidOperationException("Skein.sln not found above the test folder.");
    }
}

internal static class CharExtensions
{
    /// <summary>The codepoint at <paramref name="i"/>, stepping over a surrogate pair; a lone surrogate is returned as is.</summary>
    public static int ConvertToUtf32OrSelf(string s, ref int i)
    {
        // Arguments are evaluated left to right, so s[i] is the high half before ++i moves to the
        // low half. i is left on the low half, and the caller's own i++ then steps past the pair.
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) return char.ConvertToUtf32(s[i], s[++i]);
        return s[i];
    }
}
