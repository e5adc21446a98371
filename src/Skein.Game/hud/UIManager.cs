using System.Collections;
using System.Globalization;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The level's heads-up display: level number, countdown, a slot per power-up (<see cref="PowerUpSlots"/>:
/// button, count, selection highlight, rewarded-video button), reload, skip and next-level buttons, the win
/// and game-over panels, the freeze effect and indicator, the cut lock during a freeze, and the settings
/// panel with its home and close buttons. One per level scene; the scene sets every reference before it
/// wakes. The named cut and freeze fields are those two slots' pieces, handed over by their descriptors.
/// </summary>
public class UIManager : Singleton<UIManager>, ILevelEndScreens, IPowerUpHud
{
    public Button? reloadButton;
    public Button? nextButton;
    public SceneObject? inGamePanel;
    public SceneObject? winPanel;
    public SceneObject? gameOverPanel;
    public SceneObject? freezeEffect;
    public Button? nextLevelButton;
    public Button? reloadLevelButton;
    public Button? btn_ropeCutAxe;
    public Button? btn_freezePowerUp;
    public TextLabel? txt_Timer;
    public TextLabel? txt_LevelNo;
    public TextLabel? txt_CutPowerUpCount;
    public TextLabel? txt_FreezePowerUpCount;
    public Button? cutAdVideoButton;
    public Button? freezeAdVideoButton;
    public int adRewardAmount = 1;
    public UIGroup? cutSelectionHighlight;
    public UIGroup? freezeSelectionHighlight;
    public float freezeIndicatorBlinkThreshold = 2.5f;
    public float freezeIndicatorBlinkInterval = 0.2f;
    private Routine? freezeIndicatorRoutine;
    private bool isCutPowerLockedByFreeze;
    private bool baseCutPowerInteractable;
    public Button? settingBtn;
    public Button? homeBtn;
    public Button? closeBtn;
    public UIGroup? settingPanel;

    /// <summary>One slot per power-up, in the descriptors' order.</summary>
    public readonly List<PowerUpSlot> PowerUpSlots = new();

    /// <summary>Guard of the skip: set by the skip's reward; cleared by the next-level, reload and home actions.</summary>
    public static bool nextClick
    {
        get => LevelSkip.RewardTaken;
        set => LevelSkip.RewardTaken = value;
    }

    SceneObject? IPowerUpHud.FreezeEffect { get => freezeEffect; set => freezeEffect = value; }
    UIElement? IPowerUpHud.FreezeButton => btn_freezePowerUp;
    UIElement? IPowerUpHud.TimerLabel => txt_Timer;

    /// <summary>Hands a built slot to the HUD's named fields of the cut and the freeze; other power-ups have none.</summary>
    internal void BindNamedFields(PowerUpSlot slot)
    {
        switch (slot.Kind.Power)
        {
            case PowerUps.swipeCutRope:
                btn_ropeCutAxe = slot.Button;
                txt_CutPowerUpCount = slot.Count;
                cutAdVideoButton = slot.VideoButton;
                cutSelectionHighlight = slot.Highlight;
                break;
            case PowerUps.FreezeTime:
                btn_freezePowerUp = slot.Button;
                txt_FreezePowerUpCount = slot.Count;
                freezeAdVideoButton = slot.VideoButton;
                freezeSelectionHighlight = slot.Highlight;
                break;
        }
    }

    public void OpenWinPanel() => winPanel?.Switch(true);
    public void OpenGameOverPanel() => gameOverPanel?.Switch(true);

    private int _shownTime = -1;

