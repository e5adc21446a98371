namespace Skein.Game;

/// <summary>
/// The game's class-wide state: what play changes in static fields, which outlive a scene and a host. One run
/// of the game starts from launch state once; a tool playing level after level, or a test after a test, calls
/// <see cref="Reset"/> before each game (and after it) to start from launch state again.
/// </summary>
/// <remarks>
/// Class-wide, and left as it is on purpose: the per-level managers' singleton slots (they read empty once their
/// component is destroyed with its scene) and the advert layer's current overlays (same); what the build list
/// sets up (<see cref="LevelScenes"/>); caches of fixed data (the synthesised clips, the countdown's texts); the
/// native classes the host registers (its set-up, undone by whoever registered them); the vibration module,
/// initialised once per process like the device it stands for; and settings the game only reads
/// (<see cref="GridController.thickness"/>, the power-ups' unlock levels, the random levels' start, the
/// random generator, the saved keys, the publisher's texts and dates).
/// </remarks>
public static class ClassWideState
{
    public static void Reset()
    {
        EventManager.ClearAll();                // every notification list
        AllowMovement.Reset();                  // the count of windows open over the play field
        UIManager.nextClick = false;            // a next-level click under way
        RopeTangleDetector.isMoving = false;    // a climber held or gliding
        PowerUpKinds.ResetClassState();         // each power-up's own (the cut armed)
        ClimberController.ResetPicked();        // a climber picked up by a click
        MobileRopeSimulation.ResetClassState(); // the simulation switches, the drag count, the settle wait
        LevelManager.loadedLevels.Clear();      // the random levels drawn in this cycle
        AdManager.ResetClassState();            // the shield flags, the platform, the menu buttons, the instance, the clock
    }
}
