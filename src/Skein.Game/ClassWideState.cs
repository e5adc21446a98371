namespace Skein.Game;

/// <summary>
/// The game's class-wide state: what play changes in static fields, which outlive a scene and a host. One run
/// of the game starts from launch state once; a tool playing level after level, or a test after a test, calls
/// <see cref="Reset"/> before each game (and after it) to start from launch state again. Every other mutable
/// class-wide field is named in <see cref="Kept"/>, with why it may stay (a test holds both lists to the code).
/// </summary>
public static class ClassWideState
{
    public static void Reset()
    {
        EventManager.ClearAll();                // every notification list
        AllowMovement.Reset();                  // the count of windows open over the play field
        LevelSkip.RewardTaken = false;          // the skip's guard (UIManager.nextClick)
        LevelReplay.Stop();                     // a level played again from the map
        RopeTangleDetector.isMoving = false;    // a climber held or gliding
        PowerUpKinds.ResetClassState();         // each power-up's own (the cut armed)
        ClimberController.ResetPicked();        // a climber picked up by a click
        MobileRopeSimulation.ResetClassState(); // the simulation switches, the drag count, the settle wait
        LevelManager.loadedLevels.Clear();      // the random levels drawn in this cycle
        ButtonPointerHandler.ResetClassState(); // the fingers seen in the last frame asked
        DealtPlay.ResetClassState();            // the dealt level on screen, the shelf dealing ahead and its settings
        AdManager.ResetClassState();            // the shield flags, the platform, the menu buttons, the instance, the clock
        Texts.Reset();                          // the language, worked out again from the next store
    }

    /// <summary>The class-wide fields <see cref="Reset"/> puts back, as "Type.field".</summary>
    public static string[] ResetFields() =>
    [
        "AllowMovement.activeNumber", "LevelSkip.RewardTaken", "LevelReplay.Level", "LevelReplay.BuildIndex", "RopeTangleDetector.isMoving", .. PowerUpKinds.ClassWideFields(),
        "ClimberController.Picked", "MobileRopeSimulation._instances", "MobileRopeSimulation._dragCount",
        "MobileRopeSimulation._settleWait", "MobileRopeSimulation._globalHost", "LevelManager.loadedLevels",
        "ButtonPointerHandler.touchs", "ButtonPointerHandler.currentFrame",
        "AdManager.IsOpenWorkTimeShield", "AdManager.TestMode", "AdManager.IsNativeReplace", "AdManager.currentPlatform",
        "AdManager.hideBtn", "AdManager.moreBtn", "AdManager.quitBtn", "AdManager.addIconBtn", "AdManager._instance",
        "AdManager.LocalNow", "Texts._current",
        "DealtPlay.Current", "DealtPlay.Mode", "DealtPlay.Day", "DealtPlay._daily", "DealtPlay._shelf", "DealtPlay.Dealers",
        "DealtPlay.FirstDealAfter", "EndlessRun.Depth", "DailyPuzzle.Today",
    ];

    /// <summary>Class-wide fields left as they are on purpose, as "Type.field", and why.</summary>
    public static (string Field, string Why)[] Kept() =>
    [
        ("Singleton.instance", "a per-level manager's slot: reads empty once its component is destroyed with its scene"),
        ("SceneSingleton.instance", "same"),
        ("AdOverlays._current", "the advert layer's overlays: read as gone once destroyed"),
        ("FrameRateToggle._current", "the readout kept across loads: read as gone once destroyed"),
        ("CheckTouch.Instance", "the chest panel on screen: read as gone once destroyed"),
        ("LevelScenes.Levels", "what the build list is made from"),
        ("LevelManager.s_firstGameplaySceneBuildIndex", "the build list's first level, set again by every level manager"),
        ("UIManager._timerTexts", "a cache of fixed texts"),
        ("MaterialHolder._colorsInValueOrder", "a fixed table"),
        ("SplashScene._badges", "a fixed table"),
        ("TangleTest.All", "the fixed table of tangle tests"),
        ("NativeClasses.DesktopActivity", "the desktop stand-in of the native ad layer, set by the build list"),
        ("FitInCanvas.BottomBand", "the advert layer's banner band, handed to the UI kit once as the layer starts"),
        ("PowerUpKinds.All", "the fixed table of power-ups"),
        ("BoardShapes.AnchorSides", "a fixed table"), ("BoardShapes.Layouts", "a fixed table"),
        ("DealOptions.Sizes", "a fixed table"), ("DealOptions.Tests", "a fixed table"),
        ("LevelLoader._reelFields", "a fixed table"), ("LevelLoader._ropeFields", "a fixed table"),
        ("LevelLoader._topFields", "a fixed table"), ("LevelLoader.RopeColors", "a fixed table"),
        ("ChestFillLook._percents", "a fixed table"),
        ("LevelManager._candidates", "scratch space of one draw, filled afresh each time"),
        ("RopePatternSwitch._found", "scratch space of one search, filled afresh each time"),
        ("CheckTouch._noReward", "a cached empty callback"),
        ("ExtraButton._noReward", "a cached empty callback"),
        ("NativeClasses._fields", "the native classes a host registers, undone by whoever registered them"),
        ("Vibration.IsInitialized", "the vibration module starts once per process, like the device it stands for"),
        ("HomeScene.Play", "the play button's action: a test that replaces it puts it back"),
        ("GridController.thickness", "a setting the game only reads"),
        ("LevelManager.randomLevelStartIDX", "a setting the game only reads"),
        ("PowerUpController.cutPowerupUnlocksAt", "a setting the game only reads"),
        ("PowerUpController.freezePowerupUnlocksAt", "a setting the game only reads"),
        ("AdManager.FirstLoad", "the publisher's configuration, fixed for the run"),
        ("AdManager.IsAutoPop", "the publisher's configuration, fixed for the run"),
        ("AdManager.IsAddIcon", "the publisher's configuration, fixed for the run"),
        ("AdManager.Company", "the publisher's texts, ids and dates, set from its settings"),
        ("AdManager.Email", "same"), ("AdManager.Owner", "same"), ("AdManager.License", "same"),
        ("AdManager.AgeLimit", "same"), ("AdManager.Year", "same"), ("AdManager.Month", "same"),
        ("AdManager.Day", "same"), ("AdManager.Hour", "same"), ("AdManager.AppId", "same"),
        ("AdManager.VideoId", "same"), ("AdManager.CustomId", "same"), ("AdManager.BannerId", "same"),
        ("AdManager.objName", "same"), ("AdManager.ServiceEmail", "same"), ("AdManager.LicenseNumber", "same"),
        ("Texts._missingReported", "keys already reported missing: each is logged once per run"),
        ("Texts.SystemLocale", "how the system's locale is read: a test that replaces it puts it back"),
        ("Texts.Version", "a count of language changes that labels compare with theirs: it only grows"),
        ("DealerLauncher.RunDealer", "how this host starts the dealer, set once by the host (a test that replaces it puts it back)"),
        ("DealerLauncher.LastLine", "the latest dealer's report, for the log only"),
        ("DealTiers._steps", "a fixed table"), ("EndlessRun._names", "a fixed table"),
    ];
}
