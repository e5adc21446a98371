using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// How often the desktop ad layer lets an interstitial (the native advert panel) through, as an advert
/// network paces what it shows: not before <see cref="FirstLevel"/>, at most one per <see cref="GapSeconds"/>
/// of play, none within <see cref="AfterVideoSeconds"/> of a rewarded video, never two without a level won
/// in between, and never over the settings panel. The numbers are settings in the store.
/// </summary>
public sealed record AdPacing(int FirstLevel, float GapSeconds, float AfterVideoSeconds)
{
    public static readonly AdPacing Defaults = new(4, 90f, 30f);

    public static AdPacing FromStore() => new(
        Store.ReadIntWithin(StoreKeys.AdPaceFirstLevel, 1, int.MaxValue, Defaults.FirstLevel),
        Store.ReadFloatWithin(StoreKeys.AdPaceGapSeconds, 0f, 3600f, Defaults.GapSeconds),
        Store.ReadFloatWithin(StoreKeys.AdPaceAfterVideoSeconds, 0f, 3600f, Defaults.AfterVideoSeconds));

    /// <summary>Why an interstitial asked for now is held back, or null when it may show.</summary>
    /// <param name="level">The level being played (the one whose panel asks, even after its win was counted).</param>
    /// <param name="now">Seconds of play since start; <paramref name="lastShownAt"/> and <paramref name="lastVideoAt"/> on the same clock, NaN for never.</param>
    /// <param name="lastShownLevel">The level of the last interstitial shown, 0 for none.</param>
    public string? HoldBackReason(int level, double now, double lastShownAt, int lastShownLevel, double lastVideoAt, bool settingsOpen)
    {
        if (settingsOpen) return "the settings panel is open";
        if (level < FirstLevel) return $"level {level} is before level {FirstLevel}";
        if (lastShownLevel != 0 && level <= lastShownLevel) return "one was shown on this level already";
        if (!double.IsNaN(lastShownAt) && now - lastShownAt < GapSeconds) return $"the last one was {now - lastShownAt:0} s ago";
        if (!double.IsNaN(lastVideoAt) && now - lastVideoAt < AfterVideoSeconds) return "a rewarded video has just ended";
        return null;
    }
}
