using System.Numerics;
using Skein.Game;
using Skein.LevelTools;
using Xunit;

namespace Skein.Tests.Levels;

/// <summary>
/// Small levels of our own (Levels/fixtures), one for each way the planner's flat model and the rope physics
/// could part: each is planned and played through the real physics with its contacts traced.
/// </summary>
public class PlannerPhysicsFixtureTests
{
    private static readonly string _folder = Path.Combine(AppContext.BaseDirectory, "Levels", "fixtures");
    private static readonly IReadOnlyList<LevelFile> _levels = LoadFixtures();

    private static IReadOnlyList<LevelFile> LoadFixtures()
    {
        var levels = new List<LevelFile>();
        foreach (var result in LevelLoader.LoadFolder(_folder))
        {
            Assert.True(result.Ok, result.ToString());
            levels.Add(result.Level!);
        }
        return levels;
    }

    private static LevelFile Fixture(int number) => _levels.Single(l => l.Number == number);

    private static IReadOnlyList<LevelMove> MovesOf(LevelFile level)
    {
        var errors = new List<string>();
        var moves = LevelMoves.TryLoad(LevelPaths.MovesFileFor(Path.Combine(_folder, level.FileName)), level, errors);
        Assert.True(moves != null, string.Join("\n", errors));
        return moves!;
    }

    /// <summary>Plays fixture <paramref name="number"/> traced through its move list.</summary>
    private static (LevelChecker Checker, LevelCheckResult Result) Play(int number, int dragFrames = LevelChecker.UsualDragFrames,
                                                                      int? cutFirst = null, bool stopAfterMoves = false)
    {
        var level = Fixture(number);
        var checker = new LevelChecker(new[] { level }, _folder)
        {
            Trace = _ => { }, DragFrames = dragFrames, CutFirst = cutFirst, StopAfterMoves = stopAfterMoves,
        };
        var result = checker.Check(0, MovesOf(level));
        return (checker, result);
    }

    /// <summary>The climbers' cells once <paramref name="moves"/> are made, before any rope leaves.</summary>
    private static byte[] After(LevelPlanner planner, IEnumerable<LevelMove> moves)
    {
        var positions = planner.StartPositions();
        foreach (var move in moves)
        {
            Assert.True(planner.CanMove(positions, planner.ClimberOf(move), move.ToCell), $"{move} is not allowed");
            positions[planner.ClimberOf(move)] = (byte)move.ToCell;
        }
        return positions;
    }

    [Fact]
    public void A_reeled_rope_brought_back_beside_its_peg_lies_slack_on_its_neighbour_and_the_model_does_not_call_them_apart()
    {
        var level = Fixture(1);
        var planner = new LevelPlanner(level);
        var brought = After(planner, MovesOf(level));
        // The reel took in rope only while its climber moved: Red is slack, and its fold reaches Blue, 1 unit away.
        Assert.True(planner.IsSlack(brought, 0));
        Assert.Equal(PairContact.Fragile, planner.ClassifyContact(brought, 0, 1));
        Assert.NotEqual(MovesOf(level), planner.Solve()?.Moves ?? Array.Empty<LevelMove>()); // a plan goes round it

        var (checker, _) = Play(1, stopAfterMoves: true);
        Assert.True(checker.Boards[^1].Touches(0, 1), "the slack rope was expected to lie on its neighbour");
        Assert.Empty(checker.Mismatches);
    }

