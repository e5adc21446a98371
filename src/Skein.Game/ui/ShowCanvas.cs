using Skein.Engine;

namespace Skein.Game;

/// <summary>Snaps its UI group's visibility to a canvas: shown while the canvas is on, hidden while it is off.</summary>
public sealed class ShowCanvas : Component
{
    public Canvas? mainPanel;
    public UIGroup? canvasGroup;

    protected override void OnCreate()
    {
        canvasGroup = Get<UIGroup>();
        if (canvasGroup != null && mainPanel != null && mainPanel.IsLive) canvasGroup.Alpha = 1f;
    }

    protected override void OnUpdate()
    {
        if (canvasGroup == null || mainPanel == null) return;
        bool on = mainPanel.IsLive;
        if (on && canvasGroup.Alpha < 0.01f) canvasGroup.Alpha = 1f;
        else if (!on && canvasGroup.Alpha > 0.99f) canvasGroup.Alpha = 0f;
    }
}
