/*
 * Plays a real level headlessly, abandons it in the middle of a drag, and checks that the
 * class-wide reset restores the static values seen at launch. Those values are compared as one
 * line of text, so the order in Observed and in AtLaunch must stay the same. A second game then
 * runs in the same process to show that it still takes a press.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Game;

public class ClassWideStateTests
{
    private const string Level = "Level 6"; // switches the simulation around moves: the drag count is in play

    /// <summary>The class-wide state as a line; at launch every list is empty and nothing is under way.</summary>
    private static string Observed() => string.Join(" ", new object[]
    {
        EventManager.checkForContacts.Count, EventManager.GameStart.Count, EventManager.GameOver.Count,
        EventManager.GameWin.Count, EventManager.PowerUP_Cut.Count, EventManager.PowerUP_Freeze.Count,
        EventManager.OnRewardedAdsEnd.Count, AllowMovement.activeNumber, RopeTangleDetector.isMoving,
        RopeSweepCut.canCut, UIManager.nextClick, MobileRopeSimulation.DragCount, LevelManager.loadedLevels.Count,
        AdManager.currentPlatform,
    });

    /// <summary>
    /// By position: seven list counts and the active number, three flags, the drag count and the
    /// loaded levels, then the channel.
    /// </summary>
    private const string AtLaunch = "0 0 0 0 0 0 0 0 False False False 0 0 NONE";

    private static HeadlessHost LoadLevel()
    {
        var host = new HeadlessHost(GameScenes.BuildList(), rethrowFaults: true);
        host.Step();
        Scenes.Load(Level);
        // The load finishes during later frames, so this waits up to two seconds for the level to
        // become active; the step after it gives the level one more frame.
        host.StepUntil(() => Scenes.Active.Name == Level, 2f);
        host.Step();
        return host;
    }

    private static Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreen(world);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void The_reset_brings_back_launch_state_after_a_game_left_mid_move_with_the_cut_armed_and_a_window_open()
    {
        ClassWideState.Reset();
        NativeClasses.Register(NativeClasses.PlayerClass, NativeClasses.CurrentActivity, () => new DesktopAdLayer(GameOnScreen.Now));
        try
        {
            var left = LoadLevel();
            var parts = SceneObject.FindFirst<LevelParts>()!;
            var climber = parts.Ropes[0].Climbers[0];
            var from = climber.Transform.Position;
            // The press and the move get a frame each, and no release follows, so the drag is
            // still under way when the host is disposed.
            left.PointerDown(ScreenOf(from));
            left.Step();
            left.PointerMove(ScreenOf(from + new Vector3(1.5f, 0f, 0f)));
            left.Step();
            parts.Ropes[1].Rope.Get<RopeSweepCut>()!.Cut();
            UIManager.Instance!.ToggleSettings();
            left.StepSeconds(1f);
            // Without this check the test could pass on a game that never changed the static
            // state.
            Assert.NotEqual(AtLaunch, Observed());
            left.Dispose();

            // Runs after the host is gone, so anything changed while it was closing is put back
            // too.
            ClassWideState.Reset();
            Assert.Equal(AtLaunch, Observed());

            // And the next game plays: a press picks a climber up.
            using var next = LoadLevel();
            var first = SceneObject.FindFirst<LevelParts>()!.Ropes[0].Climbers[0];
            next.PointerDown(ScreenOf(first.Transform.Position));
            next.Step();
            Assert.True(first.IsHeldOrGliding);
        }
        finally
        {
            NativeClasses.Unregister(NativeClasses.PlayerClass, NativeClasses.CurrentActivity);
            ClassWideState.Reset();
        }
    }
}
