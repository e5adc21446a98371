using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The first level's teacher: a hand that presses the climber of the planner's first move, drags it to the
/// target cell and lets go, over and over, until the player's first press on a climber.
/// </summary>
public class TutorialHand : Component
{
    public const float CycleSeconds = 2.4f;
    private const float PressEnd = 0.35f, MoveEnd = 1.5f, ReleaseEnd = 1.85f;

    /// <summary>The hand (a child of a full-canvas panel, anchored bottom-left); its group fades it.</summary>
    public UIGroup? Hand;
    public Canvas? Canvas;
    public Transform? climber;
    public Vector3 Target;
    public float Size = 130f;

    private float _t;
    private Action? _stop;
    private UIRect? _rect;

    protected override void OnEnabled()
    {
        _stop ??= Stop;
        EventManager.GameStart.Subscribe(_stop);
    }

    protected override void OnDisabled() => EventManager.GameStart.Unsubscribe(_stop!);

    protected override void OnStart() => _rect = Hand?.Object.Get<UIRect>();

    protected override void OnUpdate()
    {
        var camera = Camera.Main;
        if (Hand == null || _rect == null || Canvas == null || climber == null || camera == null) return;
        _t = (_t + Clock.UnscaledDelta) % CycleSeconds;
        Vector3 from = climber.Position;
        Vector3 at;
        float press, alpha = 1f;
        if (_t < PressEnd) { at = from; press = _t / PressEnd; alpha = press; }
        else if (_t < MoveEnd)
        {
            float u = (_t - PressEnd) / (MoveEnd - PressEnd);
            at = Vector3.Lerp(from, Target, u * u * (3 - 2 * u));
            press = 1f;
        }
        else if (_t < ReleaseEnd) { at = Target; press = 1f - (_t - MoveEnd) / (ReleaseEnd - MoveEnd); }
        else { at = Target; press = 0f; alpha = 1f - (_t - ReleaseEnd) / (CycleSeconds - ReleaseEnd); }

        var screen = camera.WorldToScreen(at);
        float scale = Canvas.ScaleFactor;
        var point = new Vector2(screen.X / scale, Canvas.Size.Y - screen.Y / scale);
        // The fingertip, not the icon's centre, rests on the point; a pressed hand is a little smaller.
        float s = Size * (1f - 0.12f * press);
        _rect.AnchoredPosition = point + new Vector2(0.1f * s, -0.45f * s);
        _rect.Size = new Vector2(s);
        Hand.Alpha = Math.Clamp(alpha, 0f, 1f);
    }

    public void Stop() => Object.Switch(false);
}
