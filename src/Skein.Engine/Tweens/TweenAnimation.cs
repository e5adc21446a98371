using System.Numerics;

namespace Skein.Engine;

/// <summary>
/// A tween set up with its object: <see cref="Kind"/> from <see cref="From"/> to <see cref="To"/> in
/// <see cref="Duration"/> seconds after <see cref="Delay"/>, with <see cref="Ease"/>, played
/// <see cref="Loops"/> times (−1: without end), every second run backwards with <see cref="IsPingPong"/>.
/// With <see cref="AutoPlay"/> it restarts each time it is enabled. <see cref="Restart"/> plays from the
/// start forwards (the start value is applied at once); <see cref="PlayBackwards"/> runs back from where it
/// stands to the start, <see cref="PlayForward"/> on from where it stands to the end. Advanced in the update.
/// </summary>
public sealed class TweenAnimation : Component
{
    private float _position;    // seconds along the whole run (all loops), delay excluded
    private float _delayLeft;
    private int _direction = 1;

    public TweenKind Kind { get; set; } = TweenKind.Move;
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }
    public float Duration { get; set; } = 0.5f;
    public float Delay { get; set; }
    public Ease Ease { get; set; } = Ease.OutQuad;
    /// <summary>Runs played one after another; −1 plays on without end; 0 counts as 1.</summary>
    public int Loops { get; set; } = 1;
    public bool IsPingPong { get; set; }
    public bool AutoPlay { get; set; } = true;
    public bool IsUnscaled { get; set; }
    /// <summary>Name to tell several animations on one object apart.</summary>
    public string Id { get; set; } = "";

    public bool IsPlaying { get; private set; }
    /// <summary>Whether it last played (or plays) backwards.</summary>
    public bool IsBackwards => _direction < 0;

    private float RunLength => Math.Max(0f, Duration);
    private float TotalLength => Loops < 0 ? float.PositiveInfinity : RunLength * Math.Max(1, Loops);

    /// <summary>From the start, forwards, after the delay; the start value shows at once.</summary>
    public void Restart()
    {
        _position = 0f;
        _delayLeft = Math.Max(0f, Delay);
        _direction = 1;
        IsPlaying = true;
        ApplyAt(0f);
        if (_delayLeft <= 0f && TotalLength <= 0f) Stop();
    }

    /// <summary>On from where it stands to the end.</summary>
    public void PlayForward()
    {
        _direction = 1;
        _delayLeft = 0f;
        IsPlaying = _position < TotalLength;
    }

    /// <summary>Back from where it stands to the start (no delay).</summary>
    public void PlayBackwards()
    {
        _direction = -1;
        _delayLeft = 0f;
        IsPlaying = _position > 0f;
    }

    public void Pause() => IsPlaying = false;

    protected internal override void OnEnabled()
    {
        if (AutoPlay) Restart();
    }

    protected internal override void OnUpdate()
    {
        if (!IsPlaying) return;
        float dt = IsUnscaled ? Engine.Clock.UnscaledDelta : Engine.Clock.Delta;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        _position += dt * _direction;
        if (_direction > 0 && _position >= TotalLength) { _position = TotalLength; ApplyAt(_position); Stop(); return; }
        if (_direction < 0 && _position <= 0f) { _position = 0f; ApplyAt(0f); Stop(); return; }
        ApplyAt(_position);
    }

    private void Stop() => IsPlaying = false;

    /// <summary>Applies the value at <paramref name="position"/> seconds along the whole run.</summary>
    private void ApplyAt(float position)
    {
        float run = RunLength;
        float local;
        if (run <= 0f) local = 1f;
        else
        {
            int loop = (int)MathF.Floor(position / run);
            float within = position - loop * run;
            if (loop > 0 && within <= 0f && position >= TotalLength) { loop--; within = run; } // the very end
            local = within / run;
            if (IsPingPong && (loop & 1) == 1) local = 1f - local;
        }
        Write(Easing.Evaluate(Ease, local));
    }

    private void Write(float p)
    {
        var value = From + (To - From) * p;
        switch (Kind)
        {
            case TweenKind.Move: Transform.LocalPosition = value; break;
            case TweenKind.Scale: Transform.LocalScale = value; break;
            case TweenKind.Rotate:
                const float rad = MathF.PI / 180f;
                Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(value.Y * rad, value.X * rad, value.Z * rad);
                break;
            case TweenKind.Fade: FadeTargets.SetAlpha(Object, value.X); break;
        }
    }
}
