using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// A press on a power-up button before the first move (when it is not usable yet) is not lost in
/// silence: the button gives a quick pulse and a one-line cue says what to do first.
/// </summary>
public sealed class PowerUpNudge : Component, IPointerPressHandler
{
    public const string CueKey = "toast.power_up_first_move";
    public static string Cue => Texts.Get(CueKey);
    private const double CueEverySeconds = 2.0;

    public Button? button;
    public TweenAnimation? Pulse;
    private double _lastCue = double.NegativeInfinity;

    public void OnPointerPress(PointerEvent e)
    {
        var game = GameManager.Instance;
        if (button == null || button.Interactable || game == null || game.gameStart || game.gameOver) return;
        Pulse?.Restart();
        double now = Engine.Clock.UnscaledNow;
        if (now - _lastCue < CueEverySeconds) return;
        _lastCue = now;
        Tip.Show(new TextKey(CueKey));
    }
}
