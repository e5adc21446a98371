using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// One grid cell: where a climber stands on it, whether a climber holds it, and which of its three looks it
/// shows (plain, drop target, the place the dragged climber came from).
/// </summary>
public class ClimberSlot : Component
{
    public static readonly int empty_Hash = Animator.HashOf("empty");
    public static readonly int highlight_Hash = Animator.HashOf("SlotHighlight");
    public static readonly int oldSlot_Hash = Animator.HashOf("SlotOldPlace");

    /// <summary>The aim marker, tinted with the colour of the rope being dragged.</summary>
    public SceneObject? aimImage;
    public Animator? animator;
    /// <summary>The point a climber on this cell stands at.</summary>
    public Transform? climberPOS;
    public bool isOccupied;
    public int prevHash;

    private Drawable? _aimDrawable;

    /// <summary>Shows a look; the tint is refreshed every call, the state restarts only when it changes.</summary>
    public void PlayAnimation(int animationID)
    {
        var tint = AimDrawable();
        var colour = GameManager.Instance?.selectedRopeColor ?? Color.White;
        if (tint != null) tint.Color = colour;
        if (animationID == prevHash) return;
        animator?.Play(animationID);
        prevHash = animationID;
    }

    /// <summary>Where a climber on this cell stands (the cell itself when no point is set).</summary>
    public System.Numerics.Vector3 StandPosition => (climberPOS ?? Transform).Position;

    private Drawable? AimDrawable()
    {
        if (_aimDrawable.Exists() && _aimDrawable.Object == aimImage) return _aimDrawable;
        _aimDrawable = aimImage.Exists() ? (Drawable?)aimImage.Get<SpriteRenderer>() ?? aimImage.Get<ShapeRenderer>() : null;
        return _aimDrawable;
    }
}
