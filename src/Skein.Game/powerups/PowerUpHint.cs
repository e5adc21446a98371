using System.Collections;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The unlock hint of one power-up button: on the level where the power-up unlocks it shows a marker; on
/// lower levels a press pops up a hint panel for 2 s instead of activating the power-up.
/// </summary>
public class PowerUpHint : Component
{
    public PowerUps thisPowerUP;
    public SceneObject? unlockLevelhint;
    public Button? powerUpButton;
    private TweenAnimation[] tweenAnimations = Array.Empty<TweenAnimation>();
    public SceneObject? hint;
    public SceneObject? mask;

    private static readonly WaitSeconds _holdTime = new(2f);
    private static readonly WaitSeconds _foldTime = new(0.5f);

    protected override void OnStart()
    {
        if (unlockLevelhint != null)
        {
            var found = new List<TweenAnimation>();
            unlockLevelhint.GetAll(found);
            tweenAnimations = found.ToArray();
        }
        int level = LevelManager.GetCurrentLeveLNumber();
        var kind = PowerUpKinds.Of(thisPowerUP);
        if (kind == null) return;
        int unlocksAt = kind.UnlocksAt;
        if (level == unlocksAt) hint?.Switch(true);
        if (level < unlocksAt && powerUpButton != null)
        {
            powerUpButton.OnClick.RemoveAdded();
            powerUpButton.OnClick.Add(PlayHint);
        }
    }

    public void PlayHint()
    {
        if (unlockLevelhint == null || unlockLevelhint.IsActiveSelf) return;
        var sound = SoundController.Instance;
        sound?.PlayAudio(sound.popUP);
        unlockLevelhint.Switch(true);
        foreach (var tween in tweenAnimations) tween.Restart();
        StartRoutine(ReverseHint());
    }

    public IEnumerator ReverseHint()
    {
        yield return _holdTime;
        var sound = SoundController.Instance;
        sound?.PlayAudio(sound.popOut);
        foreach (var tween in tweenAnimations) tween.PlayBackwards();
        yield return _foldTime;
        unlockLevelhint?.Switch(false);
    }
}
