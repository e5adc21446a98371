using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The level's grid: the ordered cells, the search for the free cell closest to a dragged climber, and the
/// drop-target highlight that follows it.
/// </summary>
public class GridController : Singleton<GridController>
{
    /// <summary>All cells; the order decides ties in the search.</summary>
    public List<ClimberSlot> gridCells = new();
    public ClimberSlot? prev;
    public static float thickness = LevelDepths.SlotGap;
    public SlotCollider? sloteCollider;

    /// <summary>The free cell whose object is nearest to <paramref name="player"/>; moves the highlight to it.</summary>
    public ClimberSlot? FindClosestGridCell(Transform player, ClimberSlot? playerPrevSlot)
    {
        if (gridCells.Count == 0) return null;
        Vector3 at = player.Position;
        ClimberSlot? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < gridCells.Count; i++)
        {
            var cell = gridCells[i];
            if (!cell.Exists() || cell.isOccupied) continue;
            float d = Vector3.Distance(cell.Transform.Position, at);
            if (d < bestDistance) // an equal distance keeps the earlier cell
            {
                best = cell;
                bestDistance = d;
            }
        }
        if (best == null) return null;

        if (prev != null && prev != best && prev != playerPrevSlot) prev.PlayAnimation(ClimberSlot.empty_Hash);
        if (best != playerPrevSlot) best.PlayAnimation(ClimberSlot.highlight_Hash);
        prev = best;
        return best;
    }

    /// <summary>Every cell back to the plain look.</summary>
    public void DisableHelper()
    {
        for (int i = 0; i < gridCells.Count; i++)
            if (gridCells[i].Exists()) gridCells[i].PlayAnimation(ClimberSlot.empty_Hash);
    }

    public void ApplyThickness()
    {
        var holder = Transform.Find("Solver/SloteCollider");
        if (holder == null)
        {
            Log.Warning("找不到 Solver/SloteCollider");
            return;
        }
        sloteCollider = holder.Object.Get<SlotCollider>();
        if (sloteCollider != null) sloteCollider.thickness = thickness;
        else Log.Warning("Solver/SloteCollider 上没有 " + nameof(SlotCollider) + " 组件");
    }
}
