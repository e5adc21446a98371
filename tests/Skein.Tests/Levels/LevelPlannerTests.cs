using System.Numerics;
using System.Text;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Levels;

public class LevelPlannerTests
{
    [Theory]
    [InlineData(-1, -1, 1, 1, -1, 1, 1, -1, true, 0f)]      // an X
    [InlineData(0, 0, 2, 0, 2, 0, 2, 3, true, 0f)]          // sharing an end point
    [InlineData(0, 0, 2, 0, 0, 1, 2, 1, false, 1f)]         // parallel
    [InlineData(0, 0, 4, 0, 2, 0, 6, 0, false, 0f)]         // collinear overlap: touching, not crossing
    [InlineData(0, 0, 2, 0, 3, -1, 3, 1, false, 1f)]        // a T that falls short
    public void Segment_crossing_and_distance(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy,
                                              bool crosses, float distance)
    {
        Vector2 a = new(ax, ay), b = new(bx, by), c = new(cx, cy), d = new(dx, dy);
        // Crossing and distance are separate questions: the collinear row has distance 0 and still
        // does not count as crossing.
        Assert.Equal(crosses, Segment2D.Crossing(a, b, c, d, out _, out _));
        Assert.Equal(distance, Segment2D.Distance(a, b, c, d), 4);
    }

    /// <summary>
    /// The raw string starts with two dollar signs, so single braces are JSON and only double
    /// braces insert a value. The loader must accept the text, so a test level has to keep its
    /// rules, such as more cells than climbers.
    /// </summary>
    private static LevelFile Level(string test, string ropes, string cells = """[{"x":-6,"y":5},{"x":0,"y":5},{"x":6,"y":5}]""")
    {
        string json = $$"""{"timeLimit": 30, "tangleTest": "{{test}}", "cells": {{cells}}, "flag": {"x":0,"y":11}, "ropes": [{{ropes}}]}""";
        var result = LevelLoader.TryParse("level_01.json", Encoding.UTF8.GetBytes(json));
        Assert.True(result.Ok, result.ToString());
        return result.Level!;
    }

    /// <summary>
    /// Red runs from (6, 5) down to (-6, -9) and Blue from (0, 5) to (6, -9), so they cross. Cell 0
    /// is free and lies straight above Red's peg.
    /// </summary>
    private const string CrossedPair = """
        {"color":"Red","climberCell":2,"anchor":{"x":-6,"y":-9},"particles":16},
        {"color":"Blue","climberCell":1,"anchor":{"x":6,"y":-9},"particles":16}
        """;

    [Fact]
    public void A_crossed_pair_is_tangled_and_one_move_frees_both()
    {
        var planner = new LevelPlanner(Level("solver", CrossedPair));
        Assert.True(planner.IsTangledAtStart());
        var positions = planner.StartPositions();
        Assert.False(planner.Apply(positions, new LevelMove(0, false, 1), out _)); // cell 1 is held by Blue
        // Red now hangs straight down at x -6 while Blue stays between x 0 and 6. Nothing holds
        // either rope, so both leave on this one move. The refused move before it must have left
        // the positions as they were.
        Assert.True(planner.Apply(positions, new LevelMove(0, false, 0), out int left));
        Assert.Equal(2, left);
        Assert.True(planner.IsWon(positions));
        Assert.Equal(new[] { new LevelMove(0, false, 0) }, planner.Solve()!.Moves);
    }

    [Fact]
    public void Parallel_ropes_closer_than_two_radii_touch()
    {
        const string close = """
            {"color":"Red","climberCell":0,"anchor":{"x":-6,"y":-9},"particles":16},
            {"color":"Blue","climberCell":2,"anchor":{"x":-5.5,"y":10},"particles":16}
            """;
        var cells = """[{"x":-6,"y":5},{"x":0,"y":5},{"x":-5.5,"y":-3}]""";
        var planner = new LevelPlanner(Level("solver", close, cells));
        Assert.True(planner.IsTangledAtStart());
        var positions = planner.StartPositions();
        // Red and Blue run side by side 0.5 apart between y -3 and y 5. Their lines never cross,
        // so only the distance can mark them as tangled.
        Assert.Equal(PairContact.Fragile, planner.Classify(positions, 0, 1));
        // A copy is changed, because Apply below must still start from the tangled positions.
        var moved = (byte[])positions.Clone();
        moved[1] = 1; // Blue now slants away: 4 units apart at the closest
        Assert.Equal(PairContact.Apart, planner.Classify(moved, 0, 1));
        Assert.True(planner.Apply(positions, new LevelMove(1, false, 1), out int left));
        Assert.Equal(2, left);
    }

