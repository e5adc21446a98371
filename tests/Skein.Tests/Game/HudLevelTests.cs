/*
 * Plays level 1 by pointer in a headless host and checks the HUD, the power-ups, picking and
 * placing climbers, and what follows a win or a loss. xUnit makes a new instance for each test, so
 * the constructor boots the game afresh and Dispose takes it down. The helpers find a climber by
 * its rope's colour, turn world points into screen points and send presses a frame at a time.
 * Tests then read the result from the managers' Instance properties, static flags, played sounds
 * and recorded native calls. Most power-up tests must press a climber first, since the buttons
 * sleep until then.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Game;

/// <summary>The shipped level 1, loaded through the game's build list: its HUD, power-ups and cut in the real scene.</summary>
public sealed class HudLevelTests : IDisposable
{
    private readonly RecordingActivity _native = new();
    private readonly HeadlessHost _host;

    public HudLevelTests()
    {
        // Static state outlives a test, so it is cleared before anything reads it, and the native
        // activity is registered before the host exists so that calls made during start-up already
        // reach the recorder.
        ClassWideState.Reset();
        NativeClasses.Register(NativeClasses.PlayerClass, NativeClasses.CurrentActivity, () => _native);
        _host = new HeadlessHost(GameScenes.BuildList(), rethrowFaults: true);
        _host.Step();
        Scenes.Load("Level 1");
        // Loading takes effect over stepped frames, so the test waits for the scene's name and
        // then gives its objects three more frames before a test reads them.
        _host.StepUntil(() => Scenes.Active.Name == "Level 1", 2f);
        _host.StepFrames(3);
    }

    public void Dispose()
    {
        // The host goes first, while the native activity is still registered, and the reset comes
        // last so that it also clears whatever the teardown left in static state.
        _host.Dispose();
        NativeClasses.Unregister(NativeClasses.PlayerClass, NativeClasses.CurrentActivity);
        ClassWideState.Reset();
    }

    /// <summary>
    /// Inactive objects count as well, so closed panels are found and a hidden duplicate fails a
    /// Single check.
    /// </summary>
    private static List<T> All<T>() where T : class
    {
        var found = new List<T>();
        SceneObject.FindAll(found, includeInactive: true);
        return found;
    }

    private static void Collect(Transform at, List<SceneObject> into)
    {
        into.Add(at.Object);
        for (int i = 0; i < at.ChildCount; i++) Collect(at.GetChild(i), into);
    }

    /// <summary>
    /// The colour is matched against the end of the parent object's name. Single throws when no
    /// climber or more than one matches, so this suits only a level with one climber per colour.
    /// </summary>
    private static ClimberController Climber(string ropeColor)
        => All<ClimberController>().Single(c => c.Object.Transform.Parent!.Object.Name.EndsWith(ropeColor, StringComparison.Ordinal));

    private Vector2 OnScreen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreen(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Down and up fall on the same point in separate frames, which makes this a click and not a
    /// drag.
    /// </summary>
    private void Press(Vector3 world)
    {
        _host.PointerDown(OnScreen(world));
        _host.Step();
        _host.PointerUp(OnScreen(world));
        _host.Step();
    }

    /// <summary>
    /// Goes through the pointer and does not raise OnClick, so the button has to be on screen and
    /// ready to take the press for anything to happen.
    /// </summary>
    private void Click(Button button)
    {
        _host.PointerDown(button.ScreenRect.Center);
        _host.Step();
        _host.PointerUp(button.ScreenRect.Center);
        _host.Step();
    }

    [Fact]
    public void The_level_has_one_hud_with_its_panels_power_ups_trail_and_hints()
    {
        var hud = Assert.Single(All<UIManager>());
        Assert.Single(All<PowerUpController>());
        Assert.Single(All<FreezePowerUpEffect>());
        Assert.NotNull(Assert.Single(All<TrailFollow>()).Get<TrailRenderer>());
        Assert.Equal(PowerUpKinds.All.Length, All<PowerUpHint>().Count); // one unlock hint per power-up
        // One win and one game-over panel in the scene: the HUD's, closed.
        var objects = new List<SceneObject>();
        // The walk starts at the scene's roots and ignores the active state, so a second panel of
        // the same name is caught wherever it hangs.
        foreach (var root in Scenes.Active.Roots) Collect(root.Transform, objects);
        Assert.Same(hud.winPanel, Assert.Single(objects, o => o.Name == "WinPanel"));
        Assert.Same(hud.gameOverPanel, Assert.Single(objects, o => o.Name == "GameOverPanel"));
        Assert.False(hud.winPanel!.IsActiveSelf);
        Assert.False(hud.gameOverPanel!.IsActiveSelf);
        Assert.Equal("Level 1 ", hud.txt_LevelNo!.Text);
        int limit = LevelScenes.Levels[0].TimeLimit;
        // Minutes and seconds are padded to two digits: a limit of 90 gives 90 / 60 = 1 and 90 %
        // 60 = 30, shown as 01:30.
        Assert.Equal($"{limit / 60:00}:{limit % 60:00}", hud.txt_Timer!.Text);
        foreach (var body in All<RopeBody>())
        {
            Assert.NotNull(body.Get<RopeSweepCut>());
            Assert.NotNull(body.Get<RopeLengthController>());
            Assert.True(body.ElementCount > 0, body.Name + " is not simulated");
        }
    }

    [Fact]
    public void Power_up_buttons_wake_and_the_timer_runs_from_the_first_press_on_a_climber()
    {
        var hud = UIManager.Instance!;
        var timer = TimeManager.Instance!;
        // Time passes with no press at all, and the clock must still hold its full limit
        // afterwards.
        _host.StepSeconds(1.5f);
        Assert.False(hud.btn_ropeCutAxe!.Interactable);
        Assert.False(hud.btn_freezePowerUp!.Interactable);
        Assert.Equal(LevelScenes.Levels[0].TimeLimit, timer.timeLeft);

        Press(Climber("Blue").Transform.Position);
        _host.StepSeconds(2.2f);

        Assert.True(hud.btn_ropeCutAxe.Interactable);
        Assert.True(hud.btn_freezePowerUp.Interactable);
        // About 2.2 seconds have run since the press, so between 1 and 3 must be gone: with a
        // limit of 60, timeLeft lies from 57 to 59. The width allows for the frames of the press
        // and a late start.
        Assert.InRange(timer.timeLeft, LevelScenes.Levels[0].TimeLimit - 3f, LevelScenes.Levels[0].TimeLimit - 1f);
    }

    [Fact]
    public void A_cut_swipe_near_one_climber_cuts_that_rope_and_its_climber_leaves()
    {
        var hud = UIManager.Instance!;
        var inventory = PowerUpController.Instance!;
        // The cut button cannot be clicked until a climber has been pressed, so this press comes
        // before arming the cut.
        Press(Climber("Blue").Transform.Position);
        _host.StepSeconds(1f);
        int cuts = inventory.cutRopeCount;
        Click(hud.btn_ropeCutAxe!);
        Assert.Equal(PowerUps.swipeCutRope, inventory.currentPowerUP);
        _host.StepSeconds(0.2f);

        // Just below the red climber (cell (8, 5)) the red rope runs alone, 1.7 units left of it; the blue one is 7 units left.
        var red = Climber("Red");
        var below = red.Transform.Position - new Vector3(0, 1.5f, 0);
        // With the climber at x = 8 the swipe runs from 5.5 through 8 to 9.5. It crosses the red
        // rope near 6.3 in its first stretch and stays well right of the blue one near 1.
        _host.PointerDown(OnScreen(below - new Vector3(2.5f, 0, 0)));
        _host.Step();
        _host.PointerMove(OnScreen(below));
        _host.Step();
        _host.PointerUp(OnScreen(below + new Vector3(1.5f, 0, 0)));
        _host.Step();

        Assert.Equal(cuts - 1, inventory.cutRopeCount);
        Assert.Equal(PowerUps.None, inventory.currentPowerUP);
        Assert.True(red.Object.Transform.Parent!.Object.Get<RopeTangleDetector>()!.unTangled);
        Assert.False(Climber("Blue").Object.Transform.Parent!.Object.Get<RopeTangleDetector>()!.unTangled);
        // Either the climber or its parent object going inactive counts as having left.
        Assert.True(_host.StepUntil(() => !red.Object.IsActiveInScene || !red.Object.Transform.Parent!.Object.IsActiveInScene, 5f), "the red climber did not leave");
    }

    [Fact]
    public void With_the_cut_armed_a_drag_from_a_climber_is_the_swipe_and_moves_no_climber()
    {
        var inventory = PowerUpController.Instance!;
        var blue = Climber("Blue");
        Press(blue.Transform.Position);
        _host.StepSeconds(1f);
        Click(UIManager.Instance!.btn_ropeCutAxe!);
        _host.StepSeconds(0.2f);
        // The position and the pick count are taken after the first press and the arming, so only
        // what the swipe itself does can change them.
        var home = blue.Transform.Position;
        int picks = _host.Engine.Audio.Played.CountOf("pick");

        // From just left of the blue climber straight down: across the red rope, clear of the blue one.
        var from = home + new Vector3(-0.9f, 0, 0);
        _host.PointerDown(OnScreen(from));
        _host.Step();
        // Six steps of 1.6 units carry the pointer 9.6 down, a frame for each, so the swipe
        // arrives as a run of short stretches; the release ends it at 10.
        for (int i = 1; i <= 6; i++) { _host.PointerMove(OnScreen(from - new Vector3(0, 1.6f * i, 0))); _host.Step(); }
        _host.PointerUp(OnScreen(from - new Vector3(0, 10f, 0)));
        _host.StepFrames(2);

        Assert.Equal(home, blue.Transform.Position);
        Assert.Equal(picks, _host.Engine.Audio.Played.CountOf("pick"));
        Assert.False(blue.Object.Transform.Parent!.Object.Get<RopeTangleDetector>()!.unTangled);
        Assert.True(Climber("Red").Object.Transform.Parent!.Object.Get<RopeTangleDetector>()!.unTangled);
    }

    [Fact]
    public void Pressing_the_cut_button_again_puts_the_cut_away()
    {
        var inventory = PowerUpController.Instance!;
        var hud = UIManager.Instance!;
        Press(Climber("Blue").Transform.Position);
        _host.StepSeconds(1f);
        int cuts = inventory.cutRopeCount;
        Click(hud.btn_ropeCutAxe!);
        _host.StepSeconds(0.2f);
        Assert.True(RopeSweepCut.canCut);

        Click(hud.btn_ropeCutAxe!);
        _host.StepSeconds(0.2f);
        Assert.Equal(PowerUps.None, inventory.currentPowerUP);
        Assert.False(RopeSweepCut.canCut);
        Assert.Equal(0f, hud.cutSelectionHighlight!.Alpha);
        // Arming alone costs nothing: a cut is taken from the stock only when a rope is cut.
        Assert.Equal(cuts, inventory.cutRopeCount);
    }

    [Fact]
    public void A_click_picks_a_climber_up_and_a_click_on_the_board_puts_it_on_the_nearest_free_cell()
    {
        var blue = Climber("Blue");
        var home = blue.currentSlot!;
        Press(blue.Transform.Position);           // a click, no drag
        Assert.Same(blue, ClimberController.Picked);
        // The waits let the climber come to rest, so the next press, aimed at its current
        // position, lands on it.
        _host.StepSeconds(0.5f);
        Press(blue.Transform.Position);           // a second click on it puts it back
        Assert.Null(ClimberController.Picked);
        _host.StepSeconds(0.5f);
        Assert.Same(home, blue.currentSlot);

        Press(blue.Transform.Position);
        var target = Scenes.Active.Roots.Single(r => r.Name == "Grid").Get<GridController>()!.gridCells[0];
        // The point is off the cell's centre on purpose: the climber must go to the nearest free
        // cell, not only to one that is hit exactly.
        Press(target.Transform.Position + new Vector3(0.8f, -0.5f, 0)); // near the free left cell
        _host.StepSeconds(0.5f);
        Assert.Null(ClimberController.Picked);
        Assert.Same(target, blue.currentSlot);
        Assert.True(target.isOccupied);
        Assert.False(home.isOccupied);
        Assert.Equal(target.StandPosition.X, blue.Transform.Position.X, 2);
    }

    [Fact]
    public void With_a_climber_picked_up_a_press_on_another_climber_places_the_picked_one_and_leaves_the_other()
    {
        var blue = Climber("Blue");
        var red = Climber("Red");
        var redSlot = red.currentSlot!;
        var redAt = red.Transform.Position;
        Press(blue.Transform.Position);
        // Counted after the blue climber is lifted, so its own pick sound is in the baseline and
        // one more would mean the red climber was lifted too.
        int picks = _host.Engine.Audio.Played.CountOf("pick");
        int drops = _host.Engine.Audio.Played.CountOf("drop");

        Press(redAt);
        _host.StepSeconds(0.5f);

        Assert.Null(ClimberController.Picked);
        Assert.Equal(picks, _host.Engine.Audio.Played.CountOf("pick"));   // the red climber was not lifted
        Assert.Equal(drops + 1, _host.Engine.Audio.Played.CountOf("drop")); // the blue one was put down
        Assert.Same(redSlot, red.currentSlot);
        Assert.Equal(redAt, red.Transform.Position);
        // Which free cell the blue climber takes is left open; it only must not be the red one's.
        Assert.NotSame(redSlot, blue.currentSlot);
        Assert.True(blue.currentSlot!.isOccupied);
        Assert.False(blue.IsHeldOrGliding);
    }

    /// <summary>Level 1 as Home's play starts it, so the next-level action knows where the levels begin.</summary>
    private void PlayFromProgress()
    {
        // The constructor loads Level 1 directly, so this goes back to Home and enters it through
        // Play. Callers read the Instance properties afterwards, because the scene has been
        // replaced.
        Scenes.Load("Home");
        _host.StepUntil(() => Scenes.Active.Name == "Home", 2f);
        HomeScene.Play();
        _host.StepUntil(() => Scenes.Active.Name == "Level 1", 2f);
        _host.StepFrames(3);
    }

    [Theory]
    [InlineData("freed")]
    [InlineData("skipped")]
    public void After_a_win_the_level_on_the_board_its_number_and_the_progress_agree(string how)
    {
        PlayFromProgress();
        var hud = UIManager.Instance!;
        var game = GameManager.Instance!;
        if (how == "freed")
        {
            // The count is copied once at the start, so the live counter falling inside the loop
            // cannot cut it short: with 2 climbers left it makes 2 calls.
            for (int left = game.NumberOfClimbersToSolve; left > 0; left--) game.DecreaseClimbersCount();
        }
        else
        {
            Click(hud.nextButton!);
            Messages.Send("AdManager", "AdSuccessCallBack", "0");
        }
        _host.Step();
        // The skip path has already asked for a video by now, so the later check compares with
        // this count and not with zero.
        int videos = _native.Calls.Count(c => c.StartsWith("GameVideo1", StringComparison.Ordinal));

        // In the second before the win panel opens the level's own actions are over.
        Click(hud.reloadButton!);
        Click(hud.nextButton!);
        _host.StepSeconds(1.5f);
        Assert.Equal("Level 1", Scenes.Active.Name);
        Assert.Equal("Level 1 ", hud.txt_LevelNo!.Text);
        Assert.True(hud.winPanel!.IsActiveSelf);
        Assert.Equal(videos, _native.Calls.Count(c => c.StartsWith("GameVideo1", StringComparison.Ordinal)));
        // Progress already points to level 2 while the board and its label still show level 1,
        // until the next-level button is clicked.
        Assert.Equal(2, LevelManager.GetCurrentLeveLNumber());

        Click(hud.nextLevelButton!);
        _host.StepUntil(() => Scenes.Active.Name == "Level 2", 2f);
        _host.StepFrames(2);
        Assert.Equal("Level 2 ", UIManager.Instance!.txt_LevelNo!.Text);
        // Moving on must not advance the progress a second time.
        Assert.Equal(2, LevelManager.GetCurrentLeveLNumber());
    }

    [Fact]
    public void A_skip_reward_after_the_loss_makes_try_again_play_the_next_level()
    {
        PlayFromProgress();
        var hud = UIManager.Instance!;
        Click(hud.nextButton!);
        // The loss is raised while the skip video is still pending, so the reward arrives when the
        // level is already over. The game-over panel stays open, and the reward shows only in
        // where the try-again button leads.
        EventManager.GameOver.Raise();
        _host.Step();
        Messages.Send("AdManager", "AdSuccessCallBack", "0"); // the video ends after time ran out
        _host.Step();
        Assert.True(hud.gameOverPanel!.IsActiveSelf);

        Click(hud.reloadLevelButton!);
        _host.StepUntil(() => Scenes.Active.Name == "Level 2", 2f);
        _host.StepFrames(2);
        Assert.Equal("Level 2", Scenes.Active.Name);
        Assert.Equal("Level 2 ", UIManager.Instance!.txt_LevelNo!.Text);
    }
}
