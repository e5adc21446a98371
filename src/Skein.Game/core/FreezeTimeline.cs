using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The freeze's timeline, shared by the countdown's pause (<see cref="TimeManager"/>) and the HUD's part of it
/// (<see cref="FreezePowerUpEffect"/>): at 0 s the snow missile leaves the freeze button; it reaches the timer
/// at <see cref="MissileSeconds"/>, when the camera shakes and the frost overlay flashes; the flash ends
/// <see cref="OverlaySeconds"/> later (0.8 s), and from then the HUD shows the freeze until the count runs again.
/// </summary>
public static class FreezeTimeline
{
    public const float MissileSeconds = 0.5f;
    public const float OverlaySeconds = 0.3f;

    internal static readonly WaitSeconds MissileFlight = new(MissileSeconds);
    internal static readonly WaitSeconds OverlayFlash = new(OverlaySeconds);
}
