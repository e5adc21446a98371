/*
 * Builds each sound from code rather than loading it: a private Lazy field holds a recipe of
 * ClipSynth calls, and the matching public property reads its Value. The first read runs the
 * recipe on the calling thread, and later reads return the same AudioClip, so all callers share
 * one instance. Lazy's default mode lets only one thread run a recipe, and an exception thrown by
 * it is kept and thrown again on later reads.
 */
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The game's built-in sounds, synthesised once per process on first use: short and soft, with smooth
/// starts and ends.
/// </summary>
public static class GameClips
{
    private static readonly Lazy<AudioClip> pick = new(() =>
        ClipSynth.Sweep("pick", 520f, 900f, 0.09f, Wave.Sine, 0.35f, attack: 0.004f, release: 0.04f, decay: 8f));

    /// <summary>
    /// Two layers: a low tone falling from 170 to 70 for the body, and a much shorter noise, 0.05
    /// against 0.16, for the knock at contact.
    /// </summary>
    private static readonly Lazy<AudioClip> drop = new(() => ClipSynth.Mix("drop",
        ClipSynth.Sweep("drop body", 170f, 70f, 0.16f, Wave.Sine, 0.55f, attack: 0.003f, release: 0.08f, decay: 14f),
        ClipSynth.Noise("drop knock", 0.05f, 0.12f, brightness: 0.15f, release: 0.03f, decay: 30f)));

    /// <summary>
    /// Tone and noise are both given 0.3, so the air lasts as long as the rising tone; change the
    /// two together.
    /// </summary>
    private static readonly Lazy<AudioClip> zipLine = new(() => ClipSynth.Mix("zipLine",
        ClipSynth.Sweep("zip tone", 320f, 1500f, 0.3f, Wave.Triangle, 0.28f, attack: 0.01f, release: 0.1f, decay: 3f),
        ClipSynth.Noise("zip air", 0.3f, 0.1f, brightness: 0.6f, attack: 0.05f, release: 0.12f, seed: 7)));

    /// <summary>
    /// The chime climbs a C major chord, MIDI 84, 88, 91, 96, and the shimmer holds its top note
    /// with the fifth above it, 103.
    /// </summary>
    private static readonly Lazy<AudioClip> teleport = new(() => ClipSynth.Mix("teleport",
        ClipSynth.Arpeggio("chime", Notes(84, 88, 91, 96), 0.05f, Wave.Sine, 0.3f, ring: 0.3f, decay: 5f),
        ClipSynth.Chord("shimmer", Notes(96, 103), 0.45f, Wave.Sine, 0.08f, attack: 0.02f, release: 0.3f, decay: 6f)));

    private static readonly Lazy<AudioClip> win = new(() =>
        ClipSynth.Arpeggio("win", Notes(72, 76, 79, 84), 0.11f, Wave.Triangle, 0.4f, ring: 0.35f, decay: 3f));

    /// <summary>
    /// Falls where the win sound climbs: note 67 first, then a slide of one semitone from 63 down
    /// to 62.
    /// </summary>
    private static readonly Lazy<AudioClip> fail = new(() => ClipSynth.Join("fail",
        ClipSynth.Tone("fail high", ClipSynth.Note(67), 0.2f, Wave.Triangle, 0.4f, attack: 0.01f, release: 0.06f, decay: 2f),
        ClipSynth.Sweep("fail low", ClipSynth.Note(63), ClipSynth.Note(62), 0.4f, Wave.Triangle, 0.4f, attack: 0.01f, release: 0.2f, decay: 3f)));

    private static readonly Lazy<AudioClip> buttonClick = new(() => ClipSynth.Mix("buttonClick",
        ClipSynth.Tone("tick", 1900f, 0.03f, Wave.Sine, 0.25f, attack: 0.002f, release: 0.02f, decay: 60f),
        ClipSynth.Noise("tick edge", 0.015f, 0.08f, brightness: 0.9f, attack: 0.002f, release: 0.01f, seed: 3)));

    private static readonly Lazy<AudioClip> _popUp = new(() =>
        ClipSynth.Sweep("popUP", 420f, 950f, 0.12f, Wave.Sine, 0.35f, attack: 0.005f, release: 0.05f, decay: 6f));

    /// <summary>
    /// Falls from 900 to 380 over the same 0.12 in which the pop-up sound rises, so the two are
    /// heard as a pair.
    /// </summary>
    private static readonly Lazy<AudioClip> popOut = new(() =>
        ClipSynth.Sweep("popOut", 900f, 380f, 0.12f, Wave.Sine, 0.3f, attack: 0.005f, release: 0.05f, decay: 6f));

    private static readonly Lazy<AudioClip> _lowTimeTick = new(() =>
        ClipSynth.Tone("lowTimeTick", 1400f, 0.05f, Wave.Sine, 0.3f, attack: 0.002f, release: 0.03f, decay: 30f));

    public static AudioClip Pick => pick.Value;
    /// <summary>The tick of each of the countdown's last seconds.</summary>
    public static AudioClip LowTimeTick => _lowTimeTick.Value;
    public static AudioClip Drop => drop.Value;
    public static AudioClip ZipLine => zipLine.Value;
    public static AudioClip Teleport => teleport.Value;
    public static AudioClip Win => win.Value;
    public static AudioClip Fail => fail.Value;
    public static AudioClip ButtonClick => buttonClick.Value;
    public static AudioClip PopUp => _popUp.Value;
    public static AudioClip PopOut => popOut.Value;

    /// <summary>
    /// Turns MIDI note numbers into frequencies one by one, keeping their order, which sets the
    /// order of an arpeggio's notes; no arguments give an empty array.
    /// </summary>
    private static float[] Notes(params int[] midi)
    {
        var hz = new float[midi.Length];
        for (int i = 0; i < midi.Length; i++) hz[i] = ClipSynth.Note(midi[i]);
        return hz;
    }
}
