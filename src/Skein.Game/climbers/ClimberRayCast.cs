using Skein.Engine;

namespace Skein.Game;

/// <summary>The slot probe: when enabled it places its climber on the cell found straight ahead of it.</summary>
public class ClimberRayCast : Component
{
    public ClimberController? dragable;
    /// <summary>The layers the cell colliders lie on.</summary>
    public int climberSlotLayerMask = Layers.All;

    protected override void OnEnabled()
    {
        var ray = new Ray(Transform.Position, Transform.Forward);
        if (!Physics.CastRay(ray, out var hit, float.PositiveInfinity, climberSlotLayerMask)) return;
        var slot = hit.Object?.Get<ClimberSlot>();
        if (slot == null) return;
        if (dragable != null) dragable.currentSlot = slot;
        slot.isOccupied = true;
        var own = Get<ClimberController>();
        if (own == null) return;
        own.currentSlot = slot;
        own.slotPosition = slot.StandPosition;
    }
}
