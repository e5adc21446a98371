/*
 * Maps engine play requests onto raylib sounds, with TryOpen as the way in: it hands out an
 * instance only once the audio device is ready. PlayOnce and PlayOwn both go through SoundsOf,
 * which builds a clip's sounds on first use and caches them until Dispose. PlayOnce rotates
 * through the clip's aliases, while PlayOwn plays the main sound and records it by source id so
 * that StopOwn can find it.
 */
using Raylib_cs;
using Skein.Engine;

namespace Skein.Desktop.Audio;

/// <summary>
/// Plays the engine's clips through raylib. Each clip becomes a sound the first time it plays (its float
/// samples turned into 16-bit PCM) with a few aliases so that one-shots of the same clip can overlap.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int VoicesPerClip = 4;

    private sealed class ClipSounds
    {
        public Sound Source;
        public readonly Sound[] Voices = new Sound[VoicesPerClip];
        public int Next;
    }

    private readonly Dictionary<AudioClip, ClipSounds> _sounds = new();
    /// <summary>
    /// Holds the sound last started for each source id; an entry stays after the sound ends by
    /// itself, until StopOwn or Dispose removes it.
    /// </summary>
    private readonly Dictionary<int, Sound> _own = new();
    private readonly Logger _log;

    private RaylibAudioOutput(Logger log) => _log = log;

    /// <summary>Opens the audio device, or returns null (one log line) so the game runs silently.</summary>
    public static RaylibAudioOutput? TryOpen(Logger log)
    {
        const string Silent = "No audio device could be opened; the game runs without sound.";
        if (!SoundCardProbe.Worth()) { log.Line(Silent); return null; }
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioOutput(log);
            log.Line(Silent);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Line($"Audio is unavailable ({e.Message}); the game runs without sound.");
        }
        return null;
    }

    public void PlayOnce(AudioClip clip, float volume)
    {
        var sounds = SoundsOf(clip);
        if (sounds == null) return;
        var voice = sounds.Voices[sounds.Next];
        // Voices are taken in turn, 0, 1, 2, 3, then 0 again, so a fifth one-shot restarts the
        // first voice even if it is still sounding.
        sounds.Next = (sounds.Next + 1) % VoicesPerClip;
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice);
    }

    public void PlayOwn(int sourceId, AudioClip clip, float volume)
    {
        // Stopping comes before the lookup, so the source falls silent even when the new clip has
        // no samples.
        StopOwn(sourceId);
        var sounds = SoundsOf(clip);
        if (sounds == null) return;
        // The source's own clip uses the clip's main sound; one-shots use the aliases.
        Raylib.SetSoundVolume(sounds.Source, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sounds.Source);
        _own[sourceId] = sounds.Source;
    }

    public void StopOwn(int sourceId)
    {
        if (_own.Remove(sourceId, out var sound)) Raylib.StopSound(sound);
    }

    private ClipSounds? SoundsOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var found)) return found;
        if (clip.Samples.Length == 0) { _log.Warning($"Audio clip '{clip.Name}' has no samples; not played."); return null; }

        int frames = clip.Samples.Length;
        var pcm = (short*)Raylib.MemAlloc((uint)(frames * sizeof(short)));
        for (int i = 0; i < frames; i++)
        {
            float s = clip.Samples[i];
            // Math.Clamp passes NaN through, so NaN becomes silence first. Scaling by 32767 keeps
            // both ends within a short: 1 gives 32767, -1 gives -32767, and 0.5 gives 16383 after
            // truncation.
            pcm[i] = (short)(Math.Clamp(float.IsNaN(s) ? 0f : s, -1f, 1f) * short.MaxValue);
        }
        var wave = new Raylib_cs.Wave { SampleCount = (uint)frames, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = pcm };
        var sounds = new ClipSounds { Source = Raylib.LoadSoundFromWave(wave) };
        // LoadSoundFromWave has copied the samples into its own buffer, so the temporary PCM can
        // go.
        Raylib.MemFree(pcm);
        for (int v = 0; v < VoicesPerClip; v++) sounds.Voices[v] = Raylib.LoadSoundAlias(sounds.Source);
        _sounds[clip] = sounds;
        return sounds;
    }

    public void Dispose()
    {
        foreach (var sounds in _sounds.Values)
        {
            // Aliases share the source's sample data, so they are unloaded before it, and the
            // device closes last.
            foreach (var voice in sounds.Voices) Raylib.UnloadSoundAlias(voice);
            Raylib.UnloadSound(sounds.Source);
        }
        _sounds.Clear();
        _own.Clear();
        Raylib.CloseAudioDevice();
    }
}
