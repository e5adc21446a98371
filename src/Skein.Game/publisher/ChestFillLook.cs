/*
 * Each frame turns the bar's value into a share of the tap threshold, which sets the gold's fill
 * and the label's percent or full text.
 */
using Skein.Engine;

namespace Skein.Game;

/// <summary>Shows the chest panel's bar on the chest: gold fills the body as the bar nears the threshold.</summary>
public sealed class ChestFillLook : Component
{
    public Slider? Bar;
    public Image? Gold;
    public TextLabel? Label;

    private static readonly string[] _percents = MakePercents();
    private bool _full;

    protected override void OnUpdate()
    {
        if (Bar == null) return;
        // With the threshold at 0.6, a bar at 0.3 gives 0.5, shown as 50%.
        float filled = Math.Clamp(Bar.Value / CheckTouch.Threshold, 0f, 1f);
        if (Gold != null) Gold.FillFraction = filled;
        int percent = (int)MathF.Round(filled * 100f);
        if (Label == null) return;
        bool full = percent == 100;
        // Only 0 to 99 index the table; 100 takes the keyed text, set once on the change and
        // released before percents return.
        if (full == _full && !full) { Label.Text = _percents[percent]; return; }
        if (full == _full) return;
        _full = full;
        if (full) LocalText.Show(Label, "chest.full");
        else { LocalText.Release(Label); Label.Text = _percents[percent]; }
    }

    private static string[] MakePercents()
    {
        var texts = new string[100];
        for (int i = 0; i < 100; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
