namespace Skein.Engine;

/// <summary>
/// Makes clips in code: tones, pitch sweeps, chords, noise bursts, note runs, and joins or mixes of them.
/// Every sound gets a soft attack and release (raised-cosine ramps, so no clicks at the ends) and may
/// decay exponentially while it sounds. Output is deterministic: the same call gives the same samples.
/// </summary>
public static class ClipSynth
{
    public const int DefaultSampleRate = 44100;
    private const float DefaultAttack = 0.005f;
    private const float DefaultRelease = 0.05f;

    /// <summary>Frequency of MIDI note <paramref name="midi"/> (69 = A4 = 440 Hz, 60 = middle C).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>One tone at a fixed pitch.</summary>
    public static AudioClip Tone(string name, float hz, float seconds, Wave wave = Wave.Sine, float volume = 0.5f,
                                 float attack = DefaultAttack, float release = DefaultRelease, float decay = 0f)
        => Sweep(name, hz, hz, seconds, wave, volume, attack, release, decay);

    /// <summary>A tone whose pitch glides from <paramref name="fromHz"/> to <paramref name="toHz"/> (evenly in musical steps).</summary>
    public static AudioClip Sweep(string name, float fromHz, float toHz, float seconds, Wave wave = Wave.Sine, float volume = 0.5f,
                                  float attack = DefaultAttack, float release = DefaultRelease, float decay = 0f)
    {
        var samples = new float[SampleCount(seconds)];
        AddVoice(samples, 0, samples.Length, fromHz, toHz, wave, volume, attack, release, decay, seed: 1);
        return new AudioClip(name, SoftLimit(samples));
    }

    /// <summary>Several tones at once, each at <paramref name="volume"/> divided among them.</summary>
    public static AudioClip Chord(string name, ReadOnlySpan<float> hz, float seconds, Wave wave = Wave.Sine, float volume = 0.5f,
                                  float attack = DefaultAttack, float release = DefaultRelease, float decay = 0f)
    {
        var samples = new float[SampleCount(seconds)];
        float each = hz.Length > 0 ? volume / MathF.Sqrt(hz.Length) : 0f;
        for (int i = 0; i < hz.Length; i++)
            AddVoice(samples, 0, samples.Length, hz[i], hz[i], wave, each, attack, release, decay, seed: (uint)i + 1);
        return new AudioClip(name, SoftLimit(samples));
    }

    /// <summary>
    /// Filtered noise (a whoosh, a crack of ice, a cut). <paramref name="brightness"/> 0..1 opens the
    /// low-pass filter from dull to hissing.
    /// </summary>
    public static AudioClip Noise(string name, float seconds, float volume = 0.4f, float brightness = 0.5f,
                                  float attack = DefaultAttack, float release = DefaultRelease, float decay = 0f, uint seed = 1)
    {
        var samples = new float[SampleCount(seconds)];
        float cutoff = 200f * MathF.Pow(80f, Math.Clamp(brightness, 0f, 1f)); // 200 Hz .. 16 kHz
        AddVoice(samples, 0, samples.Length, cutoff, cutoff, Wave.Noise, volume, attack, release, decay, seed);
        return new AudioClip(name, SoftLimit(samples));
    }

    /// <summary>Notes one after another, each <paramref name="noteSeconds"/> long and ringing on for <paramref name="ring"/> seconds over the next.</summary>
    public static AudioClip Arpeggio(string name, ReadOnlySpan<float> hz, float noteSeconds, Wave wave = Wave.Sine, float volume = 0.5f,
                                     float ring = 0.1f, float decay = 4f)
    {
        noteSeconds = Positive(noteSeconds);
        ring = Math.Max(0f, ring);
        var samples = new float[SampleCount(noteSeconds * hz.Length + ring)];
        int step = SampleCount(noteSeconds);
        int length = SampleCount(noteSeconds + ring);
        for (int i = 0; i < hz.Length; i++)
        {
            int start = i * step;
            AddVoice(samples, start, Math.Min(length, samples.Length - start), hz[i], hz[i], wave, volume,
                     DefaultAttack, Math.Max(DefaultRelease, ring), decay, seed: (uint)i + 1);
        }
        return new AudioClip(name, SoftLimit(samples));
    }

