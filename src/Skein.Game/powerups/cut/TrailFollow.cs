/*
 * Finds the camera and trail renderer once, then after updates moves this object to the held
 * pointer with emission on, or wipes the trail on release.
 */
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
        trailRenderer = Get<TrailRenderer>();
    }

    protected override void OnAfterUpdate()
    {
        var inventory = PowerUpController.Instance;
        if (inventory == null || inventory.currentPowerUP != PowerUps.swipeCutRope || inventory.cutRopeCount < 1) return;
        if (Pointer.IsHeld)
        {
            if (mainCam != null)
            {
                var pointer = Pointer.Position;
                // The 10 is a world z offset added after the conversion, not a depth given to the
                // camera.
                Transform.Position = mainCam.ScreenToWorld(new Vector3(pointer, 0f)) + new Vector3(0, 0, 10);
            }
            if (trailRenderer != null) trailRenderer.IsEmitting = true;
        }
        else if (trailRenderer != null)
        {
            // Drops the old points so the next hold starts a new stroke.
            trailRenderer.Clear();
            trailRenderer.IsEmitting = false;
        }
    }
}
