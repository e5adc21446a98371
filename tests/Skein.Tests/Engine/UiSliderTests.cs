using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

public class UiSliderTests
{
    [Theory]
    // min, max, value set, expected value, change notifications (the value starts at 0)
    [InlineData(0f, 1f, 0.25f, 0.25f, 1)]
    [InlineData(0f, 1f, 7f, 1f, 1)]
    [InlineData(0f, 1f, -3f, 0f, 0)]          // clamped to where it already is: no change
    [InlineData(-10f, 10f, -20f, -10f, 1)]
    [InlineData(0f, 1f, float.NaN, 0f, 0)]    // rejected with a log line
    [InlineData(2f, 5f, 3f, 3f, 2)]           // the new minimum first moves the value to 2, then 3
    public void The_value_stays_in_range_and_changes_are_reported_once(float min, float max, float set, float expected, int notifications)
    {
        using var host = Hosts.Run(Hosts.Scene("Settings", _ => { }));
        var slider = new SceneObject("slider").Add<Slider>();
        var seen = new List<float>();
        slider.OnValueChanged.Add(seen.Add);
        slider.MaxValue = max;
        slider.MinValue = min;
        slider.Value = set;
        slider.Value = set; // setting the same value again says nothing

        Assert.Equal(expected, slider.Value);
        Assert.Equal(notifications, seen.Count);
        Assert.All(seen, v => Assert.InRange(v, min, max));
    }

    [Fact]
    public void Narrowing_the_range_pulls_the_value_in_and_dragging_follows_the_pointer()
    {
        Slider slider = null!;
        using var host = Hosts.Run(Hosts.Scene("Settings", _ =>
        {
            slider = UiTestScene.Element<Slider>(UiTestScene.Canvas().Object, "slider", 100, 0, 200, 40);
            slider.MaxValue = 10;
            slider.Value = 8;
        }));
        slider.MaxValue = 5;
        Assert.Equal(5, slider.Value);

        host.PointerDown(new(150, 700)); host.Step();   // a quarter along
        Assert.Equal(1.25f, slider.Value, 4);
        host.PointerMove(new(400, 700)); host.Step();   // past the right end
        Assert.Equal(5f, slider.Value);
        host.PointerUp(new(400, 700)); host.Step();
    }

    [Fact]
    public void A_non_finite_value_repeated_every_frame_is_reported_once()
    {
        using var host = Hosts.Run(Hosts.Scene("Settings", _ => { }));
        var slider = new SceneObject("volume").Add<Slider>();
        slider.Value = 0.5f;
        for (int frame = 0; frame < 100; frame++) { slider.Value = float.NaN; host.Step(); }

        Assert.Equal(0.5f, slider.Value);
        Assert.Single(host.LogLines, l => l.Contains("Slider 'volume'"));
    }
}
