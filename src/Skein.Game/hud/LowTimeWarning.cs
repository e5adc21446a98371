using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The countdown's last seconds: from <see cref="seconds"/> left (or the last third of a short level, so
/// a 12 s level is not red from its second second) the timer turns red, and every second that passes
/// pulses its pill and ticks. Nothing happens before the first move, under a freeze (the countdown stands
/// still) or after the level is over.
/// </summary>
public sealed class LowTimeWarning : Component
{
    public static readonly Color Warning = new(1f, 0.32f, 0.3f);

    public float seconds = 10f;
    public TextLabel? Label;
    public TweenAnimation? Pulse;
    private int _lastWhole = -1;
    private bool _warning;

    protected override void OnUpdate()
    {
        var time = TimeManager.Instance;
        var game = GameManager.Instance;
        bool low = time != null && game != null && game.gameStart && !game.gameOver && time.timeLeft > 0f && time.timeLeft <= WarnFrom(time);
        if (low != _warning)
        {
            _warning = low;
            if (Label != null) Label.Color = low ? Warning : Color.White;
        }
        if (!low) { _lastWhole = -1; return; }
        int whole = (int)MathF.Ceiling(time!.timeLeft);
        if (whole == _lastWhole) return;
        _lastWhole = whole;
        Pulse?.Restart();
        var sound = SoundController.Instance;
        sound?.PlayAudio(GameClips.LowTimeTick);
    }

    private float WarnFrom(TimeManager time) => time.TimeLimit > 0 ? MathF.Min(seconds, time.TimeLimit / 3f) : seconds;
}