    [Fact]
    public void Under_the_segment_check_nothing_leaves_until_no_segment_crosses()
    {
        // Red crosses Blue and Blue crosses Green; freeing Red alone must not let anyone leave.
        const string chain = """
            {"color":"Red","climberCell":3,"anchor":{"x":-9,"y":-9},"particles":16},
            {"color":"Blue","climberCell":0,"anchor":{"x":0,"y":-9},"particles":16},
            {"color":"Green","climberCell":1,"anchor":{"x":9,"y":-9},"particles":16}
            """;
        var cells = """[{"x":-9,"y":5},{"x":-3,"y":5},{"x":3,"y":5},{"x":9,"y":5},{"x":0,"y":8}]""";
        var planner = new LevelPlanner(Level("segments", chain, cells));
        var positions = planner.StartPositions();
        Assert.True(planner.Apply(positions, new LevelMove(0, false, 2), out int left));
        // Red now runs from (3, 5) to (-9, -9) and still cuts Blue's line. Under this check a
        // single crossing anywhere holds back all the ropes, so none leave.
        Assert.Equal(0, left);
        Assert.False(planner.IsWon(positions));
        Assert.NotNull(planner.Solve());
    }

    [Fact]
    public void A_two_climber_rope_leaves_with_both_climbers_and_frees_both_cells()
    {
        const string pair = """
            {"color":"Red","climberCell":0,"secondClimberCell":2,"particles":16},
            {"color":"Blue","climberCell":3,"anchor":{"x":0,"y":-9},"particles":16}
            """;
        var cells = """[{"x":-6,"y":5},{"x":0,"y":8},{"x":6,"y":5},{"x":0,"y":2},{"x":-6,"y":9}]""";
        var planner = new LevelPlanner(Level("solver", pair, cells));
        Assert.False(planner.IsTangledAtStart()); // the pair lies across the board but clear of Blue's way down
        var positions = planner.StartPositions();
        Assert.True(planner.Apply(positions, new LevelMove(1, false, 1), out int left)); // Blue now runs through the pair
        Assert.Equal(0, left);
        Assert.True(planner.Apply(positions, new LevelMove(0, true, 4), out left));     // second climber up: pair clear again
        Assert.Equal(2, left);
        Assert.True(planner.IsWon(positions));
    }

    // Red and Blue cross; cell 2 lies just above Red's peg, 2.1 from Blue's line (apart for two straight ropes),
    // and cell 3 takes Red well clear. Red brought down to cell 2 is slack: its spare length folds off the line.
    internal const string SlackCells = """[{"x":3,"y":9},{"x":-3,"y":9},{"x":-3,"y":-6.5},{"x":-8,"y":9}]""";
    /// <summary>
    /// Red starts about 19 units long and is only 2.5 long when its climber stands on cell 2, which
    /// is where the spare length comes from.
    /// </summary>
    internal const string SlackRopes = """
        {"color":"Red","climberCell":0,"anchor":{"x":-3,"y":-9},"particles":24},
        {"color":"Blue","climberCell":1,"anchor":{"x":-0.5,"y":-9},"particles":24}
        """;

