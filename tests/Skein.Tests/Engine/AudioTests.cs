/*
 * Checks audio playback and clip synthesis without a sound device. Make puts a RecordingOutput in
 * the engine's audio, so each play or stop a source causes becomes a line of text whose order can
 * be compared; the engine's own Played history is checked beside it. The last test needs no host
 * and looks at the samples of generated clips directly.
 */
using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

/// <summary>An audio device that writes down what it was asked to do.</summary>
public sealed class RecordingOutput : IAudioOutput
{
    /// <summary>
    /// Holds the calls in the order they arrived. Source ids are left out of the text, so expected
    /// lists need only clip names and volumes.
    /// </summary>
    public readonly List<string> Calls = new();
    public void PlayOnce(AudioClip clip, float volume) => Calls.Add($"once {clip.Name} {volume}");
    public void PlayOwn(int sourceId, AudioClip clip, float volume) => Calls.Add($"own {clip.Name} {volume}");
    public void StopOwn(int sourceId) => Calls.Add("stop own");
}

public class AudioTests
{
    private static readonly AudioClip Pick = ClipSynth.Tone("pick", 660f, 0.1f);
    private static readonly AudioClip Teleport = ClipSynth.Sweep("teleport", 300f, 1200f, 0.5f);

    private static (HeadlessHost, AudioSource, RecordingOutput) Make()
    {
        var host = Hosts.Run(Hosts.Scene("Level", _ => { }));
        var output = new RecordingOutput();
        host.Engine.Audio.Output = output;
        var source = new SceneObject("SoundController").Add<AudioSource>();
        source.Volume = 0.5f;
        return (host, source, output);
    }

    [Fact]
    public void One_shots_layer_with_a_volume_scale_and_own_clips_replace_each_other()
    {
        var (host, source, output) = Make();
        using var _ = host;
        source.PlayOnce(Pick);
        source.PlayOnce(Pick, 0.5f);
        source.PlayOnly(Teleport);
        host.Step();
        Assert.True(source.IsPlaying);
        source.PlayOnly(Teleport);
        // Volumes are the source's 0.5 times the scale of the call, so the second pick is 0.25.
        // The first own clip finds nothing to stop; the second stops it before starting.
        Assert.Equal(new[] { "once pick 0.5", "once pick 0.25", "own teleport 0.5", "stop own", "own teleport 0.5" }, output.Calls);

        var played = host.Engine.Audio.Played;
        // Two one-shots and two own clips: the stop is not a play and is not counted.
        Assert.Equal(4, played.Count);
        Assert.True(played[0].OneShot);
        Assert.False(played[3].OneShot);
        Assert.Equal(host.Engine.Clock.Now, played[3].Time);

        // Longer than the 0.5 s clip, which was restarted after the last step.
        host.StepSeconds(0.6f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Without_an_output_the_game_is_silent_but_plays_are_still_recorded_and_capped()
    {
        var (host, source, _) = Make();
        using var __ = host;
        host.Engine.Audio.Output = null;
        // Only the last play uses the other clip, so finding it at index 255 shows that the newest
        // 256 are kept, oldest first.
        for (int i = 0; i < 300; i++) source.PlayOnce(i == 299 ? Teleport : Pick);
        // A null clip only logs a warning; the total below stays at 300.
        source.PlayOnce(null);
        var played = host.Engine.Audio.Played;
        Assert.Equal(256, played.Count);
        Assert.Equal(300, played.TotalCount);
        Assert.Equal("teleport", played[255].Clip);
        Assert.Contains(host.LogLines, l => l.StartsWith("Warning:") && l.Contains("without a clip"));
    }

    public static TheoryData<AudioClip> Clips() => new(
        ClipSynth.Tone("tone", 880f, 0.2f, Wave.Square, decay: 6f),
        ClipSynth.Sweep("sweep", 200f, 2000f, 0.3f, Wave.Triangle),
        ClipSynth.Chord("chord", new[] { ClipSynth.Note(60), ClipSynth.Note(64), ClipSynth.Note(67) }, 0.6f, Wave.Saw, 0.9f),
        ClipSynth.Noise("noise", 0.25f, 0.8f, 0.7f),
        ClipSynth.Arpeggio("win", new[] { ClipSynth.Note(72), ClipSynth.Note(76), ClipSynth.Note(79), ClipSynth.Note(84) }, 0.1f));

    [Theory]
    [MemberData(nameof(Clips))]
    public void Synthesised_clips_start_and_end_silent_and_stay_in_range(AudioClip clip)
    {
        var s = clip.Samples;
        Assert.True(s.Length > 1000);
        Assert.Equal(0f, s[0], 3);
        // A clip that ends away from zero would click when it stops.
        Assert.Equal(0f, s[^1], 3);
        Assert.All(s, x => Assert.InRange(x, -1f, 1f));
        // Without this, a clip of pure silence would pass the other checks.
        Assert.Contains(s, x => Math.Abs(x) > 0.1f);
        Assert.Equal((float)s.Length / clip.SampleRate, clip.Length);
    }
}
