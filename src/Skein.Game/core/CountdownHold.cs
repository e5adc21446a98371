using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// For measurements of a running level (tester setting <see cref="StoreKeys.DevHoldCountdown"/> = 1): the
/// level's countdown is set back to a full minute whenever it falls below one, so a measurement longer than
/// the level's time limit never shows the game-over panel instead of the level.
/// </summary>
public sealed class CountdownHold : Component
{
    private const float Minute = 60f;

    /// <summary>Whether the tester setting asks for the hold; read as a level is built.</summary>
    public static bool IsWanted => Store.ReadInt(StoreKeys.DevHoldCountdown, 0) == 1;

    protected override void OnUpdate()
    {
        if (TimeManager.Instance is { } time && time.timeLeft < Minute) time.timeLeft = Minute;
    }
}
