using Skein.Engine;

namespace Skein.Game;

/// <summary>The home screen's settings panel: the gear opens it, its close button or Esc closes it (an advert over it closes first).</summary>
public sealed class HomeSettings : Component
{
    public UIGroup? group;
    public Button? OpenButton;
    public Button? CloseButton;

    public bool IsOpen => group != null && group.Interactable;

    protected override void OnCreate()
    {
        OpenButton?.OnClick.AddPersistent(Open);
        CloseButton?.OnClick.AddPersistent(Close);
    }

    protected override void OnUpdate()
    {
        if (BackAction.Take() && !AdOverlays.CloseTopmost()) { if (IsOpen) Close(); else Open(); }
    }

    public void Open() => Show(true);
    public void Close() => Show(false);

    private void Show(bool open)
    {
        if (group == null) return;
        group.Alpha = open ? 1f : 0f;
        group.Interactable = open;
        group.BlocksInput = open;
    }
}
