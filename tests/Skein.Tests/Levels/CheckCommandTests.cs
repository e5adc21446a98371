/*
 * Runs the level check on a temporary folder of level and move-list files and judges it by exit
 * code and error text. The shorter Check overload forwards to the tracing one, which writes the
 * files, redirects the console, runs the command and cleans up. Bad levels are made by replacing
 * text in Crossed, so its spacing and key order matter: a fragment that no longer matches leaves
 * the level unchanged.
 */
using Skein.Levels;
using Xunit;

namespace Skein.Tests.Levels;

/// <summary>The level check over a small folder: bad files fail it with the file and the reason.</summary>
public class CheckCommandTests
{
    /// <summary>
    /// Red runs from (6, 5) to its peg at (-6, -9) and Blue from (0, 5) to (6, -9), so they cross.
    /// Cell 0 at (-6, 5) is free and lies straight above Red's peg, so moving rope 0 there undoes
    /// the crossing.
    /// </summary>
    private const string Crossed = """
        {"timeLimit": 30, "tangleTest": "solver", "cells": [{"x":-6,"y":5},{"x":0,"y":5},{"x":6,"y":5}], "flag": {"x":0,"y":11},
         "ropes": [{"color":"Red","climberCell":2,"anchor":{"x":-6,"y":-9},"particles":16},
                   {"color":"Blue","climberCell":1,"anchor":{"x":6,"y":-9},"particles":16}]}
        """;

    private static (int Exit, string Errors) Check(params (string Name, string Text)[] files) => Check(false, files);

    private static (int Exit, string Errors) Check(bool trace, params (string Name, string Text)[] files)
    {
        // A new GUID in the name keeps runs from sharing a folder.
        string folder = Path.Combine(Path.GetTempPath(), "skein-check-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var errors = new StringWriter();
        var oldOut = Console.Out;
        var oldError = Console.Error;
        try
        {
            foreach (var (name, text) in files) File.WriteAllText(Path.Combine(folder, name), text);
            // Normal output is thrown away; what the tests read is the error stream.
            Console.SetOut(TextWriter.Null);
            Console.SetError(errors);
            // The tuple is built left to right, so the errors are read after the command has run
            // and before the console is restored.
            return (CheckCommand.Run(trace, folder, table: false, plot: null), errors.ToString());
        }
        finally
        {
            // Console writers belong to the whole process, so they are put back even when the
            // command throws, and the folder goes with its files.
            Console.SetOut(oldOut);
            Console.SetError(oldError);
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_good_level_with_a_winning_move_list_passes()
        => Assert.Equal((0, ""), Check(("level_01.json", Crossed), ("level_01.moves.json", """[{"climberOfRope":0,"toCell":0}]""")));

    [Theory]
    [InlineData("""[{"climberOfRope":1,"toCell":0}]""", "level_01.json", "rope(s) left")]       // a move list that does not win
    [InlineData("""[{"climberOfRope":7,"toCell":0}]""", "level_01.moves.json", "climberOfRope")] // a move list the loader refuses
    public void A_move_list_that_fails_names_the_file_and_the_reason(string moves, string file, string reason)
    {
        // Moving rope 1 to cell 0 leaves Blue still crossing Red, so the list is valid but does
        // not win. Rope 7 does not exist among ropes 0 and 1, so the loader refuses that list.
        var (exit, errors) = Check(("level_01.json", Crossed), ("level_01.moves.json", moves));
        Assert.Equal(1, exit);
        Assert.Contains(file, errors);
        Assert.Contains(reason, errors);
    }

    [Theory]
    [InlineData("\"Blue\"", "\"Red\"", "level_01.json: ropes[1].color")]                       // two ropes of one colour
    [InlineData("{\"x\":-6,\"y\":-9}", "{\"x\":-1,\"y\":5}", "level_01.json: ropes[0].anchor: the peg at (-1, 5) stands on cells[1]")] // a peg under another climber
    [InlineData("\"flag\": {\"x\":0,\"y\":11}", "\"flag\": {\"x\":6,\"y\":6}", "level_01.json: flag: the flag at (6, 6) stands on cells[2]")]
    public void A_level_file_the_loader_refuses_fails_the_check(string part, string broken, string line)
    {
        // The pegs and flags moved here end one unit from a climber's cell: (-1, 5) beside (0, 5),
        // and (6, 6) above (6, 5).
        var (exit, errors) = Check(("level_01.json", Crossed.Replace(part, broken)), ("level_01.moves.json", "[]"));
        Assert.Equal(1, exit);
        Assert.Contains(line, errors);
    }

    [Fact]
    public void A_level_the_planner_finds_no_win_for_fails_the_check()
    {
        // Two ropes pegged half a unit apart lie too close at their pegs wherever their climbers go.
        string locked = Crossed.Replace("{\"x\":-6,\"y\":-9}", "{\"x\":0,\"y\":-9}").Replace("{\"x\":6,\"y\":-9}", "{\"x\":0.5,\"y\":-9}");
        // The move list names an existing rope and a free cell, so the complaint looked for below
        // is the planner's own.
        var (exit, errors) = Check(("level_01.json", locked), ("level_01.moves.json", """[{"climberOfRope":0,"toCell":0}]"""));
        Assert.Equal(1, exit);
        Assert.Contains("level_01.json: ", errors);
        Assert.Contains("the planner finds no win", errors);
    }

    [Fact]
    public void The_slack_fixture_level_is_won_through_the_physics_by_the_plan_that_keeps_clear_of_the_fold()
    {
        // In a raw string with two dollar signs, double braces insert a value and single braces
        // stay as JSON.
        string level = $$"""
            {"timeLimit": 30, "tangleTest": "solver", "cells": {{LevelPlannerTests.SlackCells}}, "flag": {"x":0,"y":11},
             "ropes": [{{LevelPlannerTests.SlackRopes}}]}
            """;
        // Traced: before the move the physics and the model agree on every pair, and the move wins.
        var (exit, errors) = Check(true, ("level_01.json", level), ("level_01.moves.json", """[{"climberOfRope":0,"toCell":3}]"""));
        // The captured errors serve as the failure message, which a plain comparison of exit codes
        // would hide.
        Assert.True(exit == 0, errors);
        Assert.Contains("mismatch none", errors);
    }
}
