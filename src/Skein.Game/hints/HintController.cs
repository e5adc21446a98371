using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Hints: the HUD's hint button or the H key asks the planner, off the game thread, for the next move from the
/// board as it stands, and <see cref="HintGhost"/> shows it. A hint is shown only when the real ropes lie as the
/// planner's model has them; a position with no win, a search that gives up and a board the model cannot read
/// each say so in a line instead. The first hint of a level is free, each later one costs a rewarded video.
/// </summary>
public class HintController : Singleton<HintController>
{
    public const int MaxMoves = 14;
    public const int MaxStates = 600_000;
    public const float MessageSeconds = 3.5f;
    public const string ThinkingKey = "hint.thinking", HeldKey = "hint.held", NoWinKey = "hint.no_win",
                        GaveUpKey = "hint.gave_up", UnsureKey = "hint.unsure", DoneKey = "hint.done";
    public static string ThinkingText => Texts.Get(ThinkingKey);
    public static string HeldText => Texts.Get(HeldKey);
    public static string NoWinText => Texts.Get(NoWinKey);
    public static string GaveUpText => Texts.Get(GaveUpKey);
    public static string UnsureText => Texts.Get(UnsureKey);
    public static string DoneText => Texts.Get(DoneKey);

    public LevelFile? Level;
    public LevelParts? Parts;
    public Button? button;
    /// <summary>The key and the gamepad button that ask for a hint (shown on the button).</summary>
    public const Key HintKey = Key.H;
    public const GamepadButton HintPadButton = GamepadButton.Y;
    /// <summary>Shown on the button once the free hint is used: later hints cost a video.</summary>
    public SceneObject? VideoBadge;
    public TextLabel? Message;
    /// <summary>What shows and hides with a message (the message's own object when not set).</summary>
    public SceneObject? MessagePanel;
    public HintGhost? Ghost;
    /// <summary>Hints shown in this level.</summary>
    public int HintsShown;

    private LevelPlanner? _planner;
    private readonly PlanInBackground _search = new();
    private byte[]? _asked;
    private float _messageLeft;
    private Action? _pressed;
    private AdManager.AdCallBack? _rewarded;

    /// <summary>The latest hint's move (null when the latest request showed none).</summary>
    public LevelMove? LastMove { get; private set; }

    /// <summary>The latest line shown instead of, or while waiting for, a hint.</summary>
    public string LastMessage { get; private set; } = "";

    private SceneObject? MessageObject => MessagePanel ?? Message?.Object;

    public bool IsThinking => _search.IsRunning || _asked != null;

    protected override void OnEnabled()
    {
        _pressed ??= Request;
        button?.OnClick.Add(_pressed);
    }

    protected override void OnDisabled() => button?.OnClick.Remove(_pressed!);

    protected override void OnDestroyed() => _search.Cancel();

    protected override void OnStart()
    {
        if (Level != null) _planner = new LevelPlanner(Level);
        MessageObject?.Switch(false);
    }

    protected override void OnUpdate()
    {
        if (Keyboard.WentDown(HintKey) || Gamepad.WentDown(HintPadButton)) Request();
        if (_asked != null && _search.TryTake() is { } search) Answer(search);
        if (_messageLeft > 0f)
        {
            _messageLeft -= Clock.UnscaledDelta;
            if (_messageLeft <= 0f) MessageObject?.Switch(false);
        }
        if (VideoBadge != null && VideoBadge.IsActiveSelf != (HintsShown > 0)) VideoBadge.Switch(HintsShown > 0);
    }

    /// <summary>What the button and the H key do: the free hint at once, a later one after a watched video.</summary>
    public void Request()
    {
        var game = GameManager.Instance;
        if (_planner == null || Parts == null || IsThinking || (game != null && (game.gameOver || game.NumberOfClimbersToSolve <= 0))) return;
        if (HintsShown == 0) { Ask(); return; }
        _rewarded ??= () => { if (!IsDestroyed) Ask(); };
        AdManager.Instance.ShowVideo(_rewarded);
    }

    private void Ask()
    {
        var grid = GridController.Instance;
        if (_planner == null || Parts == null || grid == null) return;
        var positions = BoardPositions.Read(Parts, grid, _planner);
        if (positions == null) { Say(HeldKey); return; }
        Ghost?.Clear();
        _asked = positions;
        Say(ThinkingKey);
        _search.Start(_planner, positions, MaxMoves, MaxStates);
    }

    private void Answer(PlanSearch search)
    {
        var asked = _asked!;
        _asked = null;
        LastMove = null;
        switch (search.Outcome)
        {
            case PlanOutcome.NoWin: Say(NoWinKey); return;
            case PlanOutcome.GaveUp: Say(GaveUpKey); return;
            case PlanOutcome.TooCloseToCall: Say(UnsureKey); return;
        }
        if (search.Plan!.Moves.Count == 0) { Say(DoneKey); return; }
        // The board may have changed while the search ran, and the model must see what the physics does.
        var grid = GridController.Instance;
        var now = grid != null ? BoardPositions.Read(Parts!, grid, _planner!) : null;
        if (now == null || !now.AsSpan().SequenceEqual(asked)) { MessageObject?.Switch(false); return; }
        if (!BoardPositions.PhysicsAgrees(Parts!, _planner!, asked)) { Say(UnsureKey); return; }
        var move = search.Plan.Moves[0];
        LastMove = move;
        HintsShown++;
        MessageObject?.Switch(false);
        _messageLeft = 0f;
        var climber = Parts!.Ropes[move.ClimberOfRope].Climbers[move.Second ? 1 : 0];
        Ghost?.Show(climber.Transform, Level!.CellPosition(move.ToCell));
    }

    private void Say(string key)
    {
        LastMessage = Texts.Get(key);
        if (Message == null) return;
        LocalText.Show(Message, key);
        MessageObject?.Switch(true);
        _messageLeft = MessageSeconds;
    }
}
