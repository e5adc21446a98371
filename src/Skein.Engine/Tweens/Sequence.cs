namespace Skein.Engine;

/// <summary>
/// Tweens placed on one timeline. <see cref="Append"/> puts a tween at the current end (a delay set on it
/// becomes a gap before it), <see cref="Join"/> starts one together with the last appended tween,
/// <see cref="ThenWait"/> adds a pause and <see cref="ThenDo"/> a call. Time runs linearly
/// through a sequence (its own ease is not used); its children keep their eases and callbacks.
/// </summary>
public sealed class Sequence : Tween
{
    private Tween[] _children = new Tween[4];
    private float[] _starts = new float[4];
    private int _count;
    private float _lastStart;   // when the last appended tween begins (after its delay)

    internal Sequence() : base(0f) { }

    public int Count => _count;

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Then(Tween tween)
    {
        if (!Adopt(tween)) return this;
        float start = Duration + tween.DelaySeconds;
        Place(tween, start);
        _lastStart = start;
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> so that it begins with the last appended tween (then its own delay).</summary>
    public Sequence With(Tween tween)
    {
        if (!Adopt(tween)) return this;
        Place(tween, _lastStart + tween.DelaySeconds);
        return this;
    }

    public Sequence ThenWait(float seconds)
    {
        if (float.IsFinite(seconds) && seconds > 0) Duration += seconds;
        return this;
    }

    public Sequence ThenDo(Action callback)
    {
        var call = new DelayTween(0f).WhenDone(callback);
        call.Parent = this;
        Place(call, Duration);
        _lastStart = Duration;
        return this;
    }

    private bool Adopt(Tween? tween)
    {
        if (tween == null || tween == this || tween.Parent != null || !tween.IsActive || tween.Elapsed > 0)
        {
            Log.Warning("A sequence takes only fresh tweens that belong to no other sequence; this one is left out.");
            return false;
        }
        tween.Parent = this; // the tween system leaves it to the sequence from now on
        return true;
    }

    private void Place(Tween tween, float start)
    {
        if (_count == _children.Length)
        {
            Array.Resize(ref _children, _count * 2);
            Array.Resize(ref _starts, _count * 2);
        }
        _children[_count] = tween;
        _starts[_count] = start;
        _count++;
        // The child's own delay is already in its start; it runs from its start for its duration.
        tween.DelaySeconds = 0f;
        Duration = Math.Max(Duration, start + tween.Duration);
    }

    protected override void Sample(float local)
    {
        for (int i = 0; i < _count; i++)
        {
            if (!IsActive) return; // a callback killed the sequence
            var child = _children[i];
            if (local >= _starts[i] && child.IsActive) child.GoTo(Math.Min(local - _starts[i], child.Duration));
        }
    }

    protected override void Apply(float progress) { }

    protected override void OnKilled()
    {
        for (int i = 0; i < _count; i++) _children[i].Cancel();
    }

    internal override bool Concerns(SceneObject obj)
    {
        if (base.Concerns(obj)) return true;
        for (int i = 0; i < _count; i++) if (_children[i].Concerns(obj)) return true;
        return false;
    }
}
