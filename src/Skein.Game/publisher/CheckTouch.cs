using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The chest tap panel: taps (clicks or Space) raise a bar that drains every physics step; at 0.6 it asks
/// for a rewarded video (unless shielded) and closes a second later, running its callback. With the
/// launch configuration a native advert stands in for it. The panel is made from a template once and
/// then serves every later offer. Every callback runs exactly once: one that a new offer replaces, or
/// whose panel goes away before closing, runs at that moment.
/// </summary>
public sealed class CheckTouch : Component
{
    public const string TemplatePath = "Templates/UI/ChestTouch";
    public const float Drain = 0.005f, Gain = 0.1f, Threshold = 0.6f, CloseDelay = 1f;

    public static CheckTouch? Instance { get; private set; }

    private TextLabel? iconText;
    public Slider? slider;
    public Action? action;
    private bool isGet;
    private bool isAd;
    public bool isDone;
    private int touchID = -1;

    private static AdManager.AdCallBack? _noReward;

    /// <summary>Offers the chest; <paramref name="action"/> runs when the offer is over.</summary>
    public static void Show(Action? action)
    {
        if (AdManager.InTimeRange(AdManager.Year, AdManager.Month, AdManager.Day, AdManager.Hour, 0, 0))
        {
            action?.Invoke();
            return;
        }
        if (AdManager.IsNativeReplace)
        {
            AdManager.Instance.ShowNative(1);
            action?.Invoke();
            return;
        }
        if (!Instance.Exists())
        {
            ChestTouchTemplate.Register(GameEngine.Require);
            var made = Templates.Spawn(TemplatePath);
            Instance = made?.Get<CheckTouch>();
            if (Instance == null)
            {
                Log.Warning($"CheckTouch: the template \"{TemplatePath}\" has no CheckTouch; no chest");
                if (made != null) SceneObject.Destroy(made);
                action?.Invoke();
                return;
            }
        }
        var panel = Instance;
        var replaced = panel.isDone || !panel.Object.IsActiveSelf ? null : panel.action;
        panel.action = action;
        if (panel.slider != null) panel.slider.Value = 0f;
        panel.isGet = false;
        panel.isAd = false;
        panel.Object.Switch(true);
        replaced?.Invoke(); // the earlier offer is over: its caller must not wait for ever
    }

    protected override void OnStart()
    {
        Instance = this;
        SceneObject.KeepAcrossLoads(Object);
    }

    protected override void OnEnabled() => isDone = false;

    protected override void OnPhysicsStep()
    {
        if (slider != null) slider.Value -= Drain;
    }

    protected override void OnUpdate()
    {
        if (!Keyboard.WentDown(Key.Space)) return;
        TouchCheck();
        CheckValue();
    }

    /// <summary>One tap.</summary>
    public void TouchCheck()
    {
        if (slider != null) slider.Value += Gain;
    }

    /// <summary>At the threshold, once per offer: the video (unless shielded) and the close a second later.</summary>
    public void CheckValue()
    {
        if (slider == null || slider.Value < Threshold || isGet) return;
        isGet = true;
        if (!AdManager.Instance.ShieldAddress) AdManager.Instance.ShowVideo(_noReward ??= AddCocinSucc);
        Schedule(nameof(Close), CloseDelay);
    }

    private void Close()
    {
        isDone = true;
        var callBack = action;
        action = null;
        callBack?.Invoke();
        Object.Switch(false);
    }

    // The chest's video grants nothing of its own; its end says so rather than staying silent.
    private static void AddCocinSucc() => Tip.Show(new TextKey(ExtraButton.SupportThanksKey));

    // A panel hidden or destroyed before it closed: its callback still runs, once.
    protected override void OnDisabled() => RunDropped();

    protected override void OnDestroyed() => RunDropped();

    private void RunDropped()
    {
        if (isDone || action == null) return;
        CancelScheduled(nameof(Close));
        isDone = true;
        var callBack = action;
        action = null;
        callBack();
    }

    /// <summary>The template's bar and label.</summary>
    internal void Bind(Slider bar, TextLabel? icon)
    {
        slider = bar;
        iconText = icon;
    }

    /// <summary>Fields kept with the panel's data that no step reads.</summary>
    internal (TextLabel? IconText, bool IsAd, int TouchId) Unused => (iconText, isAd, touchID);
}
