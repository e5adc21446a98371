namespace Skein.Engine;

/// <summary>
/// Hands clips to the platform's audio output and records what played when (always, also without an
/// output). With no <see cref="Output"/> the game runs silently. A failing output is reported once and
/// then left alone.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private int _nextSourceId;
    private bool _outputFailed;
    private float _masterVolume = 1f;

    /// <summary>
    /// The player's volume, 0..1, applied to every clip played from now on (the game sets it from its
    /// settings; 0 also stands for muted). A clip at volume 0 is recorded but never reaches the output.
    /// </summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>The sound device; the desktop sets it, null means silent.</summary>
    public IAudioOutput? Output { get; set; }

    /// <summary>The last 256 clips played, oldest first.</summary>
    public PlayedLog Played { get; } = new();

    internal int NewSourceId() => ++_nextSourceId;

    internal void PlayOnce(AudioClip clip, float volume)
    {
        volume *= _masterVolume;
        Record(clip, volume, oneShot: true);
        if (volume > 0f) Send(o => o.PlayOnce(clip, volume));
    }

    internal void PlayOwn(int sourceId, AudioClip clip, float volume)
    {
        volume *= _masterVolume;
        Record(clip, volume, oneShot: false);
        if (volume > 0f) Send(o => o.PlayOwn(sourceId, clip, volume));
    }

    internal void StopOwn(int sourceId) => Send(o => o.StopOwn(sourceId));

    private void Record(AudioClip clip, float volume, bool oneShot)
        => Played.Add(new PlayedClip(clip.Name, Engine.Clock.Now, volume, oneShot));

    private void Send(Action<IAudioOutput> call)
    {
        var output = Output;
        if (output == null || _outputFailed) return;
        try { call(output); }
        catch (Exception e)
        {
            _outputFailed = true;
            Engine.Log.Warning($"Audio output failed ({e.GetType().Name}: {e.Message}); the game goes on silently.");
        }
    }
}
