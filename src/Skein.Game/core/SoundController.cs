using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The level's one shared audio source and the game's nine clips; every sound plays through it. Clips the
/// scene leaves empty are filled with the built-in ones.
/// </summary>
public class SoundController : Singleton<SoundController>
{
    /// <summary>The shared source; the one on this object when the scene sets none.</summary>
    private AudioSource? AudioSource;
    public AudioClip? pick;
    public AudioClip? drop;
    public AudioClip? teleport;
    public AudioClip? win;
    public AudioClip? fail;
    public AudioClip? buttonClick;
    public AudioClip? zipLine;
    public AudioClip? popUP;
    public AudioClip? popOut;

    /// <summary>The shared source every clip plays on.</summary>
    public AudioSource? Source => AudioSource;

    protected override void OnCreate()
    {
        base.OnCreate();
        AudioSource ??= Get<AudioSource>() ?? Add<AudioSource>();
        pick ??= GameClips.Pick;
        drop ??= GameClips.Drop;
        teleport ??= GameClips.Teleport;
        win ??= GameClips.Win;
        fail ??= GameClips.Fail;
        buttonClick ??= GameClips.ButtonClick;
        zipLine ??= GameClips.ZipLine;
        popUP ??= GameClips.PopUp;
        popOut ??= GameClips.PopOut;
    }

    /// <summary>Plays the clip once on top of whatever plays.</summary>
    public void PlayAudio(AudioClip? clip) => PlayAudio(clip, 1f);

    public void PlayAudio(AudioClip? clip, float volume)
    {
        if (clip == null) { Log.Warning("SoundController: asked to play a missing clip"); return; }
        AudioSource?.PlayOnce(clip, volume);
    }

    /// <summary>Makes the clip the source's own clip and plays it from the start, stopping the previous one.</summary>
    public void PlayOnly(AudioClip? clip)
    {
        if (clip == null) { Log.Warning("SoundController: asked to play a missing clip"); return; }
        AudioSource?.PlayOnly(clip);
    }
}
