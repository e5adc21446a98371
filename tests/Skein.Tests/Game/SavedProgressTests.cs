using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Game;

/// <summary>What reaches the disk while the game runs: read back from the file, as a killed game would start.</summary>
public class SavedProgressTests
{
    [Fact]
    public void A_won_level_is_on_disk_at_the_win_and_next_does_not_count_it_again()
    {
        using var level = new LevelFixture().Cell(-4, 0).Cell(4, 0).WithRope(cell: 0).Start();
        level.Host.Engine.Store.WriteInt("LVLPRGRS", 11);
        level.Ropes[0].Detector.contactCount = 0;
        level.Move(level.Ropes[0].Climber, level.Cells[1]);
        Assert.False(double.IsNaN(level.TimeWhen(() => level.UI.winPanel!.IsActiveSelf)));

        Assert.Equal(12, OnDisk(level).ReadInt("LVLPRGRS")); // closing on the win panel keeps the win

        level.UI.nextLevelButton!.OnClick.Raise();
        level.Host.StepFrames(2);
        Assert.Equal(12, OnDisk(level).ReadInt("LVLPRGRS"));
        Assert.Equal(12, LevelManager.GetCurrentLeveLNumber());
    }

    private static SettingsStore OnDisk(LevelFixture level)
    {
        Assert.True(level.Host.Engine.Store.WaitForSaves());
        return new SettingsStore(level.Host.DataFolder, new Logger(null, record: true, console: false));
    }
}
