namespace Skein.Engine;

/// <summary>A sound: mono float samples (−1..1) at a sample rate. Made in code by <see cref="ClipSynth"/>.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = ClipSynth.DefaultSampleRate)
    {
        Name = name ?? "";
        Samples = samples ?? Array.Empty<float>();
        SampleRate = sampleRate > 0 ? sampleRate : ClipSynth.DefaultSampleRate;
    }

    public string Name { get; }
    /// <summary>Mono samples, −1..1. The output may keep its own copy; do not change them after the first play.</summary>
    public float[] Samples { get; }
    public int SampleRate { get; }
    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    public override string ToString() => Name;
}
