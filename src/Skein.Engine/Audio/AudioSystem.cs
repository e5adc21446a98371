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

    /// <summary>The sound device; the desktop sets it, null means silent.</summary>
    public IAudioOutput? Output { get; set; }

    /// <summary>The last 256 clips played, oldest first.</summary>
    public PlayedLog Played { get; } = new();

    internal int NewSourceId() => ++_nextSourceId;

    internal void PlayOnce(AudioClip clip, float volume)
    {
        Record(clip, volume, oneShot: true);
        Send(o => o.PlayOnce(clip, volume));
    }

    internal void PlayOwn(int sourceId, AudioClip clip, float volume)
    {
        Record(clip, volume, oneShot: false);
        Send(o => o.PlayOwn(sourceId, clip, volume));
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