    [Fact]
    public void A_rope_brought_close_to_its_peg_is_slack_and_too_close_to_call_beside_a_neighbour()
    {
        var planner = new LevelPlanner(Level("solver", SlackRopes, SlackCells));
        var start = planner.StartPositions();
        // At the start the rope is stretched over its full way, so it has no spare length to fold
        // sideways.
        Assert.Equal(0f, planner.SlackReach(start, 0));
        Assert.Equal(PairContact.Touching, planner.ClassifyContact(start, 0, 1));

        var slack = (byte[])start.Clone();
        slack[0] = 2;
        Assert.True(planner.IsSlack(slack, 0));
        // Folds that reach more than 2 units nearly fill the 2.1 between cell 2 and Blue's line,
        // so the pair can no longer be called apart, although two straight ropes there would be.
        Assert.True(planner.SlackReach(slack, 0) > 2f);
        Assert.Equal(PairContact.Fragile, planner.ClassifyContact(slack, 0, 1));

        // The shortest win takes Red clear instead of leaving it folded beside Blue.
        var plan = planner.Solve()!;
        // A move to cell 2 would be just as short, so this also shows that the planner does not
        // count a fragile pair as free.
        Assert.Equal(new[] { new LevelMove(0, false, 3) }, plan.Moves);
    }

    [Fact]
    public void A_reeled_rope_brought_back_lies_slack_too_as_its_reel_takes_rope_in_only_while_its_climber_moves()
    {
        string reeled = SlackRopes.Replace("\"particles\":24}", "\"particles\":24,\"reel\":{\"outThreshold\":0.8,\"inThreshold\":0.2,\"outSpeed\":6,\"inSpeed\":3}}");
        string cells = SlackCells.Replace("]", """,{"x":10,"y":11}]"""); // cell 4: farther from Red's peg than Red is long
        var planner = new LevelPlanner(Level("mobile", reeled, cells));
        var unreeled = new LevelPlanner(Level("mobile", SlackRopes, cells));
        var slack = planner.StartPositions();
        slack[0] = 2;
        Assert.True(planner.IsSlack(slack, 0));
        Assert.Equal(unreeled.SlackReach(slack, 0), planner.SlackReach(slack, 0));
        // Drawn out past its length, the reel pays rope out: the model keeps such states off its plans.
        var far = planner.StartPositions();
        Assert.False(planner.PaysOut(far, 0));
        far[0] = 4;
        Assert.True(planner.PaysOut(far, 0));
        Assert.True(planner.HasFragilePair(far));
        Assert.False(unreeled.PaysOut(far, 0));
    }

    [Fact]
    public void The_search_tells_a_position_with_no_win_from_one_it_gave_up_on()
    {
        // Red and Blue pegged half a unit apart lie too close at their pegs wherever their climbers go: no win at all.
        const string locked = """
            {"color":"Red","climberCell":0,"anchor":{"x":0,"y":-9},"particles":16},
            {"color":"Blue","climberCell":1,"anchor":{"x":0.5,"y":-9},"particles":16}
            """;
        var cells = """[{"x":-6,"y":5},{"x":6,"y":5},{"x":-3,"y":5}]""";
        var planner = new LevelPlanner(Level("solver", locked, cells));
        var none = planner.Search(planner.StartPositions());
        // NoWin means that the search ran out of positions to try, which three cells and two
        // climbers allow quickly. There is no plan to return.
        Assert.Equal(PlanOutcome.NoWin, none.Outcome);
        Assert.Null(none.Plan);

        var chain = new LevelPlanner(Level("segments", """
            {"color":"Red","climberCell":3,"anchor":{"x":-9,"y":-9},"particles":16},
            {"color":"Blue","climberCell":0,"anchor":{"x":0,"y":-9},"particles":16},
            {"color":"Green","climberCell":1,"anchor":{"x":9,"y":-9},"particles":16}
            """, """[{"x":-9,"y":5},{"x":-3,"y":5},{"x":3,"y":5},{"x":9,"y":5},{"x":0,"y":8}]"""));
        // No single move wins this level, so a limit of one move ends the search early. That must
        // be told as GaveUp, not NoWin, because a win exists, as the unlimited search shows.
        Assert.Equal(PlanOutcome.GaveUp, chain.Search(chain.StartPositions(), maxMoves: 1).Outcome);
        Assert.Equal(PlanOutcome.GaveUp, chain.Search(chain.StartPositions(), maxStates: 3).Outcome);
        Assert.Equal(PlanOutcome.Won, chain.Search(chain.StartPositions()).Outcome);
        // A search whose level was left stops at once, as one that gave up.
        Assert.Equal(PlanOutcome.GaveUp, chain.Search(chain.StartPositions(), cancel: new CancellationToken(true)).Outcome);
    }

