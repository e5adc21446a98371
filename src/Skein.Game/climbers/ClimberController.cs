using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The climber at one end of a rope: picked up, dragged across the grid inside the play field and dropped
/// onto the nearest free cell; when its rope is free it zips to its exit target and the rope leaves.
/// </summary>
public class ClimberController : RopeClimber, IPointerPressHandler, IPointerDragHandler, IPointerReleaseHandler
{
    /// <summary>
    /// The stretching scale each climber gives its rope: element rest lengths shrink to this share of the laid
    /// length, so a rope pulls itself nearly straight between its ends, like a rubber band.
    /// </summary>
    public const float StretchingScale = 0.3f;

    public const float GlideSeconds = 0.3f;
    public const float ExitSeconds = 0.4f;

    public ClimberAimation? anim;
    /// <summary>Exit targets: 0 when entry 1's object is off, else 1 (or 2 when entry 1 is this climber).</summary>
    public Transform[] flagOrOtherClimber = Array.Empty<Transform>();
    public RopeBody? rope;
    public MobileRopeSimulation? mobileRopeSimulation;
    public Vector3 minBoundary;
    public Vector3 maxBoundary;

    public bool alreadySorted;
    public ClimberSlot? currentSlot;
    public ClimberSlot? prevSlot;
    public Vector3 slotPosition;

    private Action? _settle;
    private Action? _arrive;
    private Tween? _glide;
    private bool _held;     // an accepted press whose release has not come yet
    private bool _dragOpen; // the rope's drag begun by a press, until the glide after its drop settles

    /// <summary>The climber a click picked up; the next click on the board places it. Null when none is.</summary>
    public static ClimberController? Picked { get; private set; }

    /// <summary>Back to launch state (tests and tools play many levels in one process).</summary>
    public static void ResetPicked() => Picked = null;

    /// <summary>Held by the pointer or still gliding onto its cell: its rope is being moved.</summary>
    public override bool IsHeldOrGliding => _held || (_glide != null && _glide.IsActive);

    protected override void OnStart()
    {
        if (currentSlot != null) currentSlot.isOccupied = true;
        alreadySorted = false;
        var game = GameManager.Instance;
        if (game != null)
        {
            minBoundary = game.minBoundary;
            maxBoundary = game.maxBoundary;
        }
        if (rope != null) rope.StretchingScale = StretchingScale;
        ResetPlayerPOS(0);
        if (mobileRopeSimulation == null) mobileRopeSimulation = GetInParent<MobileRopeSimulation>();
    }

    public void OnPointerPress(PointerEvent e)
    {
        var game = GameManager.Instance;
        if (game == null || game.gameOver || alreadySorted || AllowMovement.allow) return;
        if (!game.gameStart)
        {
            game.gameStart = true;
            EventManager.GameStart.Raise();
        }
        if (currentSlot != null) currentSlot.isOccupied = false;
        // Taken again while gliding back, or while picked up by a click: the drag that is open goes on.
        _glide?.Cancel();
        _held = true;
        if (!_dragOpen)
        {
            _dragOpen = true;
            mobileRopeSimulation?.BeginDrag();
        }
        var sound = SoundController.Instance;
        sound?.PlayAudio(sound.pick);
        var tube = rope?.Get<TubeRenderer>();
        if (tube != null) game.selectedRopeColor = tube.Color;
        RopeTangleDetector.isMoving = true;
        anim?.PlayAnimation(anim.climbingID);
        prevSlot = currentSlot;
        prevSlot?.PlayAnimation(ClimberSlot.oldSlot_Hash);
    }

    public void OnPointerDrag(PointerEvent e)
    {
        var game = GameManager.Instance;
        if (game == null || game.gameOver || alreadySorted || AllowMovement.allow) return;
        RopeTangleDetector.isMoving = true;
        var camera = Camera.Main;
        if (camera == null) return;
        var pointer = e.Position;
        var point = camera.ScreenToWorld(new Vector3(pointer.X, pointer.Y, 0f));
        Transform.Position = new Vector3(
            Clamp(point.X, minBoundary.X, maxBoundary.X),
            Clamp(point.Y, minBoundary.Y, maxBoundary.Y),
            Clamp(Transform.Position.Z, minBoundary.Z, maxBoundary.Z));
        var grid = GridController.Instance;
        if (grid == null) return;
        // The climber's own cell is free while it is held, so the search finds a cell; keep the last one if not.
        var found = grid.FindClosestGridCell(Transform, prevSlot);
        if (found == null) return;
        currentSlot = found;
        slotPosition = found.StandPosition;
    }

