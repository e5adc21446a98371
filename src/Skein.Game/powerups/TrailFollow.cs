using System.Numerics;
using Skein.Engine;

namespace Skein.Game;

/// <summary>The finger trail: while the cut is armed and a cut is owned, it follows the held pointer.</summary>
public class TrailFollow : Component
{
    private Camera? mainCam;
    private TrailRenderer? trailRenderer;

    protected override void OnStart()
    {
        mainCam = Camera.Main;
        trailRenderer = GetComponent<TrailRenderer>();
    }

    protected override void OnLateUpdate()
    {
        var inventory = PowerUpController.Instance;
        if (inventory == null || inventory.currentPowerUP != PowerUps.swipeCutRope || inventory.cutRopeCount < 1) return;
        if (Input.GetMouseButton(0))
        {
            if (mainCam != null)
            {
                var pointer = Input.mousePosition;
                Transform.Position = mainCam.ScreenToWorldPoint(new Vector3(pointer, 0f)) + new Vector3(0, 0, 10);
            }
            if (trailRenderer != null) trailRenderer.Emitting = true;
        }
        else if (trailRenderer != null)
        {
            trailRenderer.Clear();
            trailRenderer.Emitting = false;
        }
    }
}
