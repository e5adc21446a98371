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
        int percent = (int)MathF.Round(filled * 100f);
        if (Label != null) Label.Text = percent == 100 ? Texts.Get("chest.full") : _percents[percent];
    }

    private static string[] MakePercents()
    {
        var texts = new string[100];
        for (int i = 0; i < 100; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
