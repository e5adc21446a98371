using Skein.Engine;

namespace Skein.Game;

/// <summary>The slot probe: when enabled it places its climber on the cell found straight ahead of it.</summary>
public class ClimberRayCast : Component
{
    public ClimberController? dragable;
    /// <summary>The layers the cell colliders lie on.</summary>
    public int climberSlotLayerMask = LayerMask.Everything;

    protected override void OnEnable()
    {
        var ray = new Ray(Transform.Position, Transform.Forward);
        if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, climberSlotLayerMask)) return;
        var slot = hit.Object?.GetComponent<ClimberSlot>();
        if (slot == null) return;
        if (dragable != null) dragable.currentSlot = slot;
        slot.isOccupied = true;
        var own = GetComponent<ClimberController>();
        if (own == null) return;
        own.currentSlot = slot;
        own.slotPosition = slot.StandPosition;
    }
}
