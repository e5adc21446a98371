/*
 * Plays the game through a headless host, with pointer and key events, and checks what the
 * settings change in the sound, the panels and the saved values. The constructor brings each test
 * to the home screen past the splash, and Dispose undoes the registration and resets the
 * class-wide state again. Input helpers send events to the host and then step it, so a test can
 * assert straight after them. Sound is judged by the text lines that the recording output
 * collects, and saving by opening a second store on the same data folder.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Game;
using Skein.Tests.Engine;
using Skein.Tests.Game;
using Xunit;

namespace Skein.Tests.Settings;

/// <summary>The player's settings through the real build list: set on the home screen or in a level, heard, kept.</summary>
public sealed class SettingsTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly RecordingOutput _sound = new();

    public SettingsTests()
    {
        // The settings are read through static members, so the reset has to come before the host
        // is built, or a test could start with values left by the one before it.
        ClassWideState.Reset();
        NativeClasses.Register(NativeClasses.PlayerClass, NativeClasses.CurrentActivity, () => new DesktopAdLayer(GameOnScreen.Now));
        _host = new HeadlessHost(GameScenes.BuildList(), rethrowFaults: true);
        _host.Engine.Audio.Output = _sound;
        Home.HomeSceneTests.PastTheSplash(_host);
    }

    public void Dispose()
    {
        // The host goes first, while the native class is still registered; the static state is
        // reset last.
        _host.Dispose();
        NativeClasses.Unregister(NativeClasses.PlayerClass, NativeClasses.CurrentActivity);
        ClassWideState.Reset();
    }

    private static Rect Box(string path) => SceneObject.Find(path)!.Get<UIRect>()!.ScreenRect;

    /// <summary>
    /// Press and release each get a frame of their own, so the game sees the button held before it
    /// is let go.
    /// </summary>
    private void Click(Vector2 at)
    {
        _host.PointerDown(at);
        _host.Step();
        _host.PointerUp(at);
        _host.Step();
    }

    private void Tap(Key key)
    {
        _host.Key(key, true);
        _host.Key(key, false); // pressed and released between two frames
        _host.Step();
    }

    /// <summary>Drags the home screen's volume knob to <paramref name="fraction"/> of the track.</summary>
    private void DragVolumeTo(float fraction)
    {
        var track = Box("Canvas/Menu/Volume/Slider");
        // The grab point follows the current volume, so the press lands where the knob stands: a
        // track at 100, 200 wide, with volume 0.5 gives 200.
        var from = new Vector2(track.X + track.Width * PlayerSettings.Volume, track.Center.Y);
        var to = new Vector2(track.X + track.Width * fraction, track.Center.Y);
        _host.PointerDown(from);
        _host.Step();
        // Eight equal moves, one a frame; at i = 8 the lerp gives exactly the target, so the
        // release happens where the last move ended.
        for (int i = 1; i <= 8; i++) { _host.PointerMove(Vector2.Lerp(from, to, i / 8f)); _host.Step(); }
        _host.PointerUp(to);
        _host.Step();
    }

    /// <summary>Goes to level 1 and clicks its reload button, whose click sound plays at full source volume.</summary>
    private List<string> ClickSoundInALevel()
    {
        Scenes.Load("Level 1");
        _host.StepUntil(() => Scenes.Active.Name == "Level 1", 2f);
        _host.StepFrames(2);
        // Cleared after the level has loaded, so clicks made on the home screen, such as the one
        // on the mute button, are not counted.
        _sound.Calls.Clear();
        Click(UIManager.Instance!.reloadButton!.ScreenRect.Center);
        return _sound.Calls.Where(c => c.Contains("buttonClick", StringComparison.Ordinal)).ToList();
    }

    /// <summary>
    /// A null in the last column expects no sound call at all, not a call at volume zero. The muted
    /// row keeps the slider at 1, so only the mute can explain the silence.
    /// </summary>
    [Theory]
    [InlineData(0f, false, null)]       // the slider at 0 is silent
    [InlineData(0.5f, false, 0.5f)]
    [InlineData(1f, true, null)]        // muted by the speaker button
    public void The_home_volume_is_what_the_level_sounds_play_at(float fraction, bool mute, float? heard)
    {
        DragVolumeTo(fraction);
        if (mute) Click(Box("Canvas/Menu/Volume/Mute").Center);
        Assert.Equal(mute, PlayerSettings.Muted);

        var clicks = ClickSoundInALevel();
        // The third space-separated field of the recorded line is the volume. For 0.5 anything
        // from 0.47 to 0.53 passes.
        if (heard == null) Assert.Empty(clicks);
        else Assert.InRange(float.Parse(Assert.Single(clicks).Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture), heard.Value - 0.03f, heard.Value + 0.03f);
    }

    [Fact]
    public void M_mutes_and_unmutes_on_any_screen_and_the_choice_is_on_disk_at_once()
    {
        Tap(Key.M);
        Assert.True(PlayerSettings.Muted);
        Assert.Equal(0f, _host.Engine.Audio.MasterVolume);
        // Waits for the pending saves, since the next line reads the folder through a separate
        // store and not through the running game's memory.
        Assert.True(_host.Engine.Store.WaitForSaves());
        Assert.Equal(1, new SettingsStore(_host.DataFolder, new Logger(null, true, false)).ReadInt(StoreKeys.Muted));

        Assert.Empty(ClickSoundInALevel());
        // The first tap was on the home screen; this one is made inside the level.
        Tap(Key.M);
        Assert.False(PlayerSettings.Muted);
        Assert.Single(ClickSoundInALevel());
    }

    [Fact]
    public void The_gear_opens_the_home_settings_its_toggles_apply_at_once_and_quit_closes_the_game()
    {
        var panel = SceneObject.FindFirst<HomeSettings>()!;
        Assert.False(panel.IsOpen);
        Click(Box("Canvas/Menu/Settings").Center);
        Assert.True(panel.IsOpen);

        Click(Box("Canvas/SettingPanel/Card/RopePatterns/Toggle").Center);
        Assert.False(PlayerSettings.RopePatterns);
        var tubes = new List<TubeRenderer>();
        SceneObject.FindAll(tubes);
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(tubes);
        Assert.All(tubes, t => Assert.False(t.IsPatternShown));

        Click(Box("Canvas/SettingPanel/Card/FrameRate/Toggle").Center);
        Assert.True(FrameRateToggle.IsShown);

        Click(Box("Canvas/SettingPanel/Card/Fullscreen/Toggle").Center);
        Assert.True(PlayerSettings.Fullscreen);
        Tap(Key.F11);
        Assert.False(PlayerSettings.Fullscreen);

        Click(Box("Canvas/SettingPanel/Card/QuitBtn").Center);
        _host.StepFrames(2); // the quit goes through the ad layer, which asks first
        Assert.False(_host.Engine.QuitRequested);
        Click(AdOverlays.Get().Object.Transform.Find("QuitConfirm/Card/Quit")!.Object.Get<UIRect>()!.ScreenRect.Center);
        _host.StepFrames(2);
        Assert.True(_host.Engine.QuitRequested);
        // The fallback is 1, so a key that was never written would fail here; only a saved 0
        // passes.
        Assert.Equal(0, new SettingsStore(_host.DataFolder, new Logger(null, true, false)).ReadInt(StoreKeys.RopePatterns, 1));
    }

    [Fact]
    public void Esc_closes_the_topmost_thing_first_an_advert_then_the_settings_panel()
    {
        Scenes.Load("Level 1");
        _host.StepUntil(() => Scenes.Active.Name == "Level 1", 2f);
        _host.StepFrames(2);
        var ui = UIManager.Instance!;
        // With nothing else open, Escape opens the settings panel.
        Tap(Key.Escape);
        Assert.True(ui.SettingsOpen);
        AdManager.Instance.ShowVideo(null); // a video over the open panel
        _host.Step();
        Assert.Equal(1, AdOverlays.Get().Covering);

        // The video takes this Escape and the panel stays open; the next one closes the panel.
        Tap(Key.Escape);
        _host.Step();
        Assert.Equal(0, AdOverlays.Get().Covering);
        Assert.True(ui.SettingsOpen);
        Tap(Key.Escape);
        Assert.False(ui.SettingsOpen);
    }
}
