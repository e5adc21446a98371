using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The device vibration module. A phone looks up its vibrator service once; the desktop has none, so this
/// stand-in only records that it was initialised. The game requests no vibration afterwards.
/// </summary>
public static class Vibration
{
    public static bool IsInitialized { get; private set; }

    public static void Init()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Log.Line("Vibration initialised (no vibrator on this device)");
    }
}
