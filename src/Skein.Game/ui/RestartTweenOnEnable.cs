using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// A panel that shows fully each time it appears and fades to <see cref="minAlpha"/> after a pause, on
/// unscaled time (it fades even while the game is paused).
/// </summary>
public sealed class RestartTweenOnEnable : Component
{
    public float delayBeforeFade = 2f;
    public float fadeDuration = 1f;
    public float minAlpha;
    public UIGroup? canvasGroup;
    public Tween? fadeTween;

    protected override void OnCreate() => canvasGroup = Get<UIGroup>();

    protected override void OnEnabled()
    {
        if (canvasGroup == null) return;
        canvasGroup.Alpha = 1f;
        if (fadeTween is { IsActive: true }) fadeTween.Cancel();
        fadeTween = canvasGroup.FadeTo(minAlpha, fadeDuration).WithDelay(delayBeforeFade).OnUnscaledTime().BindTo(Object);
    }

    protected override void OnDisabled()
    {
        if (fadeTween is { IsActive: true }) fadeTween.Cancel();
    }
}
