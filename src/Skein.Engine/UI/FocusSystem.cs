using System.Numerics;

namespace Skein.Engine;

/// <summary>
/// The keyboard and gamepad focus: one control at a time, moved by the navigation actions over whatever a
/// click could reach now (buttons, sliders and scroll areas that are live, visible, interactable and the
/// topmost UI at their centre, and the world's <see cref="FocusTarget"/>s not covered by such UI), so a
/// modal panel holds the focus inside itself without knowing of it. Arrows move to the nearest control in
/// their direction (a slider takes left and right, a scroll area up and down while it can still scroll);
/// Tab and Shift+Tab walk the world's targets and then the UI, each in reading order; submit clicks a
/// button (pressed while the key is held) or submits a target. The first key after the pointer was used
/// only shows where the focus is; the pointer hides the ring again. A control covered by a panel gets the
/// focus back when the panel goes. Runs after the pointer's handlers, before the components' update.
/// </summary>
public sealed class FocusSystem : EngineSystem
{
    /// <summary>Share of a slider's range that one arrow press moves it.</summary>
    public const float SliderStep = 0.1f;

    internal readonly List<FocusTarget> Targets = new();
    private readonly List<Component> _candidates = new();
    private readonly List<Rect> _rects = new();
    private readonly List<Component> _uiCandidates = new();
    private readonly List<Rect> _uiRects = new();
    private readonly List<UIElement> _elements = new();
    private Component? _focused, _covered;
    private SceneObject? _submitted;

    /// <summary>The control with the focus (it may have stopped being focusable since the last frame).</summary>
    public Component? Focused => _focused;

    /// <summary>Whether the ring shows: after a key or pad action, until the pointer is used again.</summary>
    public bool IsRingShown { get; private set; }

    /// <summary>Where the ring goes now, screen pixels: around the focused control, or where a carrying target says.</summary>
    public Rect RingRect => _focused != null && !_focused.IsDestroyed ? RectOf(_focused) : default;

    protected internal override void OnSceneUnloading(Scene scene)
    {
        _focused = _covered = null;
        _submitted = null;
    }

    protected internal override void OnPointerPhase()
    {
        var nav = Engine.Navigation;
        if (Engine.Input.LastDevice == InputDevice.Pointer) IsRingShown = false;
        if (_submitted != null && !nav.IsHeld(NavAction.Submit)) ReleaseSubmitted();
        if (!nav.AnyWentDown)
        {
            if (IsRingShown) Refresh();
            return;
        }
        Refresh();
        if (!IsRingShown)
        {
            IsRingShown = true;
            // The first key shows where the focus is; only back and the menu go on to the game.
            for (var a = NavAction.Up; a <= NavAction.Submit; a++) nav.Consume(a);
            Refresh();
            return;
        }
        if (_focused is FocusTarget { IsCapturingFocus: true } carrier) Captured(carrier, nav);
        else Navigate(nav);
        Refresh();
    }

    private static void Captured(FocusTarget carrier, NavigationInput nav)
    {
        for (var a = NavAction.Up; a <= NavAction.Right; a++)
            if (nav.Consume(a)) carrier.OnFocusMove(a);
        nav.Consume(NavAction.Next);
        nav.Consume(NavAction.Previous);
        if (nav.Consume(NavAction.Submit)) carrier.OnFocusSubmit();
        if (carrier.IsLive && nav.Consume(NavAction.Cancel)) carrier.OnFocusCancel();
    }

    private void Navigate(NavigationInput nav)
    {
        for (var a = NavAction.Up; a <= NavAction.Right; a++)
        {
            if (!nav.WentDown(a) || _focused == null) continue;
            nav.Consume(a);
            if (Adjust(_focused, a)) continue;
            var next = Neighbour(_focused, a);
            if (next != null) _focused = next;
        }
        if (nav.Consume(NavAction.Next)) _focused = Step(+1);
        if (nav.Consume(NavAction.Previous)) _focused = Step(-1);
        if (_focused != null && nav.WentDown(NavAction.Submit))
        {
            nav.Consume(NavAction.Submit);
            Submit(_focused);
        }
    }

    /// <summary>A slider moves along its range and a scroll area scrolls, instead of the focus moving.</summary>
    private static bool Adjust(Component focused, NavAction a)
    {
        if (focused is Slider slider && a is NavAction.Left or NavAction.Right)
        {
            float step = (slider.MaxValue - slider.MinValue) * SliderStep * (a == NavAction.Left ? -1 : 1);
            slider.Value += step;
            return true;
        }
        if (focused is ScrollArea area && a is NavAction.Up or NavAction.Down)
        {
            float before = area.Offset;
            area.ScrollTo(before + (a == NavAction.Up ? -2 : 2) * ScrollArea.WheelStep);
            return area.Offset != before;
        }
        return false;
    }

    private void Submit(Component focused)
    {
        if (focused is FocusTarget target) { target.OnFocusSubmit(); return; }
        if (focused is not Button button) return;
        var centre = button.ScreenRect.Center;
        _submitted = button.Object;
        // A press now and the release when the key comes up: the button shows itself pressed meanwhile.
        Engine.Pointer.SendPress(_submitted, new PointerEvent(centre, Vector2.Zero, InputState.MousePointerId));
    }