    /// <summary>The parts one after another.</summary>
    public static AudioClip Join(string name, params AudioClip[] parts)
    {
        int total = 0;
        foreach (var p in parts) total += p?.Samples.Length ?? 0;
        var samples = new float[total];
        int at = 0;
        foreach (var p in parts)
        {
            if (p == null) continue;
            p.Samples.CopyTo(samples, at);
            at += p.Samples.Length;
        }
        return new AudioClip(name, samples);
    }

    /// <summary>The parts on top of each other, each starting at the beginning.</summary>
    public static AudioClip Mix(string name, params AudioClip[] parts)
    {
        int total = 0;
        foreach (var p in parts) total = Math.Max(total, p?.Samples.Length ?? 0);
        var samples = new float[total];
        foreach (var p in parts)
        {
            if (p == null) continue;
            for (int i = 0; i < p.Samples.Length; i++) samples[i] += p.Samples[i];
        }
        return new AudioClip(name, SoftLimit(samples));
    }

    /// <summary>Adds one voice into <paramref name="buffer"/>[start..start+count).</summary>
    private static void AddVoice(float[] buffer, int start, int count, float fromHz, float toHz, Wave wave, float volume,
                                 float attack, float release, float decay, uint seed)
    {
        if (count <= 0) return;
        float rate = DefaultSampleRate;
        fromHz = Math.Clamp(float.IsFinite(fromHz) ? fromHz : 440f, 1f, rate / 2f);
        toHz = Math.Clamp(float.IsFinite(toHz) ? toHz : 440f, 1f, rate / 2f);
        volume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
        float seconds = count / rate;
        attack = Math.Clamp(attack, 0.002f, seconds / 2f);
        release = Math.Clamp(release, 0.002f, seconds / 2f);
        float ratio = toHz / fromHz;
        double phase = 0;
        uint noise = seed * 747796405u + 2891336453u;
        float low = 0f;

        for (int i = 0; i < count; i++)
        {
            float t = i / rate;
            float hz = ratio == 1f ? fromHz : fromHz * MathF.Pow(ratio, t / seconds);
            float sample;
            if (wave == Wave.Noise)
            {
                noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
                float white = (noise & 0xFFFFFF) / 8388608f - 1f;
                float a = 1f - MathF.Exp(-2f * MathF.PI * hz / rate); // one-pole low-pass at hz
                low += a * (white - low);
                sample = low;
            }
            else
            {
                phase += hz / rate;
                phase -= Math.Floor(phase);
                sample = Shape(wave, (float)phase);
            }
            float envelope = Ramp(t / attack) * Ramp((seconds - t) / release);
            if (decay > 0) envelope *= MathF.Exp(-decay * t);
            buffer[start + i] += sample * envelope * volume;
        }
    }

    private static float Shape(Wave wave, float phase)
    {
        float s = MathF.Sin(2f * MathF.PI * phase);
        switch (wave)
        {
            case Wave.Triangle: return 1f - 4f * MathF.Abs(phase - 0.5f);
            case Wave.Square: return MathF.Tanh(4f * s) * 0.8f;          // rounded edges
            case Wave.Saw:                                                  // first four harmonics
                float x = 2f * MathF.PI * phase;
                return (s + MathF.Sin(2 * x) / 2f + MathF.Sin(3 * x) / 3f + MathF.Sin(4 * x) / 4f) * 0.55f;
            default: return s;
        }
    }

    /// <summary>Raised-cosine ramp: 0 at x ≤ 0, 1 at x ≥ 1, smooth in between.</summary>
    private static float Ramp(float x) => x <= 0f ? 0f : x >= 1f ? 1f : 0.5f - 0.5f * MathF.Cos(MathF.PI * x);

    /// <summary>Keeps peaks inside −1..1 without hard clipping.</summary>
    private static float[] SoftLimit(float[] samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (s > 0.9f || s < -0.9f) samples[i] = MathF.Sign(s) * (0.9f + 0.1f * MathF.Tanh((MathF.Abs(s) - 0.9f) * 10f));
        }
        return samples;
    }

    private static float Positive(float seconds) => float.IsFinite(seconds) && seconds > 0 ? seconds : 0.01f;

    private static int SampleCount(float seconds) => Math.Max(1, (int)MathF.Ceiling(Positive(seconds) * DefaultSampleRate));
}
