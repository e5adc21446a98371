using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Back: Esc, or the gamepad's B or Start. It closes the topmost thing (an advert, then a panel) or opens the
/// settings panel. Taken when read, so a key that already put a carried climber back does nothing more.
/// </summary>
public static class BackAction
{
    public static bool Take() => Navigation.Consume(NavAction.Cancel) | Navigation.Consume(NavAction.Menu);
}
