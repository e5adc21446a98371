using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

public sealed class SettlePlanTests
{
    private const double Frame = 1.0 / 60;

    /// <summary>Runs frames from <paramref name="from"/> for <paramref name="seconds"/>; the times at which the plan settled.</summary>
    private static List<double> Run(SettlePlan plan, double from, double seconds, string scene, Func<double, bool> busy, Func<double, long> allocated)
    {
        var settled = new List<double>();
        for (double t = from; t < from + seconds; t += Frame)
            if (plan.ShouldSettle(scene, t, busy(t), allocated(t)))
            {
                settled.Add(t);
                plan.Settled(t, allocated(t));
            }
        return settled;
    }

    [Fact]
    public void A_scene_settles_once_after_a_quiet_stretch_and_a_game_at_rest_not_again()
    {
        var plan = new SettlePlan();
        var settled = Run(plan, 0, 30, "Home", _ => false, _ => 1_000_000);
        Assert.Single(settled);
        Assert.InRange(settled[0], SettlePlan.QuietSeconds, SettlePlan.QuietSeconds + 2 * Frame);
        // Another scene: settled again, as long after its change.
        settled = Run(plan, 30, 10, "Level 58", _ => false, _ => 1_000_000);
        Assert.Single(settled);
        Assert.InRange(settled[0] - 30, SettlePlan.QuietSeconds, SettlePlan.QuietSeconds + 2 * Frame);
    }

    [Fact]
    public void A_busy_player_holds_it_off_until_a_quiet_stretch_follows()
    {
        var plan = new SettlePlan();
        // Dragging from the start until 10 s: nothing settles while the drag lasts.
        var settled = Run(plan, 0, 20, "Level 7", t => t < 10, _ => 0);
        Assert.Single(settled);
        Assert.InRange(settled[0], 10 + SettlePlan.QuietSeconds - Frame, 10 + SettlePlan.QuietSeconds + 2 * Frame);
    }

    [Theory]
    [InlineData(SettlePlan.AllocatedBytesWorthSettling, 1)]      // a panel opened: worth settling again
    [InlineData(SettlePlan.AllocatedBytesWorthSettling / 4, 0)]  // a few strings: not worth a pause
    public void Allocating_enough_within_one_scene_settles_again(long allocatedAt30s, int settlesAfter)
    {
        var plan = new SettlePlan();
        Assert.Single(Run(plan, 0, 30, "Level 7", _ => false, _ => 0));
        Assert.Equal(settlesAfter, Run(plan, 30, 10, "Level 7", _ => false, _ => allocatedAt30s).Count);
    }

    [Fact]
    public void A_game_that_keeps_allocating_settles_seldom_and_a_scene_change_at_once()
    {
        var plan = new SettlePlan();
        long bytesPerSecond = SettlePlan.AllocatedBytesWorthSettling; // every second worth a settling
        var settled = Run(plan, 0, 100, "Level 7", _ => false, t => (long)(t * bytesPerSecond));
        Assert.InRange(settled.Count, 4, 6); // the scene's own, then one per 20 s
        for (int i = 1; i < settled.Count; i++) Assert.True(settled[i] - settled[i - 1] >= SettlePlan.SecondsBetweenAllocationSettles);
        settled = Run(plan, 100, 3, "Home", _ => false, t => (long)(t * bytesPerSecond));
        Assert.Single(settled);
    }
}
