/*
 * Compares the English and Chinese text tables directly, without running the game. The tests check
 * that keys, placeholders and tags agree, that each table keeps to its script, that certain
 * wordings stay exact, and that the level files have their entries. The regular expressions are
 * shared: some pick out what must match, others strip what must not count as words.
 */
using System.Text.RegularExpressions;
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Text;

/// <summary>The two language tables: the same keys and markup, each in its own script, the publisher's Chinese wording kept.</summary>
public sealed class LanguageTableTests
{
    /// <summary>
    /// The placeholder pattern stops after the number, so "{0}" and "{0:0.0}" count as the same;
    /// the formatted pattern takes the whole brace, format included.
    /// </summary>
    private static readonly Regex _placeholder = new(@"\{\d+"), _formatted = new(@"\{[^}]*\}"), _tag = new(@"</?(b|size(=\d+)?|color(=#[0-9a-f]+)?)>"),
                                  _latinWord = new(@"[A-Za-z]+"), _cjk = new(@"[\u2e80-\u9fff\uff00-\uffef\u3000-\u303f]");

    /// <summary>Latin words a Chinese player may meet: the game's and the company's names, technical terms of the policy, key names.</summary>
    private static readonly HashSet<string> _latinInChinese = new() { "Skein", "Quenmarik", "MAC", "IP", "ID", "M", "F" };

    [Fact]
    public void Both_tables_hold_the_same_keys_with_the_same_placeholders_and_tags()
    {
        var english = EnglishTexts.Table;
        var chinese = ChineseTexts.Table;
        // Except works one way only, so both directions are needed. Once they pass, the lookups of
        // chinese[key] below cannot miss.
        Assert.Empty(english.Keys.Except(chinese.Keys));
        Assert.Empty(chinese.Keys.Except(english.Keys));
        foreach (var (key, text) in english)
        {
            Assert.True(Same(_placeholder, text, chinese[key]), $"{key}: placeholders differ");
            Assert.True(Same(_tag, text, chinese[key]), $"{key}: rich-text tags differ");
        }
    }

    [Fact]
    public void Each_table_is_in_its_own_script()
    {
        foreach (var (key, text) in EnglishTexts.Table)
            Assert.False(_cjk.IsMatch(text), $"English {key} holds Chinese: {text}");
        foreach (var (key, text) in ChineseTexts.Table)
        {
            // Tags and placeholders go first, or their names and format letters would be reported
            // as English words.
            var plain = _formatted.Replace(_tag.Replace(text, ""), "");
            // Takes whole runs of letters, so "MAC地址" yields "MAC". The lookup is case-sensitive:
            // "mac" would fail.
            foreach (Match word in _latinWord.Matches(plain))
                Assert.True(_latinInChinese.Contains(word.Value), $"Chinese {key} holds the English word \"{word.Value}\": {text}");
        }
    }

    [Theory]
    [InlineData("company", "Quenmarik科技有限公司", "Quenmarik Technology Co., Ltd.")]
    [InlineData("privacy.opening", "1.为了向您提供和持续优化定制化的服务，<size=45><b>", null)]
    [InlineData("privacy.contact", "客服邮箱：{0}", null)]
    [InlineData("privacy.closing", "</b>联系我们，我们将尽快答复您。", null)]
    [InlineData("splash.owner", "著作权人：{0}", null)]
    [InlineData("splash.license", "登记号：{0}", null)]
    [InlineData("splash.loading", "加载", null)]
    [InlineData("toast.skipped", "已跳过本关", null)]
    [InlineData("powerup.cut", "剪刀", null)]
    [InlineData("powerup.freeze", "冰冻", null)]
    public void The_publishers_chinese_wording_is_the_chinese_entry(string key, string chinese, string? english)
    {
        // A null English value means that only the Chinese wording is fixed.
        Assert.Equal(chinese, ChineseTexts.Table[key]);
        if (english != null) Assert.Equal(english, EnglishTexts.Table[key]);
    }

    [Fact]
    public void The_policy_body_runs_from_the_company_to_the_contact_line_in_both()
    {
        foreach (var table in new[] { ChineseTexts.Table, EnglishTexts.Table })
        {
            // The policy is stored in pieces whose tags cross their borders: the body closes the
            // bold and size that the opening leaves open, and the closing ends the bold begun by
            // the ask. Changing a tag in one piece needs the matching change in its neighbour.
            Assert.StartsWith("</b></size>", table["privacy.body"]);
            Assert.Contains("<color=#529cff><size=40>", table["privacy.body"]);
            Assert.EndsWith("<b>", table["privacy.ask"]);
            Assert.StartsWith("</b>", table["privacy.closing"]);
        }
        Assert.StartsWith("</b></size>（以下简称“我们”）将收集和处理以下的信息：", ChineseTexts.Table["privacy.body"]);
        Assert.EndsWith("请通过<b>", ChineseTexts.Table["privacy.ask"]);
    }

    [Fact]
    public void Every_shipped_level_has_its_title_and_tip_in_both_tables()
    {
        var levels = LevelLoader.LoadFolder(LevelPaths.FindLevelsFolder()!).Select(r => r.Level!).ToList();
        // With no levels found, the loop below would pass without checking anything.
        Assert.NotEmpty(levels);
        foreach (var level in levels)
        {
            string file = Path.GetFileNameWithoutExtension(level.FileName);
            foreach (var table in new[] { EnglishTexts.Table, ChineseTexts.Table })
            {
                Assert.True(table.ContainsKey(file + ".title"), $"{file} has no title entry");
                if (!string.IsNullOrWhiteSpace(level.Tip)) Assert.True(table.ContainsKey(file + ".tip"), $"{file} has no tip entry");
            }
            // The English entry must repeat the level file's own title, so a retitled level needs
            // both changed.
            Assert.Equal(level.Title, EnglishTexts.Table[file + ".title"]);
        }
    }

    /// <summary>
    /// Sorts the matches before comparing, so a translation may reorder them: "{1} {0}" equals "{0}
    /// {1}". Repeats count, so one used twice must appear twice in both.
    /// </summary>
    private static bool Same(Regex pattern, string a, string b) =>
        pattern.Matches(a).Select(m => m.Value).Order().SequenceEqual(pattern.Matches(b).Select(m => m.Value).Order());
}
