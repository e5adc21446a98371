using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// A climber played with the keys or a gamepad, through the climber's own move: submit picks it up as a
/// click would, the arrows then choose a free cell (the climber is carried over it like a drag, so the
/// grid's drop highlight follows and the ropes simulate as in a drag), submit again puts it down there and
/// cancel puts it back on its own cell. With the cut armed, submit cuts the climber's rope instead.
/// </summary>
public sealed class ClimberKeys : FocusTarget
{
    /// <summary>Seconds the carried climber takes to glide over to a newly chosen cell.</summary>
    public const float CarrySeconds = 0.15f;

    private readonly List<ClimberSlot> _cells = new();
    private readonly List<Rect> _cellRects = new();

    private ClimberController? _climber;
    private SphereCollider? _collider;
    private ClimberSlot? _target;
    private Vector2 _hover, _hoverFrom;
    private float _hoverTime;
    private bool _carrying;

    /// <summary>The cell the carried climber goes to on submit; null while not carried by keys.</summary>
    public ClimberSlot? Target => IsCapturingFocus ? _target : null;

    protected override void OnCreate()
    {
        _climber = Get<ClimberController>();
        _collider = Get<SphereCollider>();
    }

    public override bool CanFocus
    {
        get
        {
            var game = GameManager.Instance;
            return _climber != null && !_climber.alreadySorted && game != null && !game.gameOver;
        }
    }

    public override bool IsCapturingFocus => _carrying && ClimberController.Picked == _climber && _climber != null;

    public override Rect FocusRect
    {
        get
        {
            var camera = Camera.Main;
            if (camera == null) return default;
            var at = Transform.Position;
            var centre = camera.WorldToScreen(at);
            float radius = MathF.Abs(camera.WorldToScreen(at + new Vector3(_collider?.Radius ?? 1f, 0, 0)).X - centre.X);
            return new Rect(centre.X - radius, centre.Y - radius, 2 * radius, 2 * radius);
        }
    }

    public override void OnFocusSubmit()
    {
        if (_climber == null) return;
        if (IsCapturingFocus) { Place(_target); return; }
        if (CutArmed()) { CutRope(); return; }
        var picked = ClimberController.Picked;
        if (picked != null && picked != _climber && picked.Exists()) return; // the mouse holds another one
        var e = new PointerEvent(Screen(Transform.Position), Vector2.Zero, InputState.MousePointerId);
        _climber.OnPointerPress(e);
        _climber.OnPointerRelease(e);
        if (ClimberController.Picked != _climber) return; // refused: a window is open or play is over
        _carrying = true;
        _target = _climber.prevSlot;
        _hover = _hoverFrom = e.Position;
        _hoverTime = CarrySeconds;
    }

    public override void OnFocusMove(NavAction direction)
    {
        var grid = GridController.Instance;
        if (grid == null || _climber == null || _target == null) return;
        _cells.Clear();
        _cellRects.Clear();
        int from = -1;
        foreach (var cell in grid.gridCells)
        {
            if (!cell.Exists() || (cell.isOccupied && cell != _climber.prevSlot)) continue;
            if (cell == _target) from = _cells.Count;
            _cells.Add(cell);
            var p = Screen(cell.StandPosition);
            _cellRects.Add(new Rect(p.X - 1, p.Y - 1, 2, 2));
        }
        if (from < 0) return;
        int best = SpatialNavigation.Best(_cellRects[from], NavigationInput.DirectionOf(direction), _cellRects, from);
        if (best < 0) return;
        _target = _cells[best];
        _hoverFrom = _hover;
        _hoverTime = 0f;
    }

    public override void OnFocusCancel() => Place(_climber?.prevSlot);

    protected override void OnUpdate()
    {
        if (!_carrying) return;
        if (!IsCapturingFocus || _target == null) { _carrying = false; return; }
        // Carried over to the chosen cell as a short drag, so the highlight and the ropes follow as for a drag.
        _hoverTime = MathF.Min(CarrySeconds, _hoverTime + Clock.Delta);
        var to = Screen(_target.StandPosition);
        var next = Vector2.Lerp(_hoverFrom, to, _hoverTime / CarrySeconds);
        var e = new PointerEvent(next, next - _hover, InputState.MousePointerId) { IsDrag = true };
        _hover = next;
        _climber!.OnPointerDrag(e);
    }

    private void Place(ClimberSlot? cell)
    {
        if (_climber == null || !IsCapturingFocus) return;
        _carrying = false;
        if (cell == null) return;
        var at = Screen(cell.StandPosition);
        _climber.OnPointerDrag(new PointerEvent(at, at - _hover, InputState.MousePointerId) { IsDrag = true });
        _climber.PlaceAt(at);
    }

    private static bool CutArmed() => RopeSweepCut.canCut && PowerUpController.Instance?.currentPowerUP == PowerUps.swipeCutRope;

    /// <summary>The cut chosen by keys: a short stroke across the middle of the climber's rope, through the swipe's own test.</summary>
    private void CutRope()
    {
        var body = _climber?.rope;
        var sweep = body?.Get<RopeSweepCut>();
        int count = body?.ElementCount ?? 0;
        if (body == null || sweep == null || count == 0) return;
        var element = body.Element(count / 2);
        Vector2 a = Screen(body.ParticlePosition(element.First)), b = Screen(body.ParticlePosition(element.Second));
        var along = b - a;
        if (along.LengthSquared() < 1e-6f) along = Vector2.UnitX;
        var across = Vector2.Normalize(new Vector2(-along.Y, along.X)) * StrokeHalfLength;
        var middle = (a + b) * 0.5f;
        sweep.ScreenSpaceCut(middle - across, middle + across);
    }

    private const float StrokeHalfLength = 12f;

    private static Vector2 Screen(Vector3 world)
    {
        var camera = Camera.Main;
        if (camera == null) return Vector2.Zero;
        var p = camera.WorldToScreen(world);
        return new Vector2(p.X, p.Y);
    }
}
