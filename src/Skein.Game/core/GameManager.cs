using System.Collections;
using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The level's game flow: counts the ropes still to free, runs the win sequence when the count runs out and
/// the loss sequence when the countdown ends, and offers a skip for a rewarded video. Also holds per-level
/// values the climbers and cells read.
/// </summary>
public class GameManager : Singleton<GameManager>
{
    private int numberOfClimbersToSolve;
    public bool gameStart;
    public bool gameOver;
    public MaterialHolder? materialHolder;
    /// <summary>Colour of the rope whose climber was picked up last; cells tint their aim markers with it.</summary>
    public Color selectedRopeColor = Color.White;
    /// <summary>Corners of the box a dragged climber is clamped to.</summary>
    public Vector3 minBoundary = new(LevelDepths.DefaultMinBoundary, LevelDepths.Climber);
    public Vector3 maxBoundary = new(LevelDepths.DefaultMaxBoundary, LevelDepths.Climber);

    private static readonly WaitSeconds _winDelay = new(1f);
    private bool _winCounted;
    private readonly List<RopeBody> _ropes = new();

    /// <summary>Whether a win here moves the fixed levels' progress on; a dealt level's scene turns it off.</summary>
    public bool CountsFixedProgress { get; set; } = true;

    /// <summary>Ropes still to be freed in this level.</summary>
    public int NumberOfClimbersToSolve => numberOfClimbersToSolve;

    /// <summary>The win of this level has been added to the saved progress (once, when it was won).</summary>
    public bool WinCounted => _winCounted;

    protected override void OnCreate()
    {
        base.OnCreate();
        Vibration.Init();
        // A level played again from the map keeps its stars but leaves the progress where it is.
        if (LevelReplay.IsOn) CountsFixedProgress = false;
    }

    protected override void OnEnabled()
    {
        Clock.FrameRateCap = 120;
        EventManager.GameOver.Subscribe(GameOver);
    }

    protected override void OnDisabled() => EventManager.GameOver.Unsubscribe(GameOver);

    protected override void OnStart()
    {
        _ropes.Clear();
        SceneObject.FindAll(_ropes);
        int active = 0;
        foreach (var rope in _ropes)
            if (rope.IsLive) active++;
        _ropes.Clear();
        numberOfClimbersToSolve = active;
    }

    public void DecreaseClimbersCount()
    {
        numberOfClimbersToSolve--;
        // An exit already under way when time ran out still counts its rope, but a lost level is not won.
        if (numberOfClimbersToSolve <= 0 && !gameOver) StartRoutine(LevelCompleted());
    }

    /// <summary>Skips the level for a rewarded video.</summary>
    public void NextLevelButton()
    {
        // Once the level is won there is nothing to skip: no video is played for nothing.
        if (LevelSkip.RewardTaken || _winCounted) return;
        AdManager.Instance.ShowVideo(OnSkipRewarded);
    }

    private void OnSkipRewarded()
    {
        if (IsDestroyed) return; // the reward arrived after the level was left
        Tip.Show(new TextKey("toast.skipped"));
        StartRoutine(LevelCompleted());
        LevelSkip.RewardTaken = true;
    }

    private IEnumerator LevelCompleted()
    {
        // The win counts the moment it happens, so closing the game on the win panel keeps it.
        if (!_winCounted)
        {
            _winCounted = true;
            // A dealt level's win is kept by its own run or day (with its stars), not in the fixed progress.
            if (CountsFixedProgress) LevelManager.LevelProgressed();
        }
        EventManager.GameWin.Raise();
        yield return _winDelay;
        var sound = SoundController.Instance;
        sound?.PlayAudio(sound.win);
        SceneObject.FindFirst<ILevelEndScreens>()?.OpenWinPanel();
        AdManager.Instance.ShowNative(0);
    }

    private void GameOver()
    {
        gameOver = true;
        var sound = SoundController.Instance;
        sound?.PlayAudio(sound.fail);
        SceneObject.FindFirst<ILevelEndScreens>()?.OpenGameOverPanel();
        AdManager.Instance.ShowNative(0);
    }
}
