using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The daily puzzle: one level per calendar day (the player's own date), dealt from the day alone
/// (<see cref="DailySeed"/>), with its own best stars per day and a count of days in a row won. A day missed
/// breaks the count; winning the same day again does not raise it.
/// </summary>
public static class DailyPuzzle
{
    /// <summary>The day the game takes as today; tests may set another clock.</summary>
    public static Func<DateOnly> Today = () => DateOnly.FromDateTime(DateTime.Now); // reset with the class-wide state

    public static string NameOf(DateOnly day) => "daily-" + DailySeed.DayText(day);

    public static DealRequest Request(DateOnly day) => new(NameOf(day), DailySeed.SeedOf(day), DailySeed.TierOf(day), "Daily puzzle");

    public static int Stars(DateOnly day) => Store.ReadIntWithin(StoreKeys.DailyStarsPrefix + DailySeed.DayText(day), 0, LevelStars.Most, 0);

    /// <summary>Days in a row won up to today (or up to yesterday, while today is still open).</summary>
    public static int Streak(DateOnly today)
    {
        var last = LastWon();
        if (last == null || last.Value < today.AddDays(-1)) return 0;
        return Store.ReadIntWithin(StoreKeys.DailyStreak, 0, int.MaxValue, 0);
    }

    public static void Won(DateOnly day, int stars)
    {
        string key = StoreKeys.DailyStarsPrefix + DailySeed.DayText(day);
        if (stars > Stars(day)) Store.WriteInt(key, Math.Min(stars, LevelStars.Most));
        var last = LastWon();
        if (last != day)
        {
            int streak = last == day.AddDays(-1) ? Streak(day) + 1 : 1;
            Store.WriteInt(StoreKeys.DailyStreak, streak);
            Store.WriteString(StoreKeys.DailyLastWon, DailySeed.DayText(day));
        }
        Store.Save();
    }

    private static DateOnly? LastWon()
        => DateOnly.TryParseExact(Store.ReadString(StoreKeys.DailyLastWon, ""), "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture,
                                  System.Globalization.DateTimeStyles.None, out var day) ? day : null;
}
