/*
 * Checks the daily puzzle from the calendar date to the recorded win. The seed and tier come from
 * the date alone, the built game run as a dealer turns them into level files, and a headless host
 * plays the result from Home. Tests that open a DealtFixture work on class-wide game state, which
 * the fixture resets when it is made and when it is disposed. Files go to a fresh folder under the
 * temp path, deleted in a finally block.
 */
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Dealt;

public class DailyPuzzleTests
{
    /// <summary>
    /// Fifth entry of the Monday-to-Sunday tiers 3, 3, 4, 4, 5, 5, 6, so this day has tier 5.
    /// </summary>
    private static readonly DateOnly _friday = new(2027, 1, 1);

    [Fact]
    public void The_day_alone_gives_the_seed_and_the_step()
    {
        // The rule is pinned: a change would hand every player another puzzle for the same day.
        Assert.Equal(638020473, DailySeed.SeedOf(_friday));
        Assert.NotEqual(DailySeed.SeedOf(_friday), DailySeed.SeedOf(_friday.AddDays(1)));
        var steps = Enumerable.Range(0, 7).Select(d => DailySeed.TierOf(new DateOnly(2026, 12, 28).AddDays(d))); // Monday to Sunday
        Assert.Equal(new[] { 3, 3, 4, 4, 5, 5, 6 }, steps);
    }

    [Fact]
    public void A_day_deals_the_same_level_in_two_processes_and_two_days_deal_two_levels()
    {
        string root = Path.Combine(Path.GetTempPath(), "skein-daily-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Deals one day in a dealer process and joins the level text with the moves text, so
            // one comparison covers both files.
            string Deal(DateOnly day, string run)
            {
                var request = DailyPuzzle.Request(day);
                // A folder per run keeps the second deal of a day from passing on the files the
                // first one left.
                string folder = Path.Combine(root, run);
                var args = new[] { "--out", folder, "--name", request.Name, "--seed", request.Seed.ToString(), "--tier", request.Tier.ToString(), "--title", request.Title };
                Assert.Equal(0, DealtFixture.Dealer(args));
                string path = Path.Combine(folder, request.Name + ".json");
                return File.ReadAllText(path) + File.ReadAllText(LevelPaths.MovesFileFor(path));
            }
            var saturday = _friday.AddDays(1);
            string friday = Deal(_friday, "first"), fridayAgain = Deal(_friday, "second");
            string sat = Deal(saturday, "first"), satAgain = Deal(saturday, "second");
            Assert.Equal(friday, fridayAgain);
            Assert.Equal(sat, satAgain);
            Assert.NotEqual(friday, sat);
        }
        finally
        {
            DealtFixture.DeleteFolder(root);
        }
    }

    /// <summary>
    /// The count runs back from the asked day: with days 0, 1, 3, 4 won and day 4 asked, days 4 and
    /// 3 count and the missing day 2 stops it at 2.
    /// </summary>
    public static TheoryData<int[], int, int> Streaks() => new()
    {
        // Days won (offsets from the Friday), the day asked about, the count of days in a row.
        { new[] { 0 }, 0, 1 },
        { new[] { 0, 1, 2 }, 2, 3 },
        { new[] { 0, 1, 2 }, 3, 3 },      // today still open: yesterday's count stands
        { new[] { 0, 1, 2 }, 4, 0 },      // a day missed breaks it
        { new[] { 0, 1, 3, 4 }, 4, 2 },
        { new[] { 0, 0, 1, 1 }, 1, 2 },   // the same day won again does not count twice
    };

    [Theory]
    [MemberData(nameof(Streaks))]
    public void Days_in_a_row_count_each_day_won_once_and_break_on_a_missed_day(int[] wonDays, int askedDay, int streak)
    {
        // The stub dealer returns 1 without starting a process; a streak needs recorded wins, not
        // dealt levels.
        using var game = new DealtFixture(dealer: _ => 1);
        try
        {
            foreach (int d in wonDays) DailyPuzzle.Won(_friday.AddDays(d), 2);
            Assert.Equal(streak, DailyPuzzle.Streak(_friday.AddDays(askedDay)));
        }
        finally
        {
            DealtFixture.DeleteFolder(game.DataFolder);
        }
    }

    [Fact]
    public void The_daily_puzzle_is_played_from_Home_and_keeps_its_own_stars_not_the_fixed_levels()
    {
        // The date is pinned in setUp because that runs before Home is loaded, and the wait below
        // expects that day's puzzle to be dealt from there.
        using var game = new DealtFixture(setUp: () => DailyPuzzle.Today = () => _friday);
        try
        {
            Assert.True(game.WaitReal(() => DealtPlay.DailyReady() != null, 60), "today's puzzle was never dealt");
            Assert.True(DealtPlay.StartDaily());
            game.Host.Step();
            Assert.Equal(DealtPlay.SceneName, Scenes.Active.Name);
            var dealt = DealtPlay.Current!;
            // Friday's tier 5 makes the left side true, so the level must need at least three
            // moves.
            Assert.Equal(DailySeed.TierOf(_friday) >= 3, dealt.Moves.Count >= 3);
            var labels = new List<TextLabel>();
            SceneObject.FindAll(labels);
            var title = labels.Single(l => l.Object.Transform.Parent?.Object.Name == "LevelTitle");
            Assert.Equal(Texts.Get("home.daily"), title.Text); // named by its mode, not "Level 99"
            Assert.Contains(labels, l => l.Text == DealtPlay.Header().Resolve());
            var result = LevelChecker.PlayLoadedLevel(game.Host, dealt.Level, dealt.Moves);
            Assert.True(result.Won, result.Problem);
            Assert.Equal(LevelStars.Most, DailyPuzzle.Stars(_friday)); // the shortest win: three stars
            Assert.Equal(1, DailyPuzzle.Streak(_friday));
            // A daily win leaves the fixed levels alone: the current level is still 1 and no stars
            // are saved under the dealt level's number.
            Assert.Equal(1, LevelManager.GetCurrentLeveLNumber());
            Assert.Equal(0, LevelStars.Saved(dealt.Level.Number));
            Assert.True(DealtPlay.Next()); // after the day's puzzle: Home
            game.Host.Step();
            Assert.Equal("Home", Scenes.Active.Name);
            Assert.False(DealtPlay.Active);
        }
        finally
        {
            // Today is static, so the real clock is put back even when an assertion failed.
            DailyPuzzle.Today = () => DateOnly.FromDateTime(DateTime.Now);
            DealtFixture.DeleteFolder(game.DataFolder);
        }
    }
}
