using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// One power-up's place on the HUD, as built from its descriptor: the slot it stands in, its button, count
/// label, rewarded-video button and selection highlight (any may be absent in a hand-made scene).
/// </summary>
public sealed class PowerUpSlot
{
    public PowerUpSlot(PowerUpKind kind) => Kind = kind;

    public PowerUpKind Kind { get; }
    public UIRect? Rect;
    public Button? Button;
    public TextLabel? Count;
    public Button? VideoButton;
    public UIGroup? Highlight;
    /// <summary>The HUD's actions on the two buttons, made once so they can be taken off again.</summary>
    internal Action? Pressed, VideoPressed;
}