    [Fact]
    public void Ropes_that_come_to_rest_beyond_the_measured_margin_are_apart_for_the_physics_as_for_the_model()
    {
        float apart = 2 * LevelDepths.RopeRadius + LevelPlanner.Clearance;
        var touching = new List<string>();
        foreach (var shape in ContactGapSweep.Shapes)
            foreach (var approach in ContactGapSweep.Approaches)
                foreach (var test in ContactGapSweep.Tests)
                    if (ContactGapSweep.Touches(shape, approach, test, apart)) touching.Add($"{shape}/{approach}/{test}");
        Assert.True(touching.Count == 0, $"touching at {apart}: {string.Join(", ", touching)}");
        Assert.True(ContactGapSweep.Touches("parallel", "laid", "solver", 2 * LevelDepths.RopeRadius), "the sweep sees no contact at all");

        // A two-move win whose first move leaves Red and Blue 1.2 apart: the model calls the pair apart and plans
        // through it, and the physics agrees.
        var level = Fixture(2);
        var planner = new LevelPlanner(level);
        var moves = MovesOf(level);
        var between = After(planner, moves.Take(1));
        Assert.Equal(PairContact.Apart, planner.ClassifyContact(between, 0, 1));
        Assert.Equal(2, planner.Verdict(planner.StartPositions()).Plan!.Moves.Count);
        var (checker, result) = Play(2);
        Assert.True(result.Won, result.Problem);
        Assert.Empty(checker.Mismatches);
    }

    [Fact]
    public void A_long_rope_dragged_fast_lies_straight_before_its_contacts_are_kept()
    {
        var level = Fixture(3);
        Assert.All(level.Ropes, rope => Assert.True(rope.Particles > MobileTangleTest.LongRopeParticles));
        var planner = new LevelPlanner(level);
        Assert.Equal(PairContact.Apart, planner.ClassifyContact(After(planner, MovesOf(level)), 0, 1));
        // Dragged across its neighbour in two frames; the ropes are switched off only once it lies straight.
        var (checker, result) = Play(3, dragFrames: 2);
        Assert.True(result.Won, result.Problem);
        Assert.Empty(checker.Mismatches);
    }

    [Fact]
    public void The_model_lays_ropes_out_at_the_lengths_the_solver_gives_them_also_coarse_ropes_over_crossings()
    {
        var level = Fixture(4);
        var modelled = LaidRopes.Lengths(level);
        var (checker, result) = Play(4);
        Assert.True(result.Won, result.Problem);
        Assert.Empty(checker.Mismatches);
        Assert.Equal(level.Ropes.Length, checker.LaidLengths.Count);
        for (int r = 0; r < level.Ropes.Length; r++)
            Assert.True(MathF.Abs(modelled[r] - checker.LaidLengths[r]) < 1e-3f * checker.LaidLengths[r],
                        $"rope {r}: model {modelled[r]}, solver {checker.LaidLengths[r]}");
        // The coarse rope, laid over the crossing of the other two, is lifted so far that it is longer than the
        // flat distance between its ends by more than the model's slack margin would cover.
        int coarse = Array.FindIndex(level.Ropes, rope => rope.Particles < 8);
        var rope = level.Ropes[coarse];
        float flat = Vector2.Distance(rope.Anchor!.Value, level.Cells[rope.ClimberCell]);
        Assert.True(checker.LaidLengths[coarse] > LevelPlanner.SlackMargin * flat, $"laid {checker.LaidLengths[coarse]}, flat {flat}");
    }

    [Theory]
    [InlineData(5)] // segments: Blue's segment runs on from its peg to the flag and still crosses Red
    [InlineData(6)] // mobile: the ropes are looked at around moves only, so Red stays until the next one
    public void A_cut_leaves_the_board_as_the_level_s_test_treats_it_and_the_next_move_frees_the_rest(int number)
    {
        var level = Fixture(number);
        var planner = new LevelPlanner(level);
        var cut = planner.StartPositions();
        planner.Cut(cut, 1);
        Assert.True(planner.IsAlive(cut, 0));
        Assert.Single(planner.Search(cut, settleFirst: false).Plan!.Moves);

        var (checker, result) = Play(number, cutFirst: 1);
        Assert.Contains(checker.Boards, board => board.When == "after cutting rope 1");
        Assert.True(result.Won, result.Problem);
        Assert.Empty(checker.Mismatches);
    }
}
