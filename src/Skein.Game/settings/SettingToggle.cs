using Skein.Engine;

namespace Skein.Game;

/// <summary>An on/off pill of the settings panel: a click flips the setting; the pill shows the stored state every frame.</summary>
public sealed class SettingToggle : Component
{
    private static readonly Color _onColor = UiKit.Mint, _offColor = new(0.62f, 0.64f, 0.72f);

    public Button? button;
    public TextLabel? Caption;
    public Image? Face;
    public Func<bool> Read = () => false;
    public Action<bool> Write = _ => { };
    private int _shown = -1;

    protected override void OnCreate() => button?.OnClick.AddPersistent(() => Write(!Read()));

    protected override void OnUpdate() => Show();

    /// <summary>Brings the pill in line with the stored state (only when it changed: no text is made per frame).</summary>
    public void Show()
    {
        int on = Read() ? 1 : 0;
        if (on == _shown) return;
        _shown = on;
        if (Caption != null) LocalText.Show(Caption, on == 1 ? "settings.on" : "settings.off");
        if (Face != null) Face.Color = on == 1 ? _onColor : _offColor;
    }
}
