using System.Numerics;
using System.Text;

namespace Skein.Engine;

/// <summary>
/// A small state machine on an object. States are addressed by <see cref="HashOf"/> of their names;
/// <see cref="Play"/> starts a state from its beginning, <see cref="Trigger"/> follows the trigger table
/// (trigger → state, from any state). The current state is sampled every frame: it drives the object's
/// local scale (a factor on the scale the object had when a scaling state took over) and sets
/// <see cref="CurrentTint"/> and <see cref="CurrentAlpha"/>, which drawables multiply into their colour.
/// Switching the animator off puts scale, tint and alpha back; switching it on again plays the default state
/// (the first state added, unless <see cref="DefaultStateHash"/> says otherwise).
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<int, AnimatorState> _states = new();
    private readonly Dictionary<int, int> _triggers = new();
    private readonly HashSet<long> _warned = new(); // hash, and whether it was asked for as a trigger
    private Vector3 _baseScale = Vector3.One; // the object's own scale, read when a scaling state takes over
    private bool _touchedScale;
    private float _time;

    public AnimatorState? CurrentState { get; private set; }
    /// <summary>Seconds since the current state started.</summary>
    public float StateTime => _time;
    /// <summary>State played on enable; 0 means the first state added.</summary>
    public int DefaultStateHash { get; set; }
    /// <summary>Runs on unscaled time (a menu animation that plays while the game is paused).</summary>
    public bool IsUnscaled { get; set; }
    /// <summary>Tint of the current state (white when it has none); drawables multiply it in.</summary>
    public Color CurrentTint { get; private set; } = Color.White;
    /// <summary>Alpha of the current state (1 when it has no fade); drawables multiply it in.</summary>
    public float CurrentAlpha { get; private set; } = 1f;
    /// <summary>Tint with the alpha folded in: what a drawable multiplies its colour by.</summary>
    public Color Multiplier => CurrentTint with { A = CurrentTint.A * CurrentAlpha };

    /// <summary>FNV-1a (32 bits) over the UTF-8 bytes of <paramref name="name"/>; the same in every run and on every machine.</summary>
    public static int HashOf(string? name)
    {
        uint hash = 2166136261u;
        if (string.IsNullOrEmpty(name)) return unchecked((int)hash);
        Span<byte> bytes = name.Length <= 128 ? stackalloc byte[Encoding.UTF8.GetMaxByteCount(name.Length)] : Encoding.UTF8.GetBytes(name);
        int n = name.Length <= 128 ? Encoding.UTF8.GetBytes(name, bytes) : bytes.Length;
        for (int i = 0; i < n; i++) hash = unchecked((hash ^ bytes[i]) * 16777619u);
        return unchecked((int)hash);
    }

    public void AddState(AnimatorState state)
    {
        if (state == null) { Log.Warning($"{this}: AddState without a state."); return; }
        if (_states.Count == 0 && DefaultStateHash == 0) DefaultStateHash = state.Hash;
        _states[state.Hash] = state;
        // Added to a running animator that had nothing to play yet: the default state starts now.
        if (CurrentState == null && IsLive && state.Hash == DefaultStateHash) Play(state.Hash);
    }

    public void AddTrigger(int triggerHash, int toStateHash) => _triggers[triggerHash] = toStateHash;
    public void AddTrigger(string trigger, string toState) => AddTrigger(HashOf(trigger), HashOf(toState));

    /// <summary>Starts state <paramref name="hash"/> from its beginning; an unknown hash is reported once and changes nothing.</summary>
    public void Play(int hash)
    {
        if (!_states.TryGetValue(hash, out var state)) { WarnOnce(hash, "state"); return; }
        CurrentState = state;
        _time = 0f;
        if (IsLive) Sample();
    }

    public void Play(string name) => Play(HashOf(name));

    /// <summary>Goes to the state the trigger table names for <paramref name="hash"/>, whatever the current state.</summary>
    public void Trigger(int hash)
    {
        if (!_triggers.TryGetValue(hash, out int to)) { WarnOnce(hash, "trigger"); return; }
        Play(to);
    }

    public void Trigger(string name) => Trigger(HashOf(name));

    private void WarnOnce(int hash, string what)
    {
        if (_warned.Add(hash * 2L + (what == "trigger" ? 1 : 0))) Log.Warning($"{this}: no {what} with hash {hash}; the current state stays.");
    }

    protected internal override void OnEnabled()
    {
        CurrentState = null;
        if (_states.TryGetValue(DefaultStateHash, out var state)) { CurrentState = state; _time = 0f; Sample(); }
    }

    protected internal override void OnUpdate()
    {
        if (CurrentState == null) return;
        _time += IsUnscaled ? Engine.Clock.UnscaledDelta : Engine.Clock.Delta;
        var state = CurrentState;
        if (!state.Loop && state.NextHash != 0 && _time >= state.Duration && _states.TryGetValue(state.NextHash, out var next))
        {
            CurrentState = next;
            _time = 0f;
        }
        Sample();
    }

    protected internal override void OnDisabled()
    {
        if (_touchedScale) Transform.LocalScale = _baseScale;
        _touchedScale = false;
        CurrentTint = Color.White;
        CurrentAlpha = 1f;
    }

    /// <summary>Applies the current state at the current time.</summary>
    private void Sample()
    {
        var state = CurrentState!;
        float t = state.Duration <= 0 ? 1f
            : state.Loop ? _time % state.Duration / state.Duration
            : Math.Min(1f, _time / state.Duration);
        float e = Easing.Evaluate(state.Ease, t);

        CurrentTint = state.HasTint ? Color.Lerp(state.TintFrom, state.TintTo, e) : Color.White;
        CurrentAlpha = state.HasFade ? state.FadeFrom + (state.FadeTo - state.FadeFrom) * e : 1f;

        if (state.TouchesScale || _touchedScale)
        {
            if (!_touchedScale) _baseScale = Transform.LocalScale;
            var factor = state.HasScale ? state.ScaleFrom + (state.ScaleTo - state.ScaleFrom) * e : Vector3.One;
            if (state.PulseAmplitude != 0f) factor *= 1f + state.PulseAmplitude * MathF.Sin(2f * MathF.PI * state.PulseFrequency * _time);
            Transform.LocalScale = _baseScale * factor;
            _touchedScale = state.TouchesScale;
        }
    }
}
