/*
 * Feeds level files to LevelLoader and checks what it accepts and how it words what it refuses.
 * Most cases start from the constant Valid: Mutate changes its JSON tree and writes it back as
 * text, and Parse hands that to TryParse as UTF-8 bytes under a file name. Faults that a tree
 * cannot hold, such as a member given twice, are made in the text or the bytes instead. The tests
 * of TryLoad and LoadFolder work on real paths, and the round trip sends a level through
 * LevelWriter and back.
 */
using System.Text;
using System.Text.Json.Nodes;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Levels;

public class LevelLoaderTests
{
    /// <summary>
    /// Many expected messages depend on these numbers, so a change here can break cases far below.
    /// Red has one climber and a peg, Blue has two climbers and no peg, which makes three climbers
    /// on four cells and leaves cell 3 free. The tangle test must stay "mobile" because Blue has a
    /// reel.
    /// </summary>
    private const string Valid = """
    {
      "title": "Two knots",
      "timeLimit": 60,
      "tangleTest": "mobile",
      "cells": [ {"x": -6, "y": 0}, {"x": 0, "y": 0}, {"x": 6, "y": 0}, {"x": 0, "y": 6} ],
      "flag": {"x": 0, "y": 11},
      "ropes": [
        { "color": "Red", "climberCell": 0, "anchor": {"x": 6, "y": -8}, "particles": 24 },
        { "color": "Blue", "climberCell": 2, "secondClimberCell": 1, "particles": 20,
          "reel": {"outThreshold": 1, "inThreshold": 0.5, "outSpeed": 4, "inSpeed": 2} }
      ]
    }
    """;

