using Skein.Engine;

namespace Skein.Game;

/// <summary>Slows the game time to a quarter and back (a debugging aid; nothing in the game calls it).</summary>
public class SlowmoToggler : Component
{
    public void Slowmo(bool slowmo) => Clock.Scale = slowmo ? 0.25f : 1f;
}
