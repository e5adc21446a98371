/*
 * Checks the table PowerUpKinds.All against the rest of the game: powers and store keys must be
 * distinct, and each entry needs a HUD slot at its own index, a count loaded from its own key and
 * exactly one hint tied to its button. A new power-up is covered as soon as it is in the table.
 */
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Game;

public class PowerUpKindsTests
{
    [Fact]
    public void Every_power_up_has_its_own_value_key_and_slot_showing_its_own_count()
    {
        var kinds = PowerUpKinds.All;
        Assert.DoesNotContain(kinds, k => k.Power == PowerUps.None);
        Assert.Equal(kinds.Length, kinds.Select(k => k.Power).Distinct().Count());
        Assert.Equal(kinds.Length, kinds.Select(k => k.StoreKey).Distinct().Count());

        // Different stored counts per power-up, so a count shown or saved in another's slot shows up.
        using var scene = new HudTestScene(extra: _ =>
        {
            for (int i = 0; i < kinds.Length; i++) GameEngine.Require.Store.WriteInt(kinds[i].StoreKey, i);
        });
        var hints = new List<PowerUpHint>();
        SceneObject.FindAll(hints);
        for (int i = 0; i < kinds.Length; i++)
        {
            var slot = scene.Hud.SlotOf(kinds[i].Power);
            Assert.NotNull(slot);
            Assert.Same(scene.Hud.PowerUpSlots[i], slot);
            Assert.Equal(i, scene.Inventory.CountOf(kinds[i].Power));
            Assert.Equal(i.ToString(), slot!.Count!.Text);
            Assert.Equal(i < 1, slot.VideoButton!.Object.IsActiveSelf);
            Assert.Single(hints, h => h.thisPowerUP == kinds[i].Power && h.powerUpButton == slot.Button);
        }

        scene.Inventory.AddPowerUp(kinds[^1].Power, 1);
        // Only the last entry goes up by one; with two entries the store would then hold 0 and 2.
        for (int i = 0; i < kinds.Length; i++)
            Assert.Equal(i + (i == kinds.Length - 1 ? 1 : 0), scene.Host.Engine.Store.ReadInt(kinds[i].StoreKey));
    }
}
