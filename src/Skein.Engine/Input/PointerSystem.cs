using System.Numerics;

namespace Skein.Engine;

/// <summary>
/// Routes the primary pointer. A press goes to the UI first: the topmost canvas (highest sorting order), and
/// in it the last-drawn element under the pointer that blocks input. If no UI takes it, the claim handlers
/// (<see cref="IPointerClaimHandler"/>) are asked, and one that claims it takes it alone; else a ray from the
/// main camera picks the nearest collider. The chosen target's handlers get the press, then a drag every
/// frame while the pointer is held (from the next frame), then the release wherever the pointer is, and a
/// click after the release when the press never went further than <see cref="ClickSlop"/> (every event
/// says whether the press has become a drag). Presses and releases are taken in the order they happened,
/// each at its own position, so a quick tap or several taps inside one frame each make a press and a
/// release; a press on nothing is released quietly. It also keeps this engine's live cameras, colliders,
/// canvases and claim handlers, which add themselves when enabled.
/// </summary>
public sealed class PointerSystem : EngineSystem
{
    internal readonly List<Camera> Cameras = new();
    internal readonly List<Collider> Colliders = new();
    internal readonly List<Canvas> Canvases = new();
    internal int NextCanvasSequence;

    /// <summary>Pointer travel (render pixels) from where a press went down up to which it is a click, not a drag.</summary>
    public const float ClickSlop = 10f;

    private readonly List<Component> _claimants = new();   // live claim handlers, highest claim order first
    private readonly List<Component> _claimBuffer = new(); // the claimants asked about one press
    private Component? _claimant;                           // the claim handler that took the current press
    private SceneObject? _claimUnder;
    private bool _claimed;
    private Vector2 _pressOrigin;
    private bool _isDrag;

    private readonly List<UIElement> _pickBuffer = new();
    private SceneObject? _pressed;
    private int _overUiFrame = -1;
    private Vector2 _overUiPosition;
    private bool _overUi;

    private Vector2 _lastEventPosition;
    private PointerEvent _event; // the event being sent; the cached calls read it, so sending allocates nothing
    private readonly Action<Component> _pressCall, _dragCall, _releaseCall, _clickCall, _claimCall;

    public PointerSystem()
    {
        _pressCall = c => ((IPointerPressHandler)c).OnPointerPress(_event);
        _dragCall = c => ((IPointerDragHandler)c).OnPointerDrag(_event);
        _releaseCall = c => ((IPointerReleaseHandler)c).OnPointerRelease(_event);
        _clickCall = c => ((IPointerClickHandler)c).OnPointerClick(_event);
        _claimCall = c => _claimed = ((IPointerClaimHandler)c).ClaimsPress(_event, _claimUnder);
    }

    /// <summary>The object that got the current press (null when the pointer is up or the press hit nothing).</summary>
    public SceneObject? PressedObject => _pressed;

    /// <summary>Whether the current press went to the UI.</summary>
    public bool PressedOnUI { get; private set; }

    /// <summary>Whether the pointer is over a UI element that blocks input; computed at most once per frame and position.</summary>
    public bool IsPointerOverUI
    {
        get
        {
            var position = Engine.Input.PointerPosition;
            if (_overUiFrame != Engine.Clock.FrameNumber || _overUiPosition != position)
            {
                _overUi = PickUI(position) != null;
                _overUiFrame = Engine.Clock.FrameNumber;
                _overUiPosition = position;
            }
            return _overUi;
        }
    }

    protected internal override void OnPointerPhase()
    {
        var input = Engine.Input;
        int events = input.ButtonEventCount;
        for (int i = 0; i < events; i++)
        {
            var e = input.ButtonEventAt(i);
            // A press ends an earlier press whose release never came (one lost while the window was away).
            if (_pressed != null) Release(e.Position);
            if (e.Down) Press(e.Position);
            else PressedOnUI = false;
        }
        if (events > 0 || _pressed == null) return;
        if (!input.IsPointerHeld) Release(input.PointerPosition); // released where nothing reported it
        else Send(_pressed, _claimant, _dragCall, "OnPointerDrag", HandlerKind.Drag, input.PointerPosition);
    }

    protected internal override void OnSceneUnloading(Scene scene)
    {
        _pressed = null;
        _claimant = null;
        PressedOnUI = false;
    }

    internal void AddClaimant(Component handler)
    {
        int order = ((IPointerClaimHandler)handler).ClaimOrder;
        int at = _claimants.Count;
        while (at > 0 && ((IPointerClaimHandler)_claimants[at - 1]).ClaimOrder < order) at--;
        _claimants.Insert(at, handler);
    }

    internal void RemoveClaimant(Component handler) => _claimants.Remove(handler);

    private void Press(Vector2 position)
    {
        var element = PickUI(position);
        if (element != null)
        {
            _pressed = HandlerTarget(element);
            PressedOnUI = true;
        }
        else
        {
            PressedOnUI = false;
            var under = WorldObjectAt(position);
            _claimant = Claimant(position, under);
            _pressed = _claimant != null ? _claimant.Object : under;
        }
        if (_pressed != null)
        {
            _lastEventPosition = _pressOrigin = position;
            _isDrag = false;
            Send(_pressed, _claimant, _pressCall, "OnPointerPress", HandlerKind.Press, position);
        }
    }

    private void Release(Vector2 position)
    {
        var target = _pressed;
        var claimant = _claimant;
        _pressed = null;
        _claimant = null;
        PressedOnUI = false;
        if (target == null) return;
        Send(target, claimant, _releaseCall, "OnPointerRelease", HandlerKind.Release, position);
        if (!_event.IsDrag) Send(target, claimant, _clickCall, "OnPointerClick", HandlerKind.Click, position);
    }