    public Routine? FreezeIndicatorRoutine => freezeIndicatorRoutine;
    public bool SettingsOpen => settingPanel != null && settingPanel.Interactable;

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var slot in PowerUpSlots)
        {
            var power = slot.Kind.Power;
            slot.Pressed = () => PressPowerUp(power);
            slot.VideoPressed = () => RequestAdReward(power);
        }
        TogglePowerButtonInteraction(false);
    }

    protected override void OnEnabled()
    {
        EventManager.GameStart.Subscribe(EnablePowerUpButtons);
        EventManager.GameWin.Subscribe(EndLevelActions);
        EventManager.GameOver.Subscribe(EndLevelActions);
        foreach (var slot in PowerUpSlots)
        {
            slot.Button?.OnClick.Add(slot.Pressed!);
            slot.VideoButton?.OnClick.Add(slot.VideoPressed!);
        }
    }

    protected override void OnDisabled()
    {
        EventManager.GameStart.Unsubscribe(EnablePowerUpButtons);
        EventManager.GameWin.Unsubscribe(EndLevelActions);
        EventManager.GameOver.Unsubscribe(EndLevelActions);
        foreach (var slot in PowerUpSlots)
        {
            slot.Button?.OnClick.Remove(slot.Pressed!);
            slot.VideoButton?.OnClick.Remove(slot.VideoPressed!);
        }
    }

    protected override void OnStart()
    {
        if (txt_LevelNo != null)
        {
            if (DealtPlay.Active) LocalText.Show(txt_LevelNo, DealtPlay.Header());
            else LocalText.Show(txt_LevelNo, LevelKey, LevelManager.LevelBeingPlayed());
        }
        if (LevelReplay.IsOn) ShowAsReplay();
        PrepareTimerTexts(TimeManager.Instance?.timeLeft ?? 0f);
        freezeEffect?.Switch(false);
        RefreshPowerUpCounts();
        nextButton?.OnClick.Add(() => GameManager.Instance?.NextLevelButton());
        reloadButton?.OnClick.Add(ReloadButton);
        nextLevelButton?.OnClick.Add(NextButton);
        reloadLevelButton?.OnClick.Add(ReloadButton);
        settingBtn?.OnClick.Add(SettingBtn);
        homeBtn?.OnClick.Add(HomeBtn);
        closeBtn?.OnClick.Add(CloseBtn);
    }

    protected override void OnUpdate()
    {
        var time = TimeManager.Instance;
        if (time != null && txt_Timer != null)
        {
            // Formatted only when the shown second changes, so a steady frame allocates nothing.
            int whole = (int)Math.Clamp(time.timeLeft, 0f, int.MaxValue);
            if (whole != _shownTime) { _shownTime = whole; txt_Timer.Text = ShownTimerText(time.timeLeft, whole); }
        }
        // Esc closes the topmost thing first: an advert over the level, else the settings panel.
        if (BackAction.Take() && !AdOverlays.CloseTopmost()) ToggleSettings();
    }

    // Each second's text is made once per run: a running countdown then changes its label without allocating.
    private static readonly string?[] _timerTexts = new string?[LevelTimes.LongestSeconds + 1];

    /// <summary>Makes the text of every second the level's countdown can show, before play begins.</summary>
    private static void PrepareTimerTexts(float limit)
    {
        int last = (int)Math.Clamp(MathF.Ceiling(limit), 0f, _timerTexts.Length - 1);
        for (int s = 0; s <= last; s++) _timerTexts[s] ??= TimerText(s);
    }

    private static string ShownTimerText(float timeLeft, int whole)
    {
        if (timeLeft < 0f || whole >= _timerTexts.Length) return TimerText(timeLeft);
        return _timerTexts[whole] ??= TimerText(whole);
    }

    /// <summary>"mm:ss" of a whole number of seconds; minutes are not capped.</summary>
    public static string TimerText(float timeLeft)
    {
        int minutes = (int)MathF.Floor(timeLeft / 60f);
        int seconds = (int)MathF.Floor(timeLeft % 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    public static string LevelText(int level) => Texts.Format(LevelKey, level);
    private const string LevelKey = "hud.level";

    // Counts and selection ---------------------------------------------------------------------------------

    /// <summary>Shows one power-up's count, and its rewarded-video button while the count is 0.</summary>
    public void UpdatePowerUpCount(PowerUps power, int value)
    {
        var slot = SlotOf(power);
        if (slot == null) return;
        if (slot.Count != null) slot.Count.Text = value.ToString(CultureInfo.InvariantCulture);
        ToggleAdVideoButton(slot.VideoButton, value < 1);
    }

    /// <summary>Lights the highlight of the selected power-up where it shows its selection (the cut), and no other.</summary>
    public void HandlePowerUpSelectionChanged(PowerUps currentSelection)
    {
        foreach (var slot in PowerUpSlots)
            if (slot.Kind.ShowsSelection) ToggleSelectionHighlight(slot.Highlight, currentSelection == slot.Kind.Power);
    }

    /// <summary>The slot of <paramref name="power"/>, or null.</summary>
    public PowerUpSlot? SlotOf(PowerUps power)
    {
        foreach (var slot in PowerUpSlots)
            if (slot.Kind.Power == power) return slot;
        return null;
    }

    private void RefreshPowerUpCounts()
    {
        var inventory = PowerUpController.Instance;
        if (inventory == null) return;
        foreach (var slot in PowerUpSlots) UpdatePowerUpCount(slot.Kind.Power, inventory.CountOf(slot.Kind.Power));
    }

    private static void ToggleAdVideoButton(Button? adButton, bool show) => adButton?.Object.Switch(show);

    private static void ToggleSelectionHighlight(UIGroup? canvasGroup, bool show)
    {
        if (canvasGroup == null) return;
        canvasGroup.Alpha = show ? 1f : 0f;
        canvasGroup.Interactable = false;
        canvasGroup.BlocksInput = false;
    }

    // Power-up buttons -------------------------------------------------------------------------------------

    private void PressPowerUp(PowerUps power)
    {
        var sound = SoundController.Instance;
        sound?.PlayAudio(sound.buttonClick, 0.5f);
        PowerUpController.Instance?.ActivatePowerUp(power);
    }

    private void EnablePowerUpButtons()
    {
        if (!_levelEnded) TogglePowerButtonInteraction(true);
    }

    private bool _levelEnded;

    /// <summary>
    /// The level is won or lost: its own actions (reload, skip, power-ups) end with it, so a press in the second
    /// before the end panel opens cannot replay a level whose win is already counted. The end panels lead on.
    /// </summary>
    private void EndLevelActions()
    {
        _levelEnded = true;
        if (reloadButton != null) reloadButton.Interactable = false;
        if (nextButton != null) nextButton.Interactable = false;
        TogglePowerButtonInteraction(false);
    }

    private void TogglePowerButtonInteraction(bool value)
    {
        baseCutPowerInteractable = value;
        UpdateCutPowerButtonState();
    }

    /// <summary>Every power-up button is usable from the first move on, except one that a running freeze locks (the cut).</summary>
    private void UpdateCutPowerButtonState()
    {
        foreach (var slot in PowerUpSlots)
            if (slot.Button != null)
                slot.Button.Interactable = baseCutPowerInteractable && !(isCutPowerLockedByFreeze && slot.Kind.LockedDuringFreeze);
    }

    // Rewarded videos --------------------------------------------------------------------------------------

    // The cut's and the freeze's video actions by name; each slot's video button runs RequestAdReward for its own.
    private void RequestCutAdReward() => RequestAdReward(PowerUps.swipeCutRope);

    private void RequestFreezeAdReward() => RequestAdReward(PowerUps.FreezeTime);

    private void RequestAdReward(PowerUps powerType)
    {
        if (PowerUpController.Instance == null) return;
        int startingCount = PowerUpController.Instance.StartingCount(powerType);
        AdManager.Instance.ShowVideo(() =>
        {
            // The level may have been replaced meanwhile: the reward still counts, in the new level's
            // inventory or, with none loaded, straight in the store.
            var inventory = PowerUpController.Instance;
            if (inventory != null) inventory.AddPowerUp(powerType, adRewardAmount);
            else PowerUpController.AddStoredPowerUp(powerType, adRewardAmount, startingCount);
            Tip.Show(RewardToast(powerType, adRewardAmount));
        });
    }

    /// <summary>The toast of a paid-out video: which power-up and how many.</summary>
    internal static TextKey RewardToast(PowerUps power, int amount) =>
        new("toast.reward", new object[] { new TextKey(PowerUpKinds.Of(power)?.Look.RewardWord ?? ""), amount });

    // Buttons ----------------------------------------------------------------------------------------------

    /// <summary>
    /// A level played again from the map: no skip (it would win nothing), and the win panel's button leads back
    /// to the map, which shows the stars just earned.
    /// </summary>
    private void ShowAsReplay()
    {
        nextButton?.Object.Switch(false);
        var caption = nextLevelButton?.Object.Transform.Find("Caption")?.Object.Get<TextLabel>();
        if (caption != null) LocalText.Show(caption, new TextKey("hud.to_map"));
    }

    private void ReloadButton()
    {
        nextClick = false;
        PlayClick();
        // A level whose win is counted (a skip's reward that came after the loss) is behind the player:
        // the progress already names the next one, so that is the level a new try plays.
        var game = GameManager.Instance;
        if (game != null && game.WinCounted && !LevelReplay.IsOn) LevelManager.LoadLevel();
        else LevelManager.ReloadLevel();
    }

    private void NextButton()
    {
        // The win was saved when it happened; a next-level press without a counted win still progresses.
        var game = GameManager.Instance;
        if (DealtPlay.Active)
        {
            PlayClick();
            if (DealtPlay.Next()) nextClick = false;
            else Tip.Show(new TextKey("toast.dealing_next"));
            return;
        }
        if (LevelReplay.IsOn)
        {
            // A replay ends where it began: on the map (the progress is left as it was).
            nextClick = false;
            PlayClick();
            Scenes.Load(LevelReplay.MapSceneName);
            return;
        }
        if (game == null || !game.WinCounted) LevelManager.LevelProgressed();
        nextClick = false;
        PlayClick();
        LevelManager.LoadLevel();
    }

    private void SettingBtn()
    {
        if (!AdManager.Instance.ShieldAddress) AdManager.Instance.ShowNative(0);
        SetSettingPanel(true);
        AllowMovement.Add_ActiveWindows();
    }

    private void CloseBtn()
    {
        SetSettingPanel(false);
        AllowMovement.Sub_ActiveWindows();
    }

    private void HomeBtn()
    {
        nextClick = false;
        DealtPlay.Leave();
        Scenes.Load("Home");
        AllowMovement.Reset();
    }

    /// <summary>Esc: opens the settings panel, or closes it when open.</summary>
    public void ToggleSettings()
    {
        if (SettingsOpen) CloseBtn(); else SettingBtn();
    }

    private void SetSettingPanel(bool open)
    {
        if (settingPanel == null) return;
        settingPanel.Alpha = open ? 1f : 0f;
        settingPanel.Interactable = open;
        settingPanel.BlocksInput = open;
    }

    private static void PlayClick()
    {
        var sound = SoundController.Instance;
        sound?.PlayAudio(sound.buttonClick);
    }

    // Freeze indicator and cut lock ------------------------------------------------------------------------

    /// <summary>Shows the freeze highlight for <paramref name="duration"/> seconds, blinking at the end; restarts a running one.</summary>
    public void ShowFreezeSelection(float duration)
    {
        if (freezeSelectionHighlight == null) return;
        if (freezeIndicatorRoutine != null && freezeIndicatorRoutine.IsRunning) StopRoutine(freezeIndicatorRoutine);
        freezeIndicatorRoutine = StartRoutine(FreezeSelectionRoutine(duration));
    }

    public void HideFreezeSelection()
    {
        if (freezeIndicatorRoutine != null)
        {
            StopRoutine(freezeIndicatorRoutine);
            freezeIndicatorRoutine = null;
        }
        ToggleSelectionHighlight(freezeSelectionHighlight, false);
    }

    public void LockCutPowerUpDuringFreeze()
    {
        if (isCutPowerLockedByFreeze) return;
        isCutPowerLockedByFreeze = true;
        UpdateCutPowerButtonState();
        foreach (var slot in PowerUpSlots)
            if (slot.Kind.LockedDuringFreeze) ToggleSelectionHighlight(slot.Highlight, false);
    }

    public void UnlockCutPowerUpAfterFreeze()
    {
        if (!isCutPowerLockedByFreeze) return;
        isCutPowerLockedByFreeze = false;
        UpdateCutPowerButtonState();
    }

    private IEnumerator FreezeSelectionRoutine(float duration)
    {
        ToggleSelectionHighlight(freezeSelectionHighlight, true);
        float steady = Math.Max(duration - freezeIndicatorBlinkThreshold, 0f);
        if (steady > 0f) yield return new WaitSeconds(steady);
        float elapsed = 0f;
        bool visible = true;
        var interval = new WaitSeconds(freezeIndicatorBlinkInterval);
        while (elapsed < freezeIndicatorBlinkThreshold)
        {
            visible = !visible;
            if (freezeSelectionHighlight != null) freezeSelectionHighlight.Alpha = visible ? 1f : 0f;
            yield return interval;
            elapsed += freezeIndicatorBlinkInterval;
        }
        ToggleSelectionHighlight(freezeSelectionHighlight, false);
        freezeIndicatorRoutine = null;
    }
}
