/*
 * Checks AdManager.InTimeRange, which accepts weekdays strictly before an end moment. The clock is
 * replaced through the class-wide LocalNow, so each test resets that state in a finally block to
 * keep a fixed time from leaking into others.
 */
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Publisher;

public class TimeRangeTests
{
    [Theory]
    // now,                  expected (end: the launch values, Friday 7 November 2025 19:00:00)
    [InlineData("2025-11-07T18:59:59", true)]
    [InlineData("2025-11-07T19:00:00", false)] // the exact end moment
    [InlineData("2025-11-07T19:00:01", false)]
    [InlineData("2025-11-03T08:00:00", true)]  // a Monday
    [InlineData("2025-01-04T12:00:00", false)] // a Saturday, long before the end
    [InlineData("2025-01-05T12:00:00", false)] // a Sunday
    [InlineData("2026-12-23T12:00:00", false)] // today's game: past the end
    public void Weekdays_before_the_end_moment_are_in_range(string now, bool expected)
    {
        var moment = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        AdManager.LocalNow = () => moment;
        try
        {
            // The end comes from AdManager's own launch values with minute and second 0, so
            // changing those values shifts the boundary rows above. Both rules must hold:
            // 2025-01-04 is months before the end but falls on a Saturday.
            Assert.Equal(expected, AdManager.InTimeRange(AdManager.Year, AdManager.Month, AdManager.Day, AdManager.Hour, 0, 0));
        }
        finally { ClassWideState.Reset(); }
    }

    [Fact]
    public void A_moment_that_is_no_date_is_out_of_range_with_a_log_line()
    {
        // The host is needed for its log, where the rejected moment is reported.
        using var host = new HeadlessHost(new[] { new SceneDefinition("Empty", _ => { }) });
        // A Monday, so the weekend rule cannot be what makes the result false; month 13 and day 40
        // are.
        AdManager.LocalNow = () => new DateTime(2025, 11, 3);
        try
        {
            Assert.False(AdManager.InTimeRange(2025, 13, 40, 19, 0, 0));
            Assert.Contains(host.LogLines, l => l.Contains("is no moment"));
        }
        finally { ClassWideState.Reset(); }
    }
}
