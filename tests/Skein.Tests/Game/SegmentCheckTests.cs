/*
 * Checks the segment crossing test of SimpleUntangleManager on plain coordinates, then its
 * decision to let climbers leave once no ropes cross. The manager tests borrow climbers from a
 * started LevelFixture but place the rope ends by hand, so the outcome depends on those points. A
 * check runs through the checkForContacts event or a direct call, and its result is read from
 * alreadySorted.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Game;

public class SegmentCheckTests
{
    /// <summary>
    /// Points 1 and 2 make the first segment, 3 and 4 the second. The directions in the last row
    /// have a cross product of about -2e-40, so a usual fixed tolerance would wrongly take them for
    /// parallel.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 2, 0, 2, 2, 0, true)]            // an X
    [InlineData(0, 0, 1, 1, 1, 1, 2, 0, true)]            // sharing an end point
    [InlineData(0, 0, 2, 0, 1, 0, 1, 1, true)]            // one ends on the other
    [InlineData(0, 0, 2, 0, 0, 1, 2, 1, false)]           // parallel
    [InlineData(0, 0, 2, 0, 1, 0, 3, 0, false)]           // collinear and overlapping
    [InlineData(0, 0, 1, 0, 2, -1, 2, 1, false)]          // the lines cross past the first segment's end
    [InlineData(0, 0, 2, 0, 1, 1, 1, 3, false)]           // the lines cross before the second segment starts
    [InlineData(0, 0, 1e-20f, 1e-20f, 0, 1e-20f, 1e-20f, 0, true)] // tiny but not parallel: only ~0 counts as parallel
    public void LinesIntersect_cases(float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4, bool expected)
    {
        Assert.Equal(expected, SimpleUntangleManager.LinesIntersect(new(x1, y1), new(x2, y2), new(x3, y3), new(x4, y4)));
    }

    [Fact]
    public void Climbers_leave_once_no_segments_cross_judged_by_x_and_y_only()
    {
        using var level = new LevelFixture().Cell(-2, 0).Cell(2, 0).WithRope(0).WithRope(1).Start();
        var manager = new SceneObject("Simple").Add<SimpleUntangleManager>();
        // Both ropes pass through (0, 0) in x and y, but there this one is at z 15 and the second
        // at z 5, so in three dimensions they would miss each other.
        var first = Rope(level.Ropes[0].Climber, new Vector3(-1, -1, 0), new Vector3(1, 1, 30));
        var second = Rope(level.Ropes[1].Climber, new Vector3(-1, 1, 10), new Vector3(1, -1, 0)); // crosses first in x, y
        // Stands clear at x 5 and has no climber, so the check must get past a null climber when
        // it lets the others go.
        var loose = Rope(null, new Vector3(5, -1, 0), new Vector3(5, 1, 0));
        manager.ropes.AddRange(new[] { first, second, loose });

        EventManager.checkForContacts.Raise();
        Assert.True(manager.HasAnyIntersection2D());
        Assert.False(level.Ropes[0].Climber.alreadySorted || level.Ropes[1].Climber.alreadySorted);

        second.endPoint = null; // a missing end never crosses anything
        EventManager.checkForContacts.Raise();
        Assert.True(level.Ropes[0].Climber.alreadySorted && level.Ropes[1].Climber.alreadySorted);
    }

    [Fact]
    public void A_list_of_one_rope_is_solved_at_once()
    {
        using var level = new LevelFixture().Cell(0, 0).WithRope(0).Start();
        var manager = new SceneObject("Simple").Add<SimpleUntangleManager>();
        manager.ropes.Add(Rope(level.Ropes[0].Climber, Vector3.Zero, Vector3.One));
        // One rope makes no pair to compare, so the call itself must mark the climber, without an
        // event or a step.
        manager.CheckAllRopes();
        Assert.True(level.Ropes[0].Climber.alreadySorted);
    }

    private static SimpleUntangleManager.SimpleRope Rope(ClimberController? climber, Vector3 start, Vector3 end)
    {
        var a = new SceneObject("Start");
        a.Transform.Position = start;
        var b = new SceneObject("End");
        b.Transform.Position = end;
        return new SimpleUntangleManager.SimpleRope { startPoint = a.Transform, endPoint = b.Transform, climber = climber };
    }
}
