using Skein.Engine;

namespace Skein.Game;

/// <summary>The speaker button: a click mutes or unmutes; its icon shows which, whoever changed it (M, the panel).</summary>
public sealed class MuteButton : Component
{
    public Button? button;
    public Image? Icon;

    protected override void OnCreate() => button?.OnClick.AddPersistent(PlayerSettings.ToggleMute);

    protected override void OnUpdate()
    {
        if (Icon == null) return;
        string id = PlayerSettings.Muted ? "mute" : "sound";
        if (!ReferenceEquals(Icon.IconId, id)) Icon.IconId = id;
    }
}
