/*
 * Covers how a held climber finds a free cell and how a solved one leaves the level. Levels come
 * from a fixture, and cells and ropes are addressed by the order in which they were added. The
 * search tests call the grid directly with a bare transform in place of a climber. The exit tests
 * replace a climber's list of targets, send it off with JumpToFlag and step past the slide;
 * leaving frees its cell, switches its rope off and lowers the count of climbers to solve once.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Game;

public class GridAndExitTests
{
    // cells (x positions on one row), occupied cells, player x → expected cell (-1: none)
    [Theory]
    [InlineData("-2 2", "", 0f, 0)]          // a tie: the earlier cell in the list wins
    [InlineData("2 -2", "", 0f, 0)]
    [InlineData("-2 2", "0", 0f, 1)]         // occupied cells are skipped
    [InlineData("-2 9", "0", -2f, 1)]        // the only free cell is taken however far away
    [InlineData("-2 2", "0 1", 0f, -1)]      // all occupied: none
    [InlineData("-4 0 4", "", 3f, 2)]
    public void Closest_free_cell(string cells, string occupied, float playerX, int expected)
    {
        var level = new LevelFixture();
        // Cells keep the order of the text, which the expected index refers to. For "-4 0 4" and a
        // player at 3 the distances are 7, 3 and 1, so index 2 wins.
        foreach (var x in cells.Split(' ')) level.Cell(float.Parse(x), 0f);
        using var _ = level.Start();
        // Dropping empty entries makes "" mean no occupied cells; otherwise int.Parse would throw
        // on the empty piece.
        foreach (var i in occupied.Split(' ', StringSplitOptions.RemoveEmptyEntries)) level.Cells[int.Parse(i)].isOccupied = true;
        var player = new SceneObject("Player").Transform;
        player.Position = new Vector3(playerX, 0f, LevelFixture.ClimberZ);

        var found = level.Grid.FindClosestGridCell(player, null);

        Assert.Equal(expected < 0 ? null : level.Cells[expected], found);
    }

    [Fact]
    public void Highlight_follows_the_search_and_spares_the_pick_up_cell()
    {
        using var level = new LevelFixture().Cell(-4, 0).Cell(0, 0).Cell(4, 0).Start();
        var (a, b, home) = (level.Cells[0], level.Cells[1], level.Cells[2]);
        // Gives the home cell the look of the slot a climber was picked up from, which the search
        // must not overwrite.
        home.PlayAnimation(ClimberSlot.oldSlot_Hash);
        var player = new SceneObject("Player").Transform;

        // Spells each cell by the last animation it played: H for highlighted, O for the old slot,
        // a dash for anything else.
        string Looks() => string.Join(" ", level.Cells.Select(c =>
            c.prevHash == ClimberSlot.highlight_Hash ? "H" : c.prevHash == ClimberSlot.oldSlot_Hash ? "O" : "-"));
        void Over(ClimberSlot cell) { player.Position = cell.Transform.Position; level.Grid.FindClosestGridCell(player, home); }

        Over(a); Assert.Equal("H - O", Looks());
        Over(b); Assert.Equal("- H O", Looks());
        // Over the home cell no cell is highlighted: the one before loses its highlight and home
        // keeps its old-slot look.
        Over(home); Assert.Equal("- - O", Looks());
        Over(a); Assert.Equal("H - O", Looks());
    }

    public enum Entry1 { Off, Other, OtherUnderInactiveParent, Self }

    [Theory]
    [InlineData(Entry1.Off, 0)]
    [InlineData(Entry1.Other, 1)]
    [InlineData(Entry1.OtherUnderInactiveParent, 1)] // only the object's own flag counts
    [InlineData(Entry1.Self, 2)]
    public void Exit_target_choice(Entry1 entry1, int expected)
    {
        using var level = new LevelFixture().Cell(-4, 0).Cell(4, 0).WithRope(cell: 0).WithRope(cell: 1).Start();
        var me = level.Ropes[0].Climber;
        var other = level.Ropes[1].Climber;
        var flag = level.Flag.Transform;
        var spare = new SceneObject("Spare").Transform;
        var one = entry1 == Entry1.Self ? me.Transform : other.Transform;
        // Index 0 is the flag. Index 1 is taken if it is switched on and is not the climber
        // itself; when it is the climber itself the choice moves on to index 2, and when it is off
        // it falls back to the flag.
        me.flagOrOtherClimber = new[] { flag, one, entry1 == Entry1.Self ? other.Transform : spare };
        if (entry1 == Entry1.Off) other.Object.Switch(false);
        if (entry1 == Entry1.OtherUnderInactiveParent) level.Ropes[1].Object.Switch(false);

        Assert.Same(me.flagOrOtherClimber[expected], me.ChooseExitTarget());

        me.JumpToFlag();
        bool takesOther = entry1 != Entry1.Off;
        // Checked before any step: a climber taken along is marked sorted and its cell freed at
        // once, not at the end of the slide.
        Assert.Equal(takesOther, other.alreadySorted);
        Assert.Equal(!takesOther, level.Cells[1].isOccupied);
        Assert.False(level.Cells[0].isOccupied);
        var target = me.flagOrOtherClimber[expected].Position;
        level.Host.StepSeconds(0.45f);
        Assert.Equal(target, me.Transform.Position);
        Assert.False(level.Ropes[0].Object.IsActiveSelf);
        // The level starts with two climbers to solve, so one exit leaves 1 even when it takes the
        // other climber along.
        Assert.Equal(1, level.Game.NumberOfClimbersToSolve); // the climber taken along is not counted

        me.JumpToFlag(); // a second exit does nothing
        level.Host.StepSeconds(0.45f);
        Assert.Equal(1, level.Game.NumberOfClimbersToSolve);
    }

    [Fact]
    public void A_leaving_climber_slides_along_a_zip_line_that_is_gone_after_the_slide()
    {
        using var level = new LevelFixture().Cell(-4, 0).Cell(4, 0).WithRope(cell: 0).WithRope(cell: 1).Start();
        var me = level.Ropes[0].Climber;
        // With the flag in both places the slide ends at the flag whichever entry is chosen.
        me.flagOrOtherClimber = new[] { level.Flag.Transform, level.Flag.Transform };
        var start = me.Transform.Position;

        me.JumpToFlag();
        var line = SceneObject.Find("ZipLine")?.Get<TubeRenderer>();
        Assert.NotNull(line);
        Assert.Equal(2, line!.PointCount);
        // The line runs from where the climber stood before the jump to the height of the flag.
        Assert.Equal(start.X, line.Points[0].X);
        Assert.Equal(level.Flag.Transform.Position.Y, line.Points[1].Y);

        level.Host.StepSeconds(0.8f);
        Assert.Null(SceneObject.Find("ZipLine"));
    }
}
