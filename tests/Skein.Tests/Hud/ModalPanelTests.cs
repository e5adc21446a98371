using Skein.Engine;
using Skein.Game;
using Skein.Tests.Game;
using Xunit;

namespace Skein.Tests.Hud;

/// <summary>Panels and overlays take the pointer for themselves: what lies under them is not live.</summary>
public class ModalPanelTests
{
    [Theory]
    [InlineData("win")]
    [InlineData("game over")]
    public void Under_an_end_panel_skip_reload_and_the_power_ups_take_no_click(string panel)
    {
        using var scene = new HudTestScene();
        EventManager.GameStart.Raise();
        scene.Host.Step();
        (panel == "win" ? scene.Hud.winPanel! : scene.Hud.gameOverPanel!).Switch(true);
        scene.Host.Step();
        var level = scene.Host.Engine.Scenes.Active;
        scene.Native.Calls.Clear();

        scene.Click(scene.Hud.nextButton!);
        scene.Click(scene.Hud.reloadButton!);
        scene.Click(scene.Hud.btn_ropeCutAxe!);
        scene.Host.StepFrames(2);

        Assert.Empty(scene.Native.Calls);          // no video for a skip
        Assert.Same(level, scene.Host.Engine.Scenes.Active); // no reload
        Assert.Equal(PowerUps.None, scene.Inventory.currentPowerUP);
    }

    [Fact]
    public void A_skip_asked_for_after_the_win_plays_no_video()
    {
        using var scene = new HudTestScene();
        GameManager.Instance!.DecreaseClimbersCount(); // the last rope of this empty level leaves: a win
        scene.Host.Step();
        scene.Native.Calls.Clear();
        GameManager.Instance!.NextLevelButton(); // during the second before the win panel opens
        Assert.Empty(scene.Native.Calls);
    }
}
