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
