namespace Skein.Engine;

/// <summary>
/// A place sounds play from. Two ways: <see cref="PlayOnce"/> plays a clip once on top of whatever
/// plays; <see cref="Play"/> plays <see cref="Clip"/> as the source's own clip, which first stops the own
/// clip that was playing (one-shots go on). Its own clip also stops when the source is switched off or
/// destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private int _id;
    private AudioClip? _playing;
    private double _playingSince;

    /// <summary>Volume of everything the source plays, 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>The own clip that <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Whether the own clip is still sounding (judged by its length on unscaled time).</summary>
    public bool IsPlaying => _playing != null && Engine.Clock.UnscaledNow - _playingSince < _playing.Length;

    /// <summary>Id the output knows this source's own clip by.</summary>
    public int SourceId => _id != 0 ? _id : _id = Engine.Audio.NewSourceId();

    /// <summary>Plays <paramref name="clip"/> once at <see cref="Volume"/> × <paramref name="volumeScale"/>, on top of what plays.</summary>
    public void PlayOnce(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) { Log.Warning($"{this}: PlayOnce without a clip."); return; }
        if (!float.IsFinite(volumeScale)) volumeScale = 0f;
        Engine.Audio.PlayOnce(clip, _volume * Math.Clamp(volumeScale, 0f, 1f));
    }

    /// <summary>Plays <see cref="Clip"/> from its beginning as the own clip, stopping the previous own clip.</summary>
    public void Play()
    {
        if (Clip == null) { Log.Warning($"{this}: Play without a clip."); return; }
        if (_playing != null) Engine.Audio.StopOwn(SourceId);
        _playing = Clip;
        _playingSince = Engine.Clock.UnscaledNow;
        Engine.Audio.PlayOwn(SourceId, Clip, _volume);
    }

    /// <summary>Makes <paramref name="clip"/> the own clip and plays it from its beginning.</summary>
    public void PlayOnly(AudioClip? clip)
    {
        Clip = clip;
        Play();
    }

    /// <summary>Stops the own clip; one-shots go on.</summary>
    public void Stop()
    {
        if (_playing == null) return;
        _playing = null;
        Engine.Audio.StopOwn(SourceId);
    }

    protected internal override void OnDisabled() => Stop();
}
