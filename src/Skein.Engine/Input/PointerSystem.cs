using System.Numerics;

namespace Skein.Engine;

/// <summary>
/// Routes the primary pointer. A press goes to the UI first: the topmost canvas (highest sorting order), and
/// in it the last-drawn element under the pointer that blocks input. Only if no UI takes it, a ray from the
/// main camera picks the nearest collider. The chosen object's handlers get the press, then a drag every
/// frame while the pointer is held (from the next frame), then the release wherever the pointer is.
/// Presses and releases are taken in the order they happened, each at its own position, so a quick tap
/// or several taps inside one frame each make a press and a release; a press on nothing is released quietly.
/// It also keeps this engine's live cameras, colliders and canvases, which add themselves when enabled.
/// </summary>
public sealed class PointerSystem : EngineSystem
{
    internal readonly List<Camera> Cameras = new();
    internal readonly List<Collider> Colliders = new();
    internal readonly List<Canvas> Canvases = new();
    internal int NextCanvasSequence;

    private readonly List<UIElement> _pickBuffer = new();
    private SceneObject? _pressed;
    private int _overUiFrame = -1;
    private Vector2 _overUiPosition;
    private bool _overUi;

    private Vector2 _lastEventPosition;
    private PointerEvent _event; // the event being sent; the cached calls read it, so sending allocates nothing
    private readonly Action<Component> _pressCall, _dragCall, _releaseCall;

    public PointerSystem()
    {
        _pressCall = c => ((IPointerPressHandler)c).OnPointerPress(_event);
        _dragCall = c => ((IPointerDragHandler)c).OnPointerDrag(_event);
        _releaseCall = c => ((IPointerReleaseHandler)c).OnPointerRelease(_event);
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
        else Send(_pressed, _dragCall, "OnPointerDrag", HandlerKind.Drag, input.PointerPosition);
    }

    protected internal override void OnSceneUnloading(Scene scene)
    {
        _pressed = null;
        PressedOnUI = false;
    }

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
            _pressed = null;
            PressedOnUI = false;
            var camera = Camera.Main;
            if (camera != null && Physics.CastRay(Engine, camera.RayThroughPixel(position), out var hit))
                _pressed = hit.Object;
        }
        if (_pressed != null)
        {
            _lastEventPosition = position;
            Send(_pressed, _pressCall, "OnPointerPress", HandlerKind.Press, position);
        }
    }

    private void Release(Vector2 position)
    {
        var target = _pressed;
        _pressed = null;
        PressedOnUI = false;
        if (target != null) Send(target, _releaseCall, "OnPointerRelease", HandlerKind.Release, position);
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
                if (element.BlocksPointer && element.ScreenRect.Contains(position))
                {
                    _pickBuffer.Clear();
                    return element;
                }
            }
        }
        _pickBuffer.Clear();
        return null;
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
            if (c.IsLive && (c is IPointerPressHandler || c is IPointerDragHandler || c is IPointerReleaseHandler))
                return true;
        }
        return false;
    }

    private enum HandlerKind { Press, Drag, Release }

    /// <summary>Sends a press to the press handlers of <paramref name="obj"/> (a key standing in for a tap).</summary>
    public void SendPress(SceneObject obj, PointerEvent e) => Deliver(obj, e, HandlerKind.Press);

    /// <summary>Sends a release to the release handlers of <paramref name="obj"/>.</summary>
    public void SendRelease(SceneObject obj, PointerEvent e) => Deliver(obj, e, HandlerKind.Release);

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
        }
        _event = saved;
    }

    private void Send(SceneObject obj, Action<Component> call, string hook, HandlerKind kind, Vector2 position)
    {
        _event = new PointerEvent(position, position - _lastEventPosition, 0);
        _lastEventPosition = position;
        if (obj.IsDestroyed) { if (kind != HandlerKind.Release) _pressed = null; return; }
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsLive) continue;
            bool handles = kind switch
            {
                HandlerKind.Press => c is IPointerPressHandler,
                HandlerKind.Drag => c is IPointerDragHandler,
                _ => c is IPointerReleaseHandler,
            };
            if (handles) Engine.Lifecycle.Guard(c, hook, call);
        }
    }
}
