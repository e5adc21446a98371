using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The player's choices, kept in the settings store and saved the moment they change: volume, mute,
/// fullscreen, drawing quality, the frame-rate readout and the colour-blind rope patterns, plus the
/// window's place and size (written by the desktop). Setting one applies it at once; <see cref="Apply"/>
/// applies the stored ones when a scene starts.
/// </summary>
public static class PlayerSettings
{
    public const float DefaultVolume = 0.8f;

    public static float Volume
    {
        get => Store.ReadFloatWithin(StoreKeys.Volume, 0f, 1f, DefaultVolume);
        set => Write(StoreKeys.Volume, Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f));
    }

    public static bool Muted { get => Flag(StoreKeys.Muted, false); set => Write(StoreKeys.Muted, value); }
    public static bool Fullscreen { get => Flag(StoreKeys.Fullscreen, false); set => Write(StoreKeys.Fullscreen, value); }
    /// <summary>The frame-rate readout (also F3); setting it shows or hides the readout at once.</summary>
    public static bool ShowFrameRate
    {
        get => Flag(StoreKeys.ShowFrameRate, false);
        set { Write(StoreKeys.ShowFrameRate, value); FrameRateToggle.SetShown(value); }
    }
    public static bool RopePatterns { get => Flag(StoreKeys.RopePatterns, true); set => Write(StoreKeys.RopePatterns, value); }

    /// <summary>Smooth (multisampled) edges; null while the player has not chosen (the renderer decides).</summary>
    public static bool? SmoothEdges
    {
        get => Store.Contains(StoreKeys.Msaa) ? Store.ReadInt(StoreKeys.Msaa) > 0 : null;
        set { if (value is bool on) WriteInt(StoreKeys.Msaa, on ? 4 : 0); }
    }

    /// <summary>The volume sounds play at now: 0 while muted.</summary>
    public static float EffectiveVolume => Muted ? 0f : Volume;

    public static void ToggleMute() => Muted = !Muted;

    /// <summary>The window's last place and size in points; a missing value reads as <see cref="int.MinValue"/>.</summary>
    public static (int X, int Y, int Width, int Height) WindowPlacement
    {
        get => (Read(StoreKeys.WindowX), Read(StoreKeys.WindowY), Read(StoreKeys.WindowWidth), Read(StoreKeys.WindowHeight));
        set
        {
            Store.WriteInt(StoreKeys.WindowX, value.X);
            Store.WriteInt(StoreKeys.WindowY, value.Y);
            Store.WriteInt(StoreKeys.WindowWidth, value.Width);
            Store.WriteInt(StoreKeys.WindowHeight, value.Height);
            Store.Save();
        }
    }

    private static int Read(string key) => Store.Contains(key) ? Store.ReadInt(key, int.MinValue) : int.MinValue;

    /// <summary>Applies what is stored to the running engine: the sound volume and the rope patterns.</summary>
    public static void Apply()
    {
        var engine = GameEngine.Current;
        if (engine == null) return;
        engine.Audio.MasterVolume = EffectiveVolume;
        PlayerKeys.Ensure();
        RopePatternSwitch.ShowAll(RopePatterns);
    }

    private static bool Flag(string key, bool fallback) => Store.Contains(key) ? Store.ReadInt(key) != 0 : fallback;

    private static void Write(string key, bool value) => WriteInt(key, value ? 1 : 0);

    private static void WriteInt(string key, int value)
    {
        if (Store.Contains(key) && Store.ReadInt(key) == value) return;
        Store.WriteInt(key, value);
        Saved();
    }

    private static void Write(string key, float value)
    {
        if (Store.Contains(key) && Store.ReadFloat(key) == value) return;
        Store.WriteFloat(key, value);
        Saved();
    }

    private static void Saved()
    {
        Store.Save();
        Apply();
    }
}
