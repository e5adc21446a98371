/*
 * Tests the swipe cut both as bare geometry and through the whole input path. The scene tests arm
 * the cut through the inventory, wait out the 0.1 s arming delay, and then swipe between world
 * points projected to the screen. A swipe that counts tears one element of one tangled rope,
 * spends one of three cuts and disarms; one that doesn't count leaves the stock and the armed
 * state alone.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Game;
using Skein.Ropes;
using Xunit;

namespace Skein.Tests.Game;

public class CutTests
{
    [Theory]
    // element A→B, swipe C→D
    [InlineData(0, 0, 10, 0, 5, -5, 5, 5, true)]        // plain crossing
    [InlineData(0, 0, 10, 0, 5, -5, 5, -5, false)]      // a tap: zero-length swipe
    [InlineData(0, 0, 10, 0, 5, -5, 5, 0, true)]        // the swipe ends on the element (s = 1)
    [InlineData(0, 0, 10, 0, 10, -5, 10, 5, true)]      // through the second particle (r = 1)
    [InlineData(0, 0, 10, 0, 0, -5, 0, 5, false)]       // through the first particle: n is zero
    [InlineData(0, 0, 10, 0, 11, -5, 11, 5, false)]     // past the element's end
    [InlineData(0, 0, 10, 0, 5, 1, 5, 5, false)]        // stops short of the element
    [InlineData(0, 0, 10, 0, 0, 3, 10, 3, false)]       // parallel
    [InlineData(0, 0, 10, 0, 2, 0, 8, 0, false)]        // on the same line
    [InlineData(0, 0, float.NaN, 0, 5, -5, 5, 5, false)]
    public void Crossing_test(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, bool crosses)
    {
        // r is the position along the element and s along the swipe: a swipe from (5,-5) to (5,5)
        // over an element from (0,0) to (10,0) meets it at 0.5 on both. The second end of the
        // element counts and the first doesn't, so a swipe through a particle shared by two
        // elements in a row hits only one of them.
        bool result = RopeSweepCut.SegmentSegmentIntersection(new(ax, ay), new(bx, by), new(cx, cy), new(dx, dy), out float r, out float s);
        Assert.Equal(crosses, result);
        if (crosses) Assert.InRange(r, 0f, 1f);
        if (crosses) Assert.InRange(s, 0f, 1f);
    }

    /// <summary>
    /// Gives the press, the move to the midpoint and the release a frame each, so each is seen as a
    /// separate input state. Equal end points make a tap.
    /// </summary>
    private static void Swipe(HudTestScene scene, Vector3 from, Vector3 to)
    {
        var camera = Camera.Main!;
        var a = camera.WorldToScreen(from);
        var b = camera.WorldToScreen(to);
        scene.Host.PointerDown(new Vector2(a.X, a.Y));
        scene.Host.Step();
        scene.Host.PointerMove(new Vector2((a.X + b.X) / 2, (a.Y + b.Y) / 2));
        scene.Host.Step();
        scene.Host.PointerUp(new Vector2(b.X, b.Y));
        scene.Host.Step();
    }

    [Fact]
    public void One_swipe_across_two_ropes_cuts_one_and_spends_one_cut()
    {
        var ropes = new TwoRopes();
        using var scene = new HudTestScene(extra: ropes.Build);
        scene.Inventory.ActivatePowerUp(PowerUps.swipeCutRope);
        Assert.Equal(1f, scene.Hud.cutSelectionHighlight!.Alpha);
        // Goes past the 0.1 s delay; a swipe made sooner is ignored.
        scene.Host.StepSeconds(0.15f);
        Assert.True(RopeSweepCut.canCut);

        Swipe(scene, new Vector3(0.5f, -3, 35), new Vector3(0.5f, 4, 35));

        var cut = ropes.Ropes.Where(r => r.detector.unTangled).ToList();
        Assert.Single(cut);
        // Each rope starts with ten whole elements, so nine means exactly one was torn.
        Assert.Equal(9, cut[0].body.Simulated!.UntornCount);
        Assert.Equal(CollisionFilter.CutCategory, cut[0].body.FilterCategory);
        Assert.Equal(2, scene.Inventory.cutRopeCount);
        Assert.Equal(PowerUps.None, scene.Inventory.currentPowerUP);
        Assert.False(RopeSweepCut.canCut);
        Assert.Equal(0f, scene.Hud.cutSelectionHighlight.Alpha);
    }

    [Fact]
    public void A_swipe_that_misses_or_comes_before_arming_changes_nothing()
    {
        var ropes = new TwoRopes();
        using var scene = new HudTestScene(extra: ropes.Build);
        scene.Inventory.ActivatePowerUp(PowerUps.swipeCutRope);
        Swipe(scene, new Vector3(0.5f, -3, 35), new Vector3(0.5f, 4, 35)); // inside the first 0.1 s
        scene.Host.StepSeconds(0.15f);
        Swipe(scene, new Vector3(-8, -3, 35), new Vector3(-8, 4, 35));   // beside the ropes

        Assert.DoesNotContain(ropes.Ropes, r => r.detector.unTangled);
        // Neither swipe was charged: the first came too early and the second met no rope. The
        // power-up therefore stays selected and armed for another try.
        Assert.Equal(3, scene.Inventory.cutRopeCount);
        Assert.Equal(PowerUps.swipeCutRope, scene.Inventory.currentPowerUP);
        Assert.True(RopeSweepCut.canCut);
    }

    [Theory]
    [InlineData(-1f, 1f, -1)]   // across the free rope only: nothing is spent, the cut stays armed
    [InlineData(-3f, 4f, 1)]    // across both: the rope still tangled is the one cut
    public void A_rope_already_free_is_passed_over(float fromY, float toY, int expectedCut)
    {
        var ropes = new TwoRopes();
        using var scene = new HudTestScene(extra: ropes.Build);
        // Set by hand, without tearing anything, so this rope must still have all ten elements in
        // both cases.
        ropes.Ropes[0].detector.unTangled = true;   // found free and on its way out
        scene.Inventory.ActivatePowerUp(PowerUps.swipeCutRope);
        scene.Host.StepSeconds(0.15f);

        Swipe(scene, new Vector3(0.5f, fromY, 35), new Vector3(0.5f, toY, 35));

        Assert.Equal(10, ropes.Ropes[0].body.Simulated!.UntornCount);
        // expectedCut is the index of the rope to be cut, with -1 for none; the torn element, the
        // spent cut and the disarming all go together.
        Assert.Equal(expectedCut < 0 ? 10 : 9, ropes.Ropes[1].body.Simulated!.UntornCount);
        Assert.Equal(expectedCut < 0 ? 3 : 2, scene.Inventory.cutRopeCount);
        Assert.Equal(expectedCut < 0, RopeSweepCut.canCut);
    }

    [Fact]
    public void A_swipe_whose_press_was_refused_over_the_HUD_cuts_nothing()
    {
        var ropes = new TwoRopes();
        using var scene = new HudTestScene(extra: ropes.Build);
        scene.Inventory.ActivatePowerUp(PowerUps.swipeCutRope);
        scene.Host.StepSeconds(0.15f);
        // Leaves an accepted press point at y = -3. If the refused press below fell back on that
        // point, the release at y = 4 would make a swipe across both ropes.
        Swipe(scene, new Vector3(0.5f, -3, 35), new Vector3(0.5f, -3, 35));   // a tap below the ropes: counted, cuts nothing

        // The centre of the freeze button, so the press lands on the HUD and not on the play
        // field.
        var hud = scene.Hud.btn_freezePowerUp!.ScreenRect;
        var end = Camera.Main!.WorldToScreen(new Vector3(0.5f, 4, 35));
        scene.Host.PointerDown(new Vector2(hud.X + hud.Width / 2, hud.Y + hud.Height / 2)); scene.Host.Step();
        scene.Host.PointerMove(new Vector2(end.X, end.Y)); scene.Host.Step();
        scene.Host.PointerUp(new Vector2(end.X, end.Y)); scene.Host.Step();

        Assert.DoesNotContain(ropes.Ropes, r => r.detector.unTangled);
        Assert.Equal(3, scene.Inventory.cutRopeCount);
        Assert.True(RopeSweepCut.canCut);
    }
}
