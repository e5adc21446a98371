using System.Numerics;

namespace Skein.Engine;

/// <summary>
/// One state of an <see cref="Animator"/>: what it does to the carrying object over <see cref="Duration"/>
/// seconds. Effects: scale (a factor on the object's own scale, from → to), tint (colour from → to), pulse
/// (scale wobble of <see cref="PulseAmplitude"/> at <see cref="PulseFrequency"/> Hz) and fade (alpha
/// from → to). A state without an effect leaves that part alone. Set it up with the fluent With… calls.
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float duration = 0.25f, bool loop = false)
    {
        Name = name ?? "";
        Hash = Animator.HashOf(Name);
        Duration = float.IsFinite(duration) && duration > 0 ? duration : 0f;
        Loop = loop;
    }

    public string Name { get; }
    public int Hash { get; }
    /// <summary>Seconds from the start of the state to the end of its curves.</summary>
    public float Duration { get; }
    /// <summary>Runs its curves again and again; otherwise it holds the end values (or goes on to <see cref="NextHash"/>).</summary>
    public bool Loop { get; }
    public Ease Ease { get; set; } = Ease.OutQuad;
    /// <summary>State to play when this one ends (0: hold the end values).</summary>
    public int NextHash { get; set; }

    public bool HasScale { get; private set; }
    public Vector3 ScaleFrom { get; private set; } = Vector3.One;
    public Vector3 ScaleTo { get; private set; } = Vector3.One;
    public bool HasTint { get; private set; }
    public Color TintFrom { get; private set; } = Color.White;
    public Color TintTo { get; private set; } = Color.White;
    public float PulseAmplitude { get; private set; }
    public float PulseFrequency { get; private set; }
    public bool HasFade { get; private set; }
    public float FadeFrom { get; private set; } = 1f;
    public float FadeTo { get; private set; } = 1f;

    /// <summary>Scales the object's own scale by a factor running from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public AnimatorState WithScale(Vector3 from, Vector3 to) { HasScale = true; ScaleFrom = from; ScaleTo = to; return this; }
    public AnimatorState WithScale(float from, float to) => WithScale(new Vector3(from), new Vector3(to));
    public AnimatorState WithTint(Color from, Color to) { HasTint = true; TintFrom = from; TintTo = to; return this; }
    /// <summary>Wobbles the scale by ±<paramref name="amplitude"/> (a fraction) <paramref name="frequency"/> times a second.</summary>
    public AnimatorState WithPulse(float amplitude, float frequency) { PulseAmplitude = amplitude; PulseFrequency = frequency; return this; }
    public AnimatorState WithFade(float from, float to) { HasFade = true; FadeFrom = from; FadeTo = to; return this; }
    public AnimatorState WithEase(Ease ease) { Ease = ease; return this; }
    public AnimatorState Then(string nextState) { NextHash = Animator.HashOf(nextState); return this; }

    internal bool TouchesScale => HasScale || PulseAmplitude != 0f;
}
