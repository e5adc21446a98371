namespace Skein.Game;

/// <summary>
/// The order in which the game's claim handlers are offered a press on the board, higher first; a press
/// none of them takes reaches what lies under the pointer (a climber).
/// </summary>
public static class PressClaims
{
    /// <summary>The cut: while it is selected every press on the board begins a swipe.</summary>
    public const int Swipe = 2;

    /// <summary>Click-to-place: while a climber is picked up, a press elsewhere on the board puts it there.</summary>
    public const int Placing = 1;
}