    private void ReleaseSubmitted()
    {
        var obj = _submitted!;
        _submitted = null;
        var button = obj.IsDestroyed ? null : obj.Get<Button>();
        if (button == null) return;
        Engine.Pointer.SendRelease(obj, new PointerEvent(button.ScreenRect.Center, Vector2.Zero, InputState.MousePointerId));
    }

    /// <summary>Keeps the focus on something focusable (back to what a panel covered, else the first) and places the ring.</summary>
    private void Refresh()
    {
        if (_focused == null || !IsFocusable(_focused))
        {
            if (_covered != null && IsFocusable(_covered))
            {
                _focused = _covered;
                _covered = null;
            }
            else
            {
                // Still there but unreachable: a panel covers it; it gets the focus back when the panel goes.
                if (_focused != null && _focused.IsLive && _focused.Object.IsActiveInScene) _covered = _focused;
                _focused = FirstFocus();
            }
        }
    }

    // Queries (also for tests and tools) ------------------------------------------------------------------

    /// <summary>Everything focusable now: the world's targets, then the UI, each in reading order.</summary>
    public IReadOnlyList<Component> Focusables()
    {
        Gather();
        return _candidates;
    }

    /// <summary>The highest <c>FocusPriority</c> among the focusables, the first in reading order on a tie; null for none.</summary>
    public Component? FirstFocus()
    {
        Gather();
        Component? first = null;
        int best = int.MinValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            int priority = PriorityOf(_candidates[i]);
            if (priority > best) { best = priority; first = _candidates[i]; }
        }
        return first;
    }

    /// <summary>Where a direction leads from <paramref name="from"/> (a focusable), or null when nothing lies that way.</summary>
    public Component? Neighbour(Component from, NavAction direction)
    {
        Gather();
        int index = _candidates.IndexOf(from);
        var rect = index >= 0 ? _rects[index] : RectOf(from);
        int best = SpatialNavigation.Best(rect, NavigationInput.DirectionOf(direction), _rects, index);
        return best < 0 ? null : _candidates[best];
    }

    /// <summary>Gives the focus to a control (null clears it).</summary>
    public void Focus(Component? control)
    {
        _focused = control;
        _covered = null;
    }

    private Component? Step(int by)
    {
        Gather();
        if (_candidates.Count == 0) return null;
        int index = _focused == null ? -1 : _candidates.IndexOf(_focused);
        if (index < 0) return _candidates[0];
        return _candidates[(index + by + _candidates.Count) % _candidates.Count];
    }

    private void Gather()
    {
        _candidates.Clear();
        _rects.Clear();
        for (int i = 0; i < Targets.Count; i++)
        {
            var target = Targets[i];
            if (!IsFocusable(target)) continue;
            _candidates.Add(target);
            _rects.Add(target.FocusRect);
        }
        ReadingOrder.Sort(_candidates, _rects);

        _uiCandidates.Clear();
        _uiRects.Clear();
        var canvases = UiTree.SortedCanvases(Engine);
        for (int c = 0; c < canvases.Count; c++)
        {
            UiTree.CollectElements(canvases[c], _elements);
            for (int i = 0; i < _elements.Count; i++)
            {
                var element = _elements[i];
                if (!IsFocusable(element)) continue;
                _uiCandidates.Add(element);
                _uiRects.Add(element.ScreenRect);
            }
        }
        _elements.Clear();
        ReadingOrder.Sort(_uiCandidates, _uiRects);
        _candidates.AddRange(_uiCandidates);
        _rects.AddRange(_uiRects);
    }

    /// <summary>Whether the focus may be on <paramref name="c"/> now.</summary>
    public bool IsFocusable(Component c)
    {
        if (!c.IsLive || !c.Object.IsActiveInScene) return false;
        var rect = RectOf(c);
        var centre = rect.Center;
        var screen = Engine.Screen;
        if (!(rect.Width > 0) || !(rect.Height > 0) || centre.X < 0 || centre.Y < 0 || centre.X >= screen.Width || centre.Y >= screen.Height) return false;
        if (c is FocusTarget target) return target.CanFocus && Engine.Pointer.PickUI(centre) == null;
        if (c is not UIElement element || element.EffectiveAlpha < 0.05f) return false;
        bool usable = element switch
        {
            Button button => button.IsInteractableNow,
            Slider slider => slider.Interactable && slider.IsInteractableInTree,
            ScrollArea area => area.TakesFocus && area.MaxOffset > 0,
            _ => false,
        };
        return usable && Engine.Pointer.UITargetAt(centre) == element.Object;
    }

    private static Rect RectOf(Component c) => c is FocusTarget t ? t.FocusRect : ((UIElement)c).ScreenRect;

    private static int PriorityOf(Component c) => c is FocusTarget t ? t.FocusPriority : ((UIElement)c).FocusPriority;
}
