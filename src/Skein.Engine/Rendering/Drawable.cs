namespace Skein.Engine;

/// <summary>
/// Base of the plain components the desktop renderer draws. The renderer reads; it never changes them.
/// The colour drawn is <see cref="EffectiveColor"/>: <see cref="Color"/> times the tint and alpha of an
/// <see cref="Animator"/> on the same object (the animator drives the object's scale through its transform).
/// Only drawables that are active and enabled and <see cref="Visible"/> are drawn.
/// </summary>
public abstract class Drawable : Component
{
    public Color Color { get; set; } = Color.White;
    public bool Visible { get; set; } = true;

    /// <summary>
    /// Scenery stays where it is, as it is, and lies behind everything that moves (a board, its tiles,
    /// the hills of a backdrop). The renderer may paint all scenery once into a picture and show that
    /// picture until the view or a piece of scenery changes, instead of drawing it every frame.
    /// </summary>
    public bool IsScenery { get; set; }

    /// <summary>Whether the renderer should draw it now.</summary>
    public bool ShouldDraw => Visible && IsLive;

    /// <summary><see cref="Color"/> times the tint and alpha of an enabled animator on the object.</summary>
    public Color EffectiveColor
    {
        get
        {
            var animator = Object.Get<Animator>();
            return animator != null && animator.IsLive ? Color * animator.Multiplier : Color;
        }
    }
}
