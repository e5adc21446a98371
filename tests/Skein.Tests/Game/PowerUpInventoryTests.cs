/*
 * Plays short scripts of adds, consumes and activations against the power-up inventory of a HUD
 * scene, then checks the counts in memory, the stored cut count, the raised events and what the
 * HUD shows. The store is filled while the scene is being built, so the inventory loads those
 * counts as it starts. The unlock levels are static and outlive a scene, so the scripted test puts
 * them back to 1. A second test runs two scenes one after the other on one data folder to show
 * that a count is kept.
 */
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Game;

public class PowerUpInventoryTests
{
    /// <summary>
    /// Stored counts ("-" = no key), the scene's starting cut count, a script of operations, then the counts,
    /// the stored cut count ("-" = nothing written), the selection and how often each power-up was raised.
    /// Ops: +c/+f N add, -c/-f N consume, +n/-n on None, Ac/Af activate cut/freeze, Un N both unlock at level N (the level is 1).
    /// </summary>
    [Theory]
    [InlineData("-", "-", 3, "", 3, 3, "-", "None", 0, 0)]
    [InlineData("-", "-", -2, "", 0, 3, "-", "None", 0, 0)]
    [InlineData("5", "1", 3, "", 5, 1, "5", "None", 0, 0)]
    [InlineData("3", "3", 3, "+c 0", 3, 3, "3", "None", 0, 0)]
    [InlineData("3", "3", 3, "+c -5", 0, 3, "0", "None", 0, 0)]
    [InlineData("3", "0", 3, "-f 1", 3, 0, "3", "None", 0, 0)]
    [InlineData("-", "-", 3, "+n 1 -n 1 -c 0 -c -1", 3, 3, "-", "None", 0, 0)]
    [InlineData("2147483647", "3", 3, "+c 5", 2147483647, 3, "2147483647", "None", 0, 0)]
    [InlineData("0", "3", 3, "Ac", 0, 3, "0", "None", 0, 0)]
    [InlineData("2", "3", 3, "Ac Ac", 2, 3, "2", "None", 1, 0)]     // the second press puts the armed cut away
    [InlineData("2", "3", 3, "Ac Ac Ac", 2, 3, "2", "swipeCutRope", 2, 0)]
    [InlineData("2", "0", 3, "Af", 2, 0, "2", "None", 0, 0)]
    [InlineData("2", "1", 3, "Ac Af", 2, 0, "2", "None", 1, 1)]
    [InlineData("2", "2", 3, "Un 2 Ac Af", 2, 2, "2", "None", 0, 0)]
    [InlineData("-5", "-2", 3, "Af", 0, 0, "-5", "None", 0, 0)]      // a damaged store: negative counts load as 0
    [InlineData("-5", "3", 3, "+c 1", 1, 3, "1", "None", 0, 0)]
    public void Counts_clamping_saving_and_refusals(string storedCut, string storedFreeze, int startingCut, string script,
                                                    int cut, int freeze, string savedCut, string selection, int cutRaises, int freezeRaises)
    {
        using var scene = new HudTestScene(extra: _ =>
        {
            var store = GameEngine.Require.Store;
            if (storedCut != "-") store.WriteInt(PowerUpController.CutPowerupKey, int.Parse(storedCut));
            if (storedFreeze != "-") store.WriteInt(PowerUpController.FreezePowerupKey, int.Parse(storedFreeze));
            SceneObject.FindFirst<PowerUpController>(includeInactive: true)!.startingCutRopeCount = startingCut;
        });
        var inventory = scene.Inventory;
        var store = scene.Host.Engine.Store;
        int cutRaised = 0, freezeRaised = 0;
        EventManager.PowerUP_Cut.Subscribe(() => cutRaised++);
        EventManager.PowerUP_Freeze.Subscribe(() => freezeRaised++);

        var ops = script.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // An operation with a number takes two pieces, so its case moves i on by one itself; an
        // empty script runs nothing and tests loading alone.
        for (int i = 0; i < ops.Length; i++)
        {
            switch (ops[i])
            {
                case "Ac": inventory.ActivatePowerUp(PowerUps.swipeCutRope); break;
                case "Af": inventory.ActivatePowerUp(PowerUps.FreezeTime); break;
                case "Un": PowerUpController.cutPowerupUnlocksAt = PowerUpController.freezePowerupUnlocksAt = int.Parse(ops[++i]); break;
                default:
                    // The power is read before ++i moves on to the amount, and the sign after it,
                    // hence ops[i - 1] below. "+c -5" is thus an add of -5, and 3 - 5 is held at
                    // 0.
                    var power = ops[i][1] switch { 'c' => PowerUps.swipeCutRope, 'f' => PowerUps.FreezeTime, _ => PowerUps.None };
                    int amount = int.Parse(ops[++i]);
                    if (ops[i - 1][0] == '+') inventory.AddPowerUp(power, amount); else inventory.ConsumePowerUp(power, amount);
                    break;
            }
        }
        // Reset ahead of the asserts, so that a failing one can't leave a changed unlock level to
        // later tests.
        PowerUpController.cutPowerupUnlocksAt = PowerUpController.freezePowerupUnlocksAt = 1;

        Assert.Equal(cut, inventory.cutRopeCount);
        Assert.Equal(freeze, inventory.freezeCount);
        // Contains keeps a count that was never saved apart from a stored one: with no stored
        // counts "-c 0" leaves the key missing, while a stored -5 stays -5 until a change writes
        // over it.
        Assert.Equal(savedCut, store.Contains(PowerUpController.CutPowerupKey) ? store.ReadInt(PowerUpController.CutPowerupKey).ToString() : "-");
        Assert.Equal(selection, inventory.currentPowerUP.ToString());
        Assert.Equal(cutRaises, cutRaised);
        Assert.Equal(freezeRaises, freezeRaised);
        Assert.Equal(cut.ToString(), scene.Hud.txt_CutPowerUpCount!.Text);
        Assert.Equal(cut < 1, scene.Hud.cutAdVideoButton!.Object.IsActiveSelf);
        Assert.Equal(freeze.ToString(), scene.Hud.txt_FreezePowerUpCount!.Text);
        Assert.Equal(freeze < 1, scene.Hud.freezeAdVideoButton!.Object.IsActiveSelf);
    }

    [Fact]
    public void Counts_survive_a_restart_of_the_game()
    {
        string folder = Path.Combine(Path.GetTempPath(), "skein-powerups-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner using closes the first scene before the second opens the folder. The count
            // goes from 3 to 2 here, so a second scene that ignored the store would show 3.
            using (var first = new HudTestScene(dataFolder: folder)) first.Inventory.ConsumePowerUp(PowerUps.swipeCutRope, 1);
            using var second = new HudTestScene(dataFolder: folder);
            Assert.Equal(2, second.Inventory.cutRopeCount);
            Assert.Equal("2", second.Hud.txt_CutPowerUpCount!.Text);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
