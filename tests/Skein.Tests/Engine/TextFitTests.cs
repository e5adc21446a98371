using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

/// <summary>A label's text shrinks until it fits its box: words never split, wrapped lines within the height, one line always fits in height.</summary>
public sealed class TextFitTests
{
    [Theory]
    // text, font size, box width × height, wraps, the scale it is drawn at
    [InlineData("Skip", 40f, 200f, 60f, true, 1f)]                      // room to spare
    [InlineData("Settings", 40f, 160f, 60f, true, 0.8f)]                // 8 × 24 = 192 wide: shrinks until the word fits
    [InlineData("Smooth edges next start", 40f, 300f, 110f, true, 1f)]  // wraps onto two lines of 52 in 110
    [InlineData("Smooth edges next start", 40f, 300f, 60f, true, 0.55f)]// one line's height: shrinks until it fits on one
    [InlineData("Smooth edges next start", 40f, 600f, 20f, true, 1f)]   // one line always fits in height (centred)
    [InlineData("平滑边缘下次启动生效", 40f, 200f, 110f, true, 1f)]         // Chinese breaks between any two characters
    [InlineData("Unbreakable", 40f, 100f, 400f, true, 0.5f)]            // a word too wide even at half size: the smallest scale
    [InlineData("Left Right", 40f, 180f, 200f, false, 0.75f)]           // a label that never wraps shrinks to one line
    public void A_label_is_drawn_at_the_largest_scale_at_which_its_text_fits(string text, float size, float width, float height, bool wraps, float scale)
    {
        using var host = new HeadlessHost(new[] { new SceneDefinition("Empty", _ => { }) });
        var label = new SceneObject("Label").Add<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.WordWrap = wraps;
        Assert.Equal(scale, TextMetrics.FitScale(label, width, height), 3);
        // The largest such scale: the next step up does not fit (and at the smallest scale the text may still overflow).
        if (scale > TextMetrics.SmallestFit) Assert.True(TextMetrics.Fits(label, width, height, scale));
        if (scale < 1f) Assert.False(TextMetrics.Fits(label, width, height, scale + 0.05f));
    }
}
