using Skein.Engine;

namespace Skein.Game;

/// <summary>Shows the chest panel's bar on the chest: gold fills the body as the bar nears the threshold.</summary>
public sealed class ChestFillLook : Component
{
    public Slider? bar;
    public Image? gold;
    public TextLabel? label;

    private static readonly string[] Percents = MakePercents();

    protected override void OnUpdate()
    {
        if (bar == null) return;
        float filled = Math.Clamp(bar.Value / CheckTouch.Threshold, 0f, 1f);
        if (gold != null) gold.FillFraction = filled;
        if (label != null) label.Text = Percents[(int)MathF.Round(filled * 100f)];
    }

    private static string[] MakePercents()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = i == 100 ? "宝箱已满！" : i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
