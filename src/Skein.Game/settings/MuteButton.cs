using Skein.Engine;

namespace Skein.Game;

/// <summary>The speaker button: a click mutes or unmutes; its icon shows which, whoever changed it (M, the panel).</summary>
public sealed class MuteButton : Component
{
    public Button? button;
    public Image? icon;

    protected override void OnCreate() => button?.OnClick.AddPersistent(PlayerSettings.ToggleMute);

    protected override void OnUpdate()
    {
        if (icon == null) return;
        string id = PlayerSettings.Muted ? "mute" : "sound";
        if (!ReferenceEquals(icon.IconId, id)) icon.IconId = id;
    }
}
