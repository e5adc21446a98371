using Skein.Game;

namespace Skein.Desktop.Platform;

/// <summary>
/// For benchmarks of a running level (SKEIN_HOLD_COUNTDOWN=1): the level's countdown is set back to a full
/// minute whenever it falls below one, so a measurement longer than the level's time limit never draws the
/// game-over panel instead of the level.
/// </summary>
public sealed class CountdownHold
{
    public const string Variable = "SKEIN_HOLD_COUNTDOWN";
    private const float Minute = 60f;
    private readonly bool _enabled = Environment.GetEnvironmentVariable(Variable) == "1";

    public void Apply()
    {
        if (_enabled && TimeManager.Instance is { } time && time.timeLeft < Minute) time.timeLeft = Minute;
    }
}
