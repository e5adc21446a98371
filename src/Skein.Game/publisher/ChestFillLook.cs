using Skein.Engine;

namespace Skein.Game;

/// <summary>Shows the chest panel's bar on the chest: gold fills the body as the bar nears the threshold.</summary>
public sealed class ChestFillLook : Component
{
    public Slider? Bar;
    public Image? Gold;
    public TextLabel? Label;

    private static readonly string[] _percents = MakePercents();

    protected override void OnUpdate()
    {
        if (Bar == null) return;
        float filled = Math.Clamp(Bar.Value / CheckTouch.Threshold, 0f, 1f);
        if (Gold != null) Gold.FillFraction = filled;
        if (Label != null) Label.Text = _percents[(int)MathF.Round(filled * 100f)];
    }

    private static string[] MakePercents()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = i == 100 ? "宝箱已满！" : i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
