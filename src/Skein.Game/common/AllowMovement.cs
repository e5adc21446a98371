namespace Skein.Game;

/// <summary>
/// Counts the windows open over the play field. While one is open (<see cref="allow"/> is true, despite the
/// name) the climbers ignore presses and drags. The count survives scene loads.
/// </summary>
public static class AllowMovement
{
    public static int activeNumber { get; private set; }

    /// <summary>True while at least one window is open: climber movement is blocked.</summary>
    public static bool allow => activeNumber > 0;

    public static void Add_ActiveWindows() => activeNumber++;

    public static void Sub_ActiveWindows() => activeNumber = Math.Max(activeNumber - 1, 0);

    public static void Reset() => activeNumber = 0;
}
