using System.Numerics;

namespace Skein.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, always kept inside them, set by code or
/// by pressing and dragging along the slider from left (min) to right (max). <see cref="OnValueChanged"/>
/// fires only when the value really changes.
/// </summary>
public sealed class Slider : UIElement, IPointerPressHandler, IPointerDragHandler
{
    private float _min, _max = 1f, _value;
    private bool _warnedNonFinite;

    public Slider() : base(catchesPointer: true) { }

    public UIAction<float> OnValueChanged { get; } = new();
    public bool Interactable { get; set; } = true;

    public float MinValue
    {
        get => _min;
        set { if (Valid(value, nameof(MinValue))) { _min = value; if (_max < _min) _max = _min; SetValue(_value, true); } }
    }

    public float MaxValue
    {
        get => _max;
        set { if (Valid(value, nameof(MaxValue))) { _max = value; if (_min > _max) _min = _max; SetValue(_value, true); } }
    }

    public float Value { get => _value; set => SetValue(value, true); }

    /// <summary>The value as a fraction of the range, 0..1 (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + Math.Clamp(value, 0f, 1f) * (_max - _min);
    }

    public void SetValueWithoutNotify(float value) => SetValue(value, false);

    private void SetValue(float value, bool notify)
    {
        if (!Valid(value, nameof(Value))) return;
        float clamped = Math.Clamp(value, _min, _max);
        if (clamped == _value) return;
        _value = clamped;
        if (notify) OnValueChanged.Raise(clamped);
    }

    private bool Valid(float value, string what)
    {
        if (float.IsFinite(value)) return true;
        // Said once per slider: a broken input can repeat the same value every frame.
        if (_warnedNonFinite) return false;
        _warnedNonFinite = true;
        Log.Warning($"Slider '{(IsDestroyed ? "?" : Name)}': {what} {value} ignored.");
        return false;
    }

    void IPointerPressHandler.OnPointerPress(PointerEvent e) => FollowPointer(e.Position);
    void IPointerDragHandler.OnPointerDrag(PointerEvent e) => FollowPointer(e.Position);

    private void FollowPointer(Vector2 p)
    {
        if (!Interactable || !IsInteractableInTree) return;
        var rect = ScreenRect;
        if (rect.Width <= 0) return;
        NormalizedValue = (p.X - rect.X) / rect.Width;
    }
}
