namespace Skein.Desktop.Audio;

/// <summary>
/// Tells whether opening an audio device is worth trying. On Linux the sound library probes every backend
/// and prints a screen of errors when the machine has no sound card and no sound server (a headless box,
/// a container); looking first lets the game skip audio quietly. Elsewhere it always says yes.
/// </summary>
public static class SoundCardProbe
{
    public static bool Worth() =>
        !OperatingSystem.IsLinux() || HasSound("/dev/snd", Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"), Environment.GetEnvironmentVariable("PULSE_SERVER"));

    /// <summary>
    /// True when there is a playback device node (pcm… in <paramref name="soundDevices"/>) or a sound
    /// server to talk to (a PulseAudio or PipeWire socket in the runtime folder, or a named pulse server).
    /// </summary>
    public static bool HasSound(string soundDevices, string? runtimeFolder, string? pulseServer)
    {
        if (!string.IsNullOrEmpty(pulseServer)) return true;
        if (!string.IsNullOrEmpty(runtimeFolder)
            && (File.Exists(Path.Combine(runtimeFolder, "pulse", "native")) || File.Exists(Path.Combine(runtimeFolder, "pipewire-0"))))
            return true;
        try
        {
            return Directory.Exists(soundDevices) && Directory.EnumerateFileSystemEntries(soundDevices, "pcm*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
