using Skein.Engine;
using Skein.Game;
using Skein.Tests.Game;
using Xunit;

namespace Skein.Tests.Hud;

/// <summary>The feedback a player gets where the game used to stay silent.</summary>
public class FeedbackTests
{
    [Theory]
    [InlineData(40, 10)] // a long level warns over its last ten seconds
    [InlineData(12, 4)]  // a short one over its last third, not from its second second
    public void The_last_seconds_turn_the_timer_red_and_tick_once_a_second(int limit, int warnFrom)
    {
        using var scene = new HudTestScene(timeLimit: limit);
        GameManager.Instance!.gameStart = true;
        EventManager.GameStart.Raise();
        scene.Host.StepSeconds(limit - warnFrom - 0.5f); // half a second before the warning
        Assert.Equal(Color.White, scene.Hud.txt_Timer!.Color);
        Assert.Equal(0, scene.Host.Engine.Audio.Played.CountOf("lowTimeTick"));

        scene.Host.StepSeconds(3f);   // the ticks at warnFrom, warnFrom - 1 and warnFrom - 2
        Assert.Equal(LowTimeWarning.Warning, scene.Hud.txt_Timer.Color);
        Assert.Equal(3, scene.Host.Engine.Audio.Played.CountOf("lowTimeTick"));

        EventManager.PowerUP_Freeze.Raise(); // the countdown stands still: no more ticks
        scene.Host.StepSeconds(3f);
        Assert.Equal(3, scene.Host.Engine.Audio.Played.CountOf("lowTimeTick"));
    }

    [Fact]
    public void A_power_up_pressed_before_the_first_move_pulses_and_says_what_to_do_first()
    {
        using var scene = new HudTestScene();
        var cut = scene.Hud.btn_ropeCutAxe!;
        Assert.False(cut.Interactable);
        scene.Click(cut);
        Assert.Equal(3, scene.Inventory.cutRopeCount);
        Assert.Equal(PowerUps.None, scene.Inventory.currentPowerUP);
        Assert.True(cut.Object.Transform.LocalScale.X > 1.01f, "the button does not pulse");
        Assert.Contains(FindTexts(), t => t == PowerUpNudge.Cue);

        GameManager.Instance!.gameStart = true;
        EventManager.GameStart.Raise();
        scene.Host.StepSeconds(3f);
        int cues = FindTexts().Count(t => t == PowerUpNudge.Cue);
        scene.Click(cut);             // usable now: no cue, the cut is armed
        Assert.Equal(PowerUps.swipeCutRope, scene.Inventory.currentPowerUP);
        Assert.True(FindTexts().Count(t => t == PowerUpNudge.Cue) <= cues);
    }

    private static List<string> FindTexts()
    {
        var labels = new List<TextLabel>();
        SceneObject.FindAll(labels);
        return labels.Select(l => l.Text).ToList();
    }
}