    /// <summary>
    /// The default name gives the level its number 3 and is also the prefix of the expected errors.
    /// </summary>
    private static LevelLoadResult Parse(string json, string name = "level_03.json")
        => LevelLoader.TryParse(name, Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// Parses Valid afresh on each call, so a change made for one case cannot leak into the next.
    /// </summary>
    private static string Mutate(Action<JsonObject> change)
    {
        var root = JsonNode.Parse(Valid)!.AsObject();
        change(root);
        return root.ToJsonString();
    }

    /// <summary>
    /// Returns the node inside the tree, not a copy, so edits to it show up in the text that Mutate
    /// writes.
    /// </summary>
    private static JsonObject Rope(JsonObject root, int i) => root["ropes"]![i]!.AsObject();

    [Fact]
    public void A_valid_file_reads_every_field()
    {
        var result = Parse(Valid);
        Assert.True(result.Ok, result.ToString());
        var level = result.Level!;
        Assert.Equal((3, 60, TangleTest.Mobile, 4, 3), (level.Number, level.TimeLimit, level.Test, level.Cells.Length, level.ClimberCount));
        Assert.Equal(new System.Numerics.Vector2(6, -8), level.Ropes[0].Anchor);
        Assert.Equal(1, level.Ropes[1].SecondClimberCell);
        Assert.Equal(new RopeReelSettings(1, 0.5f, 4, 2), level.Ropes[1].Reel);
        // Valid has no "boundaries" member, so the default must be filled in.
        Assert.Equal(LevelDepths.DefaultMaxBoundary, level.MaxBoundary);
        // Cell 2 is (6, 0) in the file; the third coordinate is the depth that the level adds.
        Assert.Equal(new System.Numerics.Vector3(6, 0, 35), level.CellPosition(2));
    }

    /// <summary>
    /// Pairs a broken text with the start of the error it must cause. The distances follow from
    /// Valid: a cell at (-5.5, 0) is 0.5 from cells[0] at (-6, 0), and a flag at (0.5, 8) is √(0.25
    /// + 4) ≈ 2.06 from cells[3] at (0, 6). A peg 0.5 from its own climber's cell gets a message of
    /// its own, while one 1.8 away falls under the general rule of 2 units. Removing cells[3]
    /// leaves three cells for three climbers, which is refused because no cell would be free.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "{ not json", "level_03.json: line 1: not valid JSON" },
        { "[1, 2]", "level_03.json: (top): must be an object" },
        { Mutate(r => r.Remove("timeLimit")), "level_03.json: timeLimit: missing" },
        { Mutate(r => r["timeLimit"] = 12.5), "level_03.json: timeLimit: 12.5 is not a whole number" },
        { Mutate(r => r["timeLimit"] = -1), "level_03.json: timeLimit: -1 is out of range" },
        { Mutate(r => r["timeLimit"] = 0), "level_03.json: timeLimit: 0 is out of range (1 to 3600)" },
        { Mutate(r => r["tangleTest"] = "physics"), "level_03.json: tangleTest: \"physics\" is not one of" },
        { Mutate(r => r["cells"] = new JsonArray()), "level_03.json: cells: 0 cells" },
        { Mutate(r => r["cells"]![1] = new JsonObject { ["x"] = 0 }), "level_03.json: cells[1].y: missing" },
        { Mutate(r => r["cells"]![1] = new JsonObject { ["x"] = 20, ["y"] = 0 }), "level_03.json: cells[1]: (20, 0) lies outside the drag box" },
        { Mutate(r => r["cells"]![1] = new JsonObject { ["x"] = -5.5, ["y"] = 0 }), "level_03.json: cells[1]: lies closer than 1.5 to cells[0]" },
        { Mutate(r => r["cells"]![3] = "up"), "level_03.json: cells[3]: must be an object" },
        { Mutate(r => r["flag"] = new JsonObject { ["x"] = "left", ["y"] = 1 }), "level_03.json: flag.x: must be a number, found a text" },
        { Mutate(r => r["clock"] = 3), "level_03.json: clock: unknown field" },
        { Mutate(r => r["title"] = new string('t', 100_000)), "level_03.json: title: 100000 characters; at most 40" },
        { Mutate(r => r["tip"] = new string('t', 161)), "level_03.json: tip: 161 characters; at most 160" },
        { Mutate(r => Rope(r, 0)["color"] = "Purple"), "level_03.json: ropes[0].color: \"Purple\" is not a rope colour" },
        { Mutate(r => Rope(r, 0)["color"] = "None"), "level_03.json: ropes[0].color: \"None\" is not a rope colour" },
        { Mutate(r => Rope(r, 1)["color"] = "Red"), "level_03.json: ropes[1].color: Red is already used by ropes[0]" },
        { Mutate(r => Rope(r, 1)["climberCell"] = 9), "level_03.json: ropes[1].climberCell: cell 9 does not exist" },
        { Mutate(r => Rope(r, 1)["climberCell"] = 0), "level_03.json: ropes[1].climberCell: cell 0 already holds the climber of ropes[0].climberCell" },
        { Mutate(r => Rope(r, 1)["secondClimberCell"] = 2), "level_03.json: ropes[1].secondClimberCell: cell 2 already holds" },
        { Mutate(r => Rope(r, 0).Remove("anchor")), "level_03.json: ropes[0]: needs exactly one of \"anchor\"" },
        { Mutate(r => Rope(r, 1)["anchor"] = new JsonObject { ["x"] = 1, ["y"] = 1 }), "level_03.json: ropes[1]: needs exactly one of" },
        { Mutate(r => Rope(r, 0)["anchor"] = new JsonObject { ["x"] = -6, ["y"] = 0.5 }), "level_03.json: ropes[0].anchor: lies on its own climber's cell 0" },
        { Mutate(r => Rope(r, 0)["anchor"] = new JsonObject { ["x"] = 0, ["y"] = 1 }),
          "level_03.json: ropes[0].anchor: the peg at (0, 1) stands on cells[1] (1 from its centre; keep it 2 clear of every cell)" },
        { Mutate(r => Rope(r, 0)["anchor"] = new JsonObject { ["x"] = -6, ["y"] = 1.8 }), "level_03.json: ropes[0].anchor: the peg at (-6, 1.8) stands on cells[0]" }, // its own cell, yet not under its climber
        { Mutate(r => r["flag"] = new JsonObject { ["x"] = 0.5, ["y"] = 8 }), "level_03.json: flag: the flag at (0.5, 8) stands on cells[3] (2.06 from its centre" },
        { Mutate(r => Rope(r, 0)["particles"] = 2), "level_03.json: ropes[0].particles: 2 is out of range" },
        { Mutate(r => Rope(r, 0)["climbercell"] = 1), "level_03.json: ropes[0].climbercell: unknown field" },
        { Mutate(r => Rope(r, 1)["reel"]!["outThreshold"] = 0.1), "level_03.json: ropes[1].reel.outThreshold: 0.1 lies below inThreshold 0.5" },
        { Mutate(r => Rope(r, 1)["reel"]!.AsObject().Remove("inSpeed")), "level_03.json: ropes[1].reel.inSpeed: missing" },
        { Mutate(r => r["tangleTest"] = "solver"), "level_03.json: ropes[1].reel: a reel only acts in levels whose tangleTest is \"mobile\"" },
        { Mutate(r => r["cells"]!.AsArray().RemoveAt(3)), "level_03.json: cells: 3 cells for 3 climbers" },
        { Mutate(r => r["boundaries"] = new JsonObject { ["min"] = new JsonObject { ["x"] = 5, ["y"] = 5 }, ["max"] = new JsonObject { ["x"] = 1, ["y"] = 9 } }),
          "level_03.json: boundaries: min must lie below max" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_names_the_file_and_the_field(string json, string expected)
    {
        var result = Parse(json);
        Assert.False(result.Ok);
        Assert.Null(result.Level);
        // One change may cause further errors, so it is enough that one of them starts with the
        // expected text; the prefix also lets a case leave out the end of a long message.
        Assert.Contains(result.Errors, e => e.StartsWith(expected, StringComparison.Ordinal));
    }

    public static TheoryData<byte[], string> UnclearFiles => new()
    {
        { Encoding.UTF8.GetBytes(Valid.Replace("\"ropes\": [", "\"ropes\": [], \"ropes\": [")), "level_03.json: ropes: given twice" },
        { Encoding.UTF8.GetBytes(Valid.Replace("\"climberCell\": 0,", "\"climberCell\": 0, \"climberCell\": 3,")), "level_03.json: ropes[0].climberCell: given twice" },
        { Encoding.UTF8.GetBytes(Valid.Replace("Two knots", "Two\\udc00knots")), "level_03.json: title: not valid text (a broken \\u escape)" },
        { [.. Encoding.UTF8.GetBytes("{\"title\": \"Two "), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\"}")], "level_03.json: byte 15: not valid UTF-8" },
    };

    [Theory]
    [MemberData(nameof(UnclearFiles))]
    public void A_file_that_reads_two_ways_is_refused_naming_the_member_or_byte(byte[] utf8, string expected)
    {
        var result = LevelLoader.TryParse("level_03.json", utf8);
        Assert.False(result.Ok);
        // Stricter than the test of broken files: the whole message must match and be the only
        // one. The file with the bad byte also lacks its cells and ropes, yet only the byte may be
        // reported.
        Assert.Equal(expected, Assert.Single(result.Errors));
    }

    [Fact]
    public void Every_problem_of_a_file_is_reported_at_once()
    {
        // Three unrelated faults: a text for a number, an unknown colour, and cell 7 where the
        // cells run from 0 to 3.
        var json = Mutate(r => { r["timeLimit"] = "soon"; Rope(r, 0)["color"] = "Teal"; Rope(r, 1)["climberCell"] = 7; });
        var errors = Parse(json).Errors;
        Assert.Equal(3, errors.Count);
    }

    [Theory]
    [InlineData("level_7.json", 7, true)]
    [InlineData("level_12.json", 12, true)]
    [InlineData("level_.json", 0, false)]
    [InlineData("stage_01.json", 0, false)]
    public void The_level_number_comes_from_the_file_name(string name, int number, bool ok)
    {
        // The content is valid in each case, so only the name can decide the result; a name
        // without a number gives 0.
        var result = Parse(Valid, name);
        Assert.Equal(ok, result.Ok);
        Assert.Equal(number, LevelLoader.NumberFromFileName(name));
    }

    /// <summary>
    /// Reading /dev/zero would never reach an end, so it has to be refused before its content is
    /// read. The word "huge" is no path but a marker that the test replaces with a file of 1
    /// &lt;&lt; 30 = 1073741824 bytes.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero", "zero: cannot be read (is empty or not a regular file (a pipe or a device))")]
    [InlineData("huge", "level_98.json: cannot be read (is 1073741824 bytes, over the 262144-byte cap)")]
    public void A_file_that_is_no_regular_file_of_bounded_size_is_refused_unread(string path, string expected)
    {
        string folder = Path.Combine(Path.GetTempPath(), "skein-level-" + Guid.NewGuid().ToString("N"));
        try
        {
            if (path == "huge")
            {
                Directory.CreateDirectory(folder);
                path = Path.Combine(folder, "level_98.json");
                // The stream is disposed at the end of this block, so the file is closed before
                // TryLoad looks at it.
                using var file = new FileStream(path, FileMode.Create);
                file.SetLength(1L << 30); // sparse: no disk taken
            }
            Assert.Equal(expected, Assert.Single(LevelLoader.TryLoad(path).Errors));
        }
        finally { if (Directory.Exists(folder)) Directory.Delete(folder, true); }
    }

    [Fact]
    public void A_missing_file_is_an_error_not_a_crash()
    {
        // The folder is missing as well as the file, and the message still names the file alone.
        var result = LevelLoader.TryLoad(Path.Combine(Path.GetTempPath(), "no-such-dir", "level_99.json"));
        Assert.False(result.Ok);
        Assert.StartsWith("level_99.json: cannot be read", result.Errors[0]);
    }

    [Fact]
    public void A_folder_reports_a_second_file_of_one_number_and_the_numbers_missing()
    {
        string folder = Path.Combine(Path.GetTempPath(), "skein-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Two of the names give number 1, and 10 sorts before 4 as text, so the folder tests
            // both the clash and the order.
            foreach (var name in new[] { "level_01.json", "level_1.json", "level_4.json", "level_10.json" })
                File.WriteAllText(Path.Combine(folder, name), Valid);

            var results = LevelLoader.LoadFolder(folder);

            var good = results.Where(r => r.Ok).Select(r => r.Level!).ToList();
            // The order is by number, not by name. Of the two files for level 1, level_01.json is
            // kept and the other becomes an error result.
            Assert.Equal(new[] { 1, 4, 10 }, good.Select(l => l.Number));
            var duplicate = Assert.Single(results, r => !r.Ok);
            Assert.Equal("level_1.json: file name: level 1 is already level_01.json", Assert.Single(duplicate.Errors));
            Assert.Equal("Levels are numbered up to 10 but 2, 3, 5, 6, 7, 8, 9 are missing; the others follow each other without them",
                         LevelLoader.DescribeGaps(good));
            // Level 1 alone leaves no gap, and that is reported as null rather than as an empty
            // text.
            Assert.Null(LevelLoader.DescribeGaps(good.Take(1).ToList()));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Theory]
    [InlineData("Two knots")]
    [InlineData("\"Quoted\" \\ back\\slash")]
    [InlineData("绳结 <b>&amp;</b>\nnext line\ttab")]
    public void A_written_level_reads_back_the_same(string title)
    {
        // The title also serves as the tip, so both fields go through the writer's escaping of
        // quotes, backslashes, line breaks and tabs.
        var level = Parse(Valid).Level! with { Title = title, Tip = title };
        var again = Parse(LevelWriter.ToJson(level));
        Assert.True(again.Ok, again.ToString());
        Assert.Equal((title, title), (again.Level!.Title, again.Level.Tip));
        Assert.Equal(level.Ropes, again.Level.Ropes);
        Assert.Equal(level.Cells, again.Level.Cells);
    }
}
