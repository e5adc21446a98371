/*
 * Runs the hint feature in shipped levels under a headless host and holds what it shows against
 * what LevelPlanner works out for itself. A test builds its ShippedLevel first, because the
 * controller and scene objects it then looks up come with that level. It asks for a hint with the
 * H key or Request(), lets WaitForAnswer step frames until the search ends, and only then reads
 * the move, the message or the count. The last tests check the teaching hand and the tip, which
 * need no hint search.
 */
using System.Text;
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Game;

public class HintTests
{
    /// <summary>The search runs on another thread: frames are stepped while it works, by the wall clock.</summary>
    private static void WaitForAnswer(ShippedLevel level, HintController hints)
        => Assert.True(level.StepWhile(() => hints.IsThinking), "the hint search did not finish");

    /// <summary>
    /// Drops the depth, so a ring is compared by its place on the board alone.
    /// </summary>
    private static System.Numerics.Vector2 Flat(System.Numerics.Vector3 p) => new(p.X, p.Y);

    [Theory]
    [InlineData(23)] // contact counter
    [InlineData(7)]  // settle-and-check
    [InlineData(15)] // straight lines
    [InlineData(19)] // two-climber ropes
    [InlineData(22)] // reel
    public void A_hint_on_a_mid_game_level_shows_a_first_move_of_a_shortest_win_and_the_physics_follows_it(int number)
    {
        using var level = new ShippedLevel(number);
        var hints = HintController.Instance!;
        var planner = new LevelPlanner(level.Level);
        // Counted from the start position, as the yardstick for the count of moves left after the
        // hint.
        int shortest = planner.Solve()!.Moves.Count;

        level.Host.Key(Key.H, true);
        level.Host.Step();
        level.Host.Key(Key.H, false);
        WaitForAnswer(level, hints);
        var move = Assert.NotNull(hints.LastMove);
        var ghost = SceneObject.FindFirst<HintGhost>()!;
        Assert.True(ghost.IsShowing);
        Assert.Same(level.Climber(move).Transform, ghost.Climber);
        Assert.Equal(level.Level.CellPosition(move.ToCell), ghost.Target);
        level.Host.StepFrames(5); // the rings pulse where they were put, round the climber and on the cell
        var rings = SceneObject.Find("Hint Ghost")!.Transform;
        var climberAt = level.Climber(move).Transform.Position;
        Assert.Equal(new System.Numerics.Vector2(climberAt.X, climberAt.Y), Flat(rings.Find("Climber Ring")!.Position));
        Assert.Equal(level.Level.Cells[move.ToCell], Flat(rings.Find("Target Ring")!.Position));

        // A legal move is not enough: played from the start, it must leave exactly one move fewer.
        // If the shortest win takes 3, the search from here has to find 2; a wasted move would
        // leave 3 or more.
        var after = planner.StartPositions();
        Assert.True(planner.Apply(after, move, out _));
        Assert.Equal(shortest - 1, planner.Search(after).Plan!.Moves.Count);

        level.Play(move);
        level.Host.StepSeconds(1.5f);
        Assert.False(ghost.IsShowing); // a move clears the hint
        var grid = GridController.Instance!;
        // The board is read back once the physics has had time to settle, so the model's move and
        // the played one must end in the same positions.
        Assert.Equal(after, BoardPositions.Read(level.Parts, grid, planner));
    }

    [Fact]
    public void The_first_hint_is_free_and_a_later_one_comes_after_a_watched_video()
    {
        using var level = new ShippedLevel(23);
        var hints = HintController.Instance!;
        hints.Request();
        WaitForAnswer(level, hints);
        Assert.Equal(1, hints.HintsShown);
        Assert.True(hints.VideoBadge!.IsActiveSelf);

        hints.Request();
        level.Host.StepFrames(2);
        var video = SceneObject.FindFirst<AdVideoOverlay>();
        Assert.NotNull(video);
        Assert.False(hints.IsThinking); // nothing is searched before the video is watched
        level.Host.StepSeconds(video!.Seconds + 0.1f);
        video.CloseButton!.OnClick.Raise();
        // WaitForAnswer only watches IsThinking, so the search gets these frames to begin; a wait
        // started too early would end at once with the count still at 1.
        level.Host.StepFrames(2);
        WaitForAnswer(level, hints);
        Assert.Equal(2, hints.HintsShown);
    }

    [Fact]
    public void A_position_with_no_win_the_model_can_call_says_so_instead_of_showing_a_move()
    {
        // Two ropes pegged half a unit apart lie too close at their pegs wherever their climbers go: no win the
        // model can call, but counted apart they would leave, so whether one exists is the physics' to say.
        const string json = """
            {"timeLimit": 30, "tangleTest": "solver", "cells": [{"x":-6,"y":5},{"x":6,"y":5},{"x":0,"y":5}], "flag": {"x":0,"y":11},
             "ropes": [{"color":"Red","climberCell":0,"anchor":{"x":0,"y":-9},"particles":16},
                       {"color":"Blue","climberCell":1,"anchor":{"x":0.5,"y":-9},"particles":16}]}
            """;
        var locked = LevelLoader.TryParse("level_01.json", Encoding.UTF8.GetBytes(json)).Level!;
        // The parsed level is handed over as the only one in the list, so number 1 means this
        // level.
        using var level = new ShippedLevel(1, new[] { locked });
        var hints = HintController.Instance!;
        hints.Request();
        WaitForAnswer(level, hints);
        Assert.Null(hints.LastMove);
        Assert.Equal(HintController.UnsureText, hints.LastMessage);
        Assert.Equal(HintController.UnsureText, hints.Message!.Text);
        Assert.Equal(0, hints.HintsShown); // no hint was used up
    }

    [Fact]
    public void The_first_level_teaches_its_winning_move_with_a_hand_until_the_first_press()
    {
        using var level = new ShippedLevel(1);
        var hand = SceneObject.FindFirst<TutorialHand>()!;
        var win = new LevelPlanner(level.Level).Solve()!.Moves[0];
        Assert.Same(level.Climber(win).Transform, hand.climber);
        Assert.Equal(level.Level.CellPosition(win.ToCell), hand.Target);
        Assert.True(hand.IsLive);

        level.Play(win);
        Assert.False(hand.Object.IsActiveInScene);
    }

    [Fact]
    public void Only_the_first_level_has_the_hand_and_tips_show_where_a_mechanic_comes_in()
    {
        using var level = new ShippedLevel(6);
        // Inactive objects are searched too, so a hand that is merely hidden would fail here.
        Assert.Null(SceneObject.FindFirst<TutorialHand>(includeInactive: true));
        var tip = SceneObject.Find("LevelTip")?.Get<TextLabel>();
        Assert.Equal(level.Level.Tip, tip?.Text);
        // Without this check, a level with no tip and a scene with no label would pass the
        // comparison above as null equal to null.
        Assert.NotNull(level.Level.Tip);
    }
}
