/*
 * Runs the level generator into temporary folders and checks its output, its option parsing and
 * its exit codes. Generate wraps one run and returns the files as strings, so the tests can
 * compare runs or read the levels after the folder is gone. Levels are then loaded through
 * LevelLoader and searched again with GenerateCommand.Evaluate, which ties the written files to
 * the options that were asked for.
 */
using Skein.Game;
using Skein.Levels;
using Xunit;

namespace Skein.Tests.Levels;

public class LevelGeneratorTests
{
    /// <summary>
    /// Each call uses a new folder name, so runs cannot see each other's files. The names are
    /// sorted because Directory.GetFiles promises no order, and each entry holds the file name, a
    /// newline and then the text, so comparing entries compares both.
    /// </summary>
    private static string[] Generate(GenerateOptions options)
    {
        string folder = Path.Combine(Path.GetTempPath(), "skein-generate-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, GenerateCommand.Run(options with { Out = folder }));
            var files = Directory.GetFiles(folder);
            Array.Sort(files, StringComparer.Ordinal);
            return Array.ConvertAll(files, f => Path.GetFileName(f) + "\n" + File.ReadAllText(f));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData("ring", "mixed", "solver", 1, 0)]
    [InlineData("staggered", "sides", "mobile", 0, 1)]
    [InlineData("columns", "top", "segments", 0, 0)]
    public void A_seed_gives_the_same_levels_and_each_is_tangled_and_won_by_its_moves(string layout, string anchors, string test, int pairs, int reels)
    {
        var options = new GenerateOptions
        {
            Seed = 4, Keep = 2, Tries = 200, Minutes = 2,
            Deal = new DealOptions
            {
                Layout = layout, Anchors = anchors, Test = test, Pairs = pairs, Reels = reels,
                MinRopes = 3, MaxRopes = 4, MinMoves = 2, MaxMoves = 4,
            },
        };
        var first = Generate(options);
        Assert.Equal(first, Generate(options));
        Assert.Equal(4, first.Length); // two levels, each with its move list

        foreach (var entry in first.Where(e => !e.Contains(".moves.json")))
        {
            // Undoes the joining in Generate: the name ends at the first newline, and the JSON
            // starts one character after it.
            string name = entry[..entry.IndexOf('\n')];
            var loaded = LevelLoader.TryParse(name, System.Text.Encoding.UTF8.GetBytes(entry[(name.Length + 1)..]));
            Assert.True(loaded.Ok, loaded.ToString());
            var level = loaded.Level!;
            Assert.Equal(pairs > 0, level.Ropes.Any(r => r.HasTwoClimbers));
            Assert.Equal(reels > 0, level.Ropes.Any(r => r.Reel != null));
            // Searches the level as read back from its file, so the move bounds are checked on
            // what was written.
            var search = GenerateCommand.Evaluate(level, options);
            Assert.NotNull(search);
            Assert.InRange(search!.Plan!.Moves.Count, options.Deal.MinMoves, options.Deal.MaxMoves);
        }
    }

    [Theory]
    [InlineData("--ropes 5-3", "--ropes")]
    [InlineData("--layout spiral", "spiral")]
    [InlineData("--reels 1", "mobile")]
    [InlineData("--moves x", "whole number")]
    [InlineData("--bogus 1", "not an option")]
    [InlineData("--moves 7-4", "low bound 7 is above the high bound 4")]
    [InlineData("--ropes 6-2", "low bound 6 is above the high bound 2")]
    [InlineData("--moves -3-5", "must not be negative")]
    [InlineData("--keep -2", "must not be negative")]
    [InlineData("--keep 0", "at least 1")]
    [InlineData("--ropes 3-12", "within 1-11")]
    [InlineData("--moves 0-3", "at least 1 move")]
    public void Bad_options_are_refused_with_a_line_naming_them(string args, string named)
    {
        var errors = new StringWriter();
        // The split at spaces gives an option and its value as two arguments. In "--moves -3-5"
        // the value is "-3-5", whose low bound is -3, hence the complaint about a negative number.
        Assert.Null(GenerateOptions.Parse(args.Split(' '), errors));
        Assert.Contains(named, errors.ToString());
    }

    [Fact]
    public void The_rope_limit_is_one_rope_per_colour()
    {
        Assert.Equal(LevelLoader.RopeColors.Length, LevelLoader.MaxRopes);
        Assert.Equal(11, LevelLoader.MaxRopes);
    }

    [Fact]
    public void An_out_that_is_a_file_or_lies_under_one_ends_with_exit_2_and_a_line_naming_it()
    {
        string file = Path.GetTempFileName();
        try
        {
            // The second path runs through the file as if it were a folder, two levels deep, so
            // the check has to look beyond the direct parent.
            foreach (var (folder, named) in new[] { (file, "is a file"), (Path.Combine(file, "sub", "deeper"), "lies under " + file) })
            {
                Assert.Contains(named, GenerateCommand.OutFolderProblem(folder));
                Assert.Equal(2, GenerateCommand.Run(new GenerateOptions { Out = folder, Keep = 1, Tries = 1 }));
            }
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_range_of_moves_is_spread_over_the_kept_levels()
    {
        var options = new GenerateOptions
        {
            Seed = 2, Keep = 3, Tries = 300, Minutes = 2,
            Deal = new DealOptions { Layout = "rows", Anchors = "bottom", MinRopes = 3, MaxRopes = 4, MinMoves = 2, MaxMoves = 4 },
        };
        // Splitting gives one piece more than there are matches, so a list that names
        // climberOfRope three times gives 4 - 1 = 3 moves. Sorting makes the check independent of
        // which level got which count.
        var counts = Generate(options).Where(e => e.Contains(".moves.json")).Select(e => e.Split("climberOfRope").Length - 1).ToList();
        counts.Sort();
        Assert.Equal(new[] { 2, 3, 4 }, counts);
    }
}