    [Fact]
    public void No_win_is_said_only_where_none_exists_with_the_pairs_too_close_to_call_counted_apart()
    {
        // The pair pegged half a unit apart: no win the model can call, but the physics may part them.
        var locked = new LevelPlanner(Level("solver", """
            {"color":"Red","climberCell":0,"anchor":{"x":0,"y":-9},"particles":16},
            {"color":"Blue","climberCell":1,"anchor":{"x":0.5,"y":-9},"particles":16}
            """, """[{"x":-6,"y":5},{"x":6,"y":5},{"x":-3,"y":5}]"""));
        Assert.Equal(PlanOutcome.NoWin, locked.Search(locked.StartPositions()).Outcome);
        Assert.Equal(PlanOutcome.TooCloseToCall, locked.Verdict(locked.StartPositions()).Outcome);
        var crossed = new LevelPlanner(Level("solver", CrossedPair));
        Assert.Equal(PlanOutcome.Won, crossed.Verdict(crossed.StartPositions()).Outcome);
    }

    [Theory]
    [InlineData("solver", false, 0)]   // the cut rope is gone and what it held leaves at once
    [InlineData("mobile", true, 1)]    // the ropes are looked at around moves: nothing leaves before the next one
    [InlineData("segments", true, 1)]  // Blue's segment runs on from its peg to the flag and still crosses Red
    public void A_cut_is_played_as_the_level_s_tangle_test_treats_it(string test, bool redStays, int movesAfter)
    {
        var planner = new LevelPlanner(Level(test, CrossedPair));
        var positions = planner.StartPositions();
        planner.Cut(positions, 1);
        Assert.Equal(redStays, planner.IsAlive(positions, 0));
        var search = planner.Search(positions, settleFirst: false);
        Assert.Equal(PlanOutcome.Won, search.Outcome);
        Assert.Equal(movesAfter, search.Plan!.Moves.Count);
    }

    [Fact]
    public void A_search_from_a_later_position_plans_only_what_is_left()
    {
        var planner = new LevelPlanner(Level("solver", CrossedPair));
        var won = planner.StartPositions();
        won[0] = 0; // the winning move already made: both ropes leave at once
        var search = planner.Search(won);
        Assert.Equal(PlanOutcome.Won, search.Outcome);
        // A position already won gives an empty plan rather than none, so a caller can tell
        // "nothing left to do" from "no win".
        Assert.Empty(search.Plan!.Moves);
    }

    [Fact]
    public void Every_shipped_level_is_tangled_and_its_move_list_wins_on_the_model()
    {
        // A missing folder throws, and the count below must be at least 6, so the test cannot pass
        // by finding no levels to check.
        string folder = LevelPaths.FindLevelsFolder() ?? throw new InvalidOperationException("content/levels not found");
        var results = LevelLoader.LoadFolder(folder);
        Assert.True(results.Count >= 6, $"only {results.Count} levels");
        foreach (var result in results)
        {
            Assert.True(result.Ok, result.ToString());
            var level = result.Level!;
            var planner = new LevelPlanner(level);
            Assert.True(planner.IsTangledAtStart(), level.FileName + " is free before a move");
            // The model cannot tell whether a fragile pair holds or frees its ropes, so no such
            // pair may occur at the start or after any move of the list; otherwise play could
            // differ from the plan.
            Assert.False(planner.HasFragilePair(planner.StartPositions()), level.FileName + " starts with ropes too close to call");
            var errors = new List<string>();
            // Returns null when the list cannot be used and puts the reasons into errors, which
            // become the failure message.
            var moves = LevelMoves.TryLoad(LevelPaths.MovesFileFor(Path.Combine(folder, level.FileName)), level, errors);
            Assert.True(moves != null, string.Join("\n", errors));
            var positions = planner.StartPositions();
            foreach (var move in moves!)
            {
                Assert.True(planner.Apply(positions, move, out _), $"{level.FileName}: {move} is not allowed");
                Assert.False(planner.HasFragilePair(positions), $"{level.FileName}: {move} leaves ropes too close to call");
            }
            Assert.True(planner.IsWon(positions), level.FileName + ": the move list does not win");
        }
    }
}