    /// <summary>The object with the nearest collider under the position, seen from the main camera, or null.</summary>
    public SceneObject? WorldObjectAt(Vector2 position)
    {
        var camera = Camera.Main;
        return camera != null && Physics.CastRay(Engine, camera.RayThroughPixel(position), out var hit) ? hit.Object : null;
    }

    // The first live claim handler, in claim order, that takes a press at the position; null when none does.
    private Component? Claimant(Vector2 position, SceneObject? under)
    {
        if (_claimants.Count == 0) return null;
        _claimBuffer.Clear();
        _claimBuffer.AddRange(_claimants); // a handler may switch claim handlers on or off while it is asked
        _event = new PointerEvent(position, Vector2.Zero, 0);
        _claimUnder = under;
        Component? taker = null;
        for (int i = 0; i < _claimBuffer.Count && taker == null; i++)
        {
            var c = _claimBuffer[i];
            if (!c.IsLive) continue;
            _claimed = false;
            Engine.Lifecycle.Guard(c, "ClaimsPress", _claimCall);
            if (_claimed) taker = c;
        }
        _claimBuffer.Clear();
        _claimUnder = null;
        return taker;
    }

    /// <summary>The topmost UI element under the position that blocks input, or null.</summary>
    public UIElement? PickUI(Vector2 position)
    {
        var canvases = UiTree.SortedCanvases(Engine);
        for (int ci = canvases.Count - 1; ci >= 0; ci--)
        {
            UiTree.CollectElements(canvases[ci], _pickBuffer);
            for (int i = _pickBuffer.Count - 1; i >= 0; i--)
            {
                var element = _pickBuffer[i];
                if (element.BlocksPointer && element.ScreenRect.Contains(position) && InsideClip(element, position))
                {
                    _pickBuffer.Clear();
                    return element;
                }
            }
        }
        _pickBuffer.Clear();
        return null;
    }

    // What a scroll area clips away is not drawn, so it cannot be pressed either.
    private static bool InsideClip(UIElement element, Vector2 position)
    {
        var area = UiTree.ClipAreaOf(element);
        return area == null || area.ScreenRect.Contains(position);
    }

    /// <summary>The object whose handlers a press on the UI at the position reaches (null when no UI takes it).</summary>
    public SceneObject? UITargetAt(Vector2 position)
    {
        var element = PickUI(position);
        return element == null ? null : HandlerTarget(element);
    }

    // A press on an icon inside a button belongs to the button: the nearest object up to the canvas with a handler.
    private static SceneObject HandlerTarget(UIElement element)
    {
        for (var t = element.Transform; t != null; t = t.Parent)
        {
            var obj = t.Object;
            if (HasHandler(obj)) return obj;
            if (obj.Get<Canvas>() != null) break;
        }
        return element.Object;
    }

    private static bool HasHandler(SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsLive && (c is IPointerPressHandler || c is IPointerDragHandler || c is IPointerReleaseHandler || c is IPointerClickHandler))
                return true;
        }
        return false;
    }

    private enum HandlerKind { Press, Drag, Release, Click }

    /// <summary>Sends a press to the press handlers of <paramref name="obj"/> (a key standing in for a tap).</summary>
    public void SendPress(SceneObject obj, PointerEvent e) => Deliver(obj, e, HandlerKind.Press);

    /// <summary>Sends a release to the release handlers of <paramref name="obj"/>, then, unless the event is a drag, a click.</summary>
    public void SendRelease(SceneObject obj, PointerEvent e)
    {
        Deliver(obj, e, HandlerKind.Release);
        if (!e.IsDrag) Deliver(obj, e, HandlerKind.Click);
    }

    private void Deliver(SceneObject obj, PointerEvent e, HandlerKind kind)
    {
        if (obj == null || obj.IsDestroyed) return;
        var saved = _event;
        _event = e;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsLive) continue;
            if (kind == HandlerKind.Press && c is IPointerPressHandler) Engine.Lifecycle.Guard(c, "OnPointerPress", _pressCall);
            else if (kind == HandlerKind.Release && c is IPointerReleaseHandler) Engine.Lifecycle.Guard(c, "OnPointerRelease", _releaseCall);
            else if (kind == HandlerKind.Click && c is IPointerClickHandler) Engine.Lifecycle.Guard(c, "OnPointerClick", _clickCall);
        }
        _event = saved;
    }

    // Sends to the handlers of the press's target: the claim handler that took it, else every component of the object.
    private void Send(SceneObject obj, Component? claimant, Action<Component> call, string hook, HandlerKind kind, Vector2 position)
    {
        if (!_isDrag && Vector2.DistanceSquared(position, _pressOrigin) > ClickSlop * ClickSlop) _isDrag = true;
        _event = new PointerEvent(position, position - _lastEventPosition, 0) { IsDrag = _isDrag };
        _lastEventPosition = position;
        if (obj.IsDestroyed)
        {
            if (kind is HandlerKind.Press or HandlerKind.Drag) { _pressed = null; _claimant = null; }
            return;
        }
        if (claimant != null)
        {
            if (claimant.IsLive && Handles(claimant, kind)) Engine.Lifecycle.Guard(claimant, hook, call);
            return;
        }
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsLive && Handles(c, kind)) Engine.Lifecycle.Guard(c, hook, call);
        }
    }

    private static bool Handles(Component c, HandlerKind kind) => kind switch
    {
        HandlerKind.Press => c is IPointerPressHandler,
        HandlerKind.Drag => c is IPointerDragHandler,
        HandlerKind.Release => c is IPointerReleaseHandler,
        _ => c is IPointerClickHandler,
    };
}
