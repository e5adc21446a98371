using System.Globalization;

namespace Skein.Game;

/// <summary>
/// The daily puzzle's seed and step, from the calendar day alone: the seed is the 32-bit FNV-1a hash of the
/// text "skein-daily-" and the day as yyyy-MM-dd (UTF-16 code units, which are ASCII here), with its top
/// bit cleared; the step runs from 3 on Monday to 6 on Sunday. No clock, culture or machine enters it.
/// </summary>
public static class DailySeed
{
    public static string DayText(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static int SeedOf(DateOnly day)
    {
        uint hash = 2166136261;
        foreach (char c in "skein-daily-" + DayText(day))
        {
            hash ^= c;
            hash *= 16777619;
        }
        return (int)(hash & 0x7fffffff);
    }

    public static int TierOf(DateOnly day) => 3 + ((int)day.DayOfWeek + 6) % 7 / 2;
}