    public void OnPointerRelease(PointerEvent e)
    {
        var game = GameManager.Instance;
        if (game == null || game.gameOver) return;
        bool wasHeld = _held;
        _held = false;
        // A climber on its way to the flag has already given its cell up: a click on it changes nothing.
        if (alreadySorted) return;
        // A click (no drag) picks the climber up; the next click on the board says where it goes. A click
        // on a picked climber puts it back.
        if (wasHeld && !e.IsDrag && Picked != this)
        {
            Picked = this;
            return;
        }
        Land();
    }

    /// <summary>Puts the picked-up climber down on the free cell nearest to a screen point (a click on the board).</summary>
    public void PlaceAt(Vector2 screenPoint)
    {
        var camera = Camera.Main;
        var grid = GridController.Instance;
        if (camera != null && grid != null)
        {
            var from = Transform.Position;
            var point = camera.ScreenToWorld(new Vector3(screenPoint.X, screenPoint.Y, 0f));
            Transform.Position = new Vector3(Clamp(point.X, minBoundary.X, maxBoundary.X), Clamp(point.Y, minBoundary.Y, maxBoundary.Y), from.Z);
            var found = grid.FindClosestGridCell(Transform, prevSlot);
            Transform.Position = from; // it glides there from where it was lifted
            if (found != null)
            {
                currentSlot = found;
                slotPosition = found.StandPosition;
            }
        }
        Land();
    }

    /// <summary>The end of a move: glides onto its cell, which it takes, and settles there.</summary>
    private void Land()
    {
        if (Picked == this) Picked = null;
        prevSlot?.PlayAnimation(ClimberSlot.empty_Hash);
        ResetPlayerPOS(GlideSeconds);
        if (currentSlot != null) currentSlot.isOccupied = true;
        if (currentSlot != prevSlot) EventManager.ClimberMoved.Raise();
        anim?.TriggerAnimation(anim.idleID);
        var sound = SoundController.Instance;
        sound?.PlayAudio(sound.drop);
    }

    /// <summary>Glides to <see cref="slotPosition"/> in <paramref name="time"/> seconds, then settles.</summary>
    public void ResetPlayerPOS(float time)
    {
        _settle ??= Settle;
        _glide = Transform.MoveTo(slotPosition, time).WhenDone(_settle);
    }

    private void Settle()
    {
        _dragOpen = false;
        RopeTangleDetector.isMoving = false;
        GridController.Instance?.DisableHelper();
        EventManager.checkForContacts.Raise();
        mobileRopeSimulation?.EndDrag();
    }

    /// <summary>Sends the climber to its exit target; the rope leaves when it arrives.</summary>
    public override void JumpToFlag()
    {
        var game = GameManager.Instance;
        if (alreadySorted || (game != null && game.gameOver)) return;
        var sound = SoundController.Instance;
        sound?.PlayAudio(sound.zipLine);
        var target = ChooseExitTarget();
        alreadySorted = true;
        if (currentSlot != null) currentSlot.isOccupied = false;
        if (target == null)
        {
            Log.Warning($"ClimberController: \"{Name}\" has no exit target; it leaves where it stands");
            Arrive();
            return;
        }
        var other = target.Object.Get<ClimberController>();
        if (other != null && other != this)
        {
            if (other.currentSlot != null) other.currentSlot.isOccupied = false;
            other.alreadySorted = true;
        }
        _arrive ??= Arrive;
        EffectsManager.Instance?.PlayZipLine(Transform.Position, target.Position, ExitSeconds);
        Transform.MoveTo(target.Position, ExitSeconds).WhenDone(_arrive);
        anim?.PlayAnimation(anim.disappearID);
    }

    /// <summary>Entry 1 when its own object is on (entry 2 when that is this climber), else entry 0.</summary>
    public Transform? ChooseExitTarget()
    {
        var targets = flagOrOtherClimber;
        if (targets == null || targets.Length < 2) return targets is { Length: 1 } ? targets[0] : null;
        var first = targets[1];
        if (first == null || !first.Object.IsActiveSelf) return targets[0];
        if (first.Object != Object) return first;
        return targets.Length > 2 ? targets[2] : targets[0];
    }

    private void Arrive()
    {
        EffectsManager.Instance?.PlayEffect(EffectsManager.Instance.sparkle, Transform.Position);
        GameManager.Instance?.DecreaseClimbersCount();
        rope?.Object.Switch(false);
        var sound = SoundController.Instance;
        sound?.PlayOnly(sound.teleport);
    }

    private static float Clamp(float value, float min, float max)
        => value < min ? min : value > max ? max : value;
}
