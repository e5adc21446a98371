namespace Skein.Engine;

/// <summary>
/// The platform's sound device, set on <see cref="AudioSystem.Output"/> by the desktop. Called on the game
/// thread; it must not block. Volumes are 0..1 and already include the source's volume.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Plays the clip once on top of whatever plays.</summary>
    void PlayOnce(AudioClip clip, float volume);
    /// <summary>Plays the clip as source <paramref name="sourceId"/>'s own clip, stopping its previous own clip.</summary>
    void PlayOwn(int sourceId, AudioClip clip, float volume);
    /// <summary>Stops source <paramref name="sourceId"/>'s own clip, if it plays.</summary>
    void StopOwn(int sourceId);
}
