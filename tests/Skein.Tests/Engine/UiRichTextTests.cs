/*
 * Checks how tagged text is split into styled runs, first by calling the parser directly and then
 * through a label that hands out its own runs. Both tests pass the runs to Describe, which writes
 * them as one line, so a single expected string covers style, order and extent. The label test
 * also counts allocated bytes, so repeated reads of an unchanged label must cost no memory on the
 * test thread.
 */
using System.Text;
using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

public class UiRichTextTests
{
    // Runs are written as [style]text with b = bold, sN = size, #rrggbb = colour; the default is size 20, white.
    [Theory]
    [InlineData("", "")]
    [InlineData("plain", "[]plain")]
    [InlineData("a<b>bold</b>c", "[]a [b]bold []c")]
    [InlineData("<size=40>big</size> small", "[s40]big [] small")]
    [InlineData("<color=#ff0000>red <b>both</b></color>", "[#ff0000]red  [b#ff0000]both")]
    [InlineData("<size=30><size=50>in</size>out</size>", "[s50]in [s30]out")]
    [InlineData("open <b>to the end", "[]open  [b]to the end")]
    [InlineData("a < b > c", "[]a < b > c")]                         // not a tag
    [InlineData("<i>x</i>", "[]<i>x</i>")]                           // unknown tags are text
    [InlineData("</b>x", "[]</b>x")]                                 // closing what is not open
    [InlineData("<size=abc>x</size>", "[]<size=abc>x</size>")]       // bad size: both tags show
    [InlineData("<size=-3>x", "[]<size=-3>x")]
    [InlineData("<color=red>x</color>", "[]<color=red>x</color>")]   // only #rrggbb colours
    [InlineData("<color=#12345>x", "[]<color=#12345>x")]
    [InlineData("x<b", "[]x<b")]                                     // unclosed bracket
    [InlineData("<b></b>", "")]
    [InlineData("价格<color=#00ff00>免费</color>", "[]价格 [#00ff00]免费")]
    [InlineData("<<<b>x</b>", "[]<< [b]x")]                          // '<' before a tag share its '>'
    [InlineData("<<b<b>x", "[]<<b [b]x")]
    [InlineData("<b>a<<<", "[b]a<<<")]                               // '<' after the last '>'
    [InlineData("<size=<size=<b>x", "[]<size=<size= [b]x")]
    public void Tags_become_runs_and_bad_tags_stay_text(string text, string expected)
    {
        // Parse fills a list the caller owns. The size and colour passed here must equal the
        // defaults that Describe leaves out, or every plain run would print a style.
        var runs = new List<TextRun>();
        RichText.Parse(text, runs, 20f, Color.White);
        Assert.Equal(expected, Describe(text, runs));
    }

    [Fact]
    public void A_label_parses_again_only_when_its_text_changes()
    {
        using var host = Hosts.Run(Hosts.Scene("Text", _ => { }));
        var label = new SceneObject("label").Add<TextLabel>();
        label.FontSize = 20;
        label.Text = "<b>hi</b> there";
        Assert.Equal("[b]hi [] there", Describe(label.Text, label.Runs.ToArray().ToList()));

        label.RichText = false;
        Assert.Equal("[]<b>hi</b> there", Describe(label.Text, label.Runs.ToArray().ToList()));

        label.RichText = true;
        // This read takes the parse caused by the switch, so it falls outside the measured span.
        // Without it the first read in the loop would do that work.
        _ = label.Runs.Length;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) _ = label.Runs.Length;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static string Describe(string text, List<TextRun> runs)
    {
        var sb = new StringBuilder();
        foreach (var run in runs)
        {
            // The separator comes on top of spaces in the text itself: "red " followed by a bold
            // run gives two spaces, one from the text and one from here.
            if (sb.Length > 0) sb.Append(' ');
            sb.Append('[');
            if (run.Bold) sb.Append('b');
            if (run.Size != 20f) sb.Append('s').Append(run.Size);
            // Channels run from 0 to 1. Rounding before the cast matters, because a cast alone
            // cuts off the fraction and could print fe for a channel just under 1.
            if (run.Color != Color.White)
                sb.Append('#').Append($"{(int)MathF.Round(run.Color.R * 255):x2}{(int)MathF.Round(run.Color.G * 255):x2}{(int)MathF.Round(run.Color.B * 255):x2}");
            // A run holds only a start and a length, so it must be read against the same text that
            // was parsed.
            sb.Append(']').Append(text, run.Start, run.Length);
        }
        return sb.ToString();
    }
}
