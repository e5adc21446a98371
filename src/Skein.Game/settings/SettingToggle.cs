using Skein.Engine;

namespace Skein.Game;

/// <summary>An on/off pill of the settings panel: a click flips the setting; the pill shows the stored state every frame.</summary>
public sealed class SettingToggle : Component
{
    private static readonly Color OnColor = UiKit.Mint, OffColor = new(0.62f, 0.64f, 0.72f);

    public Button? button;
    public TextLabel? caption;
    public Image? face;
    public Func<bool> read = () => false;
    public Action<bool> write = _ => { };
    private int _shown = -1;

    protected override void OnCreate() => button?.OnClick.AddPersistent(() => write(!read()));

    protected override void OnUpdate() => Show();

    /// <summary>Brings the pill in line with the stored state (only when it changed: no text is made per frame).</summary>
    public void Show()
    {
        int on = read() ? 1 : 0;
        if (on == _shown) return;
        _shown = on;
        if (caption != null) caption.Text = on == 1 ? "On" : "Off";
        if (face != null) face.Color = on == 1 ? OnColor : OffColor;
    }
}
