using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// How the desktop ad layer lets an interstitial (the native advert panel) through, as an advert network paces
/// what it shows: only at a pause the player has reached (the win panel, the loss panel, Home after a level),
/// never while a countdown runs, never over the settings panel, not before <see cref="FirstLevel"/>, at most one
/// per <see cref="WinsPerAdvert"/> levels won and one per <see cref="GapSeconds"/>, none within
/// <see cref="AfterVideoSeconds"/> of a rewarded video. At the pause it waits <see cref="SettleSeconds"/> after
/// the screen opened and for a press in progress to end. The first three numbers are settings in the store.
/// </summary>
public sealed record AdPacing(int FirstLevel, float GapSeconds, float AfterVideoSeconds)
{
    public static readonly AdPacing Defaults = new(4, 90f, 30f);

    /// <summary>Levels won between two interstitials (and before the first).</summary>
    public const int WinsPerAdvert = 3;

    /// <summary>Seconds a pause screen has been open before an interstitial may cover it.</summary>
    public const float SettleSeconds = 2f;

    public static AdPacing FromStore() => new(
        Math.Max(1, Store.ReadInt(StoreKeys.AdPaceFirstLevel, Defaults.FirstLevel)),
        Seconds(Store.ReadFloat(StoreKeys.AdPaceGapSeconds, Defaults.GapSeconds), Defaults.GapSeconds),
        Seconds(Store.ReadFloat(StoreKeys.AdPaceAfterVideoSeconds, Defaults.AfterVideoSeconds), Defaults.AfterVideoSeconds));

    private static float Seconds(float value, float fallback) => float.IsFinite(value) ? Math.Clamp(value, 0f, 3600f) : fallback;

    /// <summary>
    /// Why an interstitial asked for at <paramref name="moment"/> is held back, or null when it may show.
    /// <paramref name="waitForIt"/> tells a hold that ends by itself at the same pause (the screen settling, a
    /// press ending) from one that drops the request.
    /// </summary>
    public string? HoldBackReason(in AdMoment moment, out bool waitForIt)
    {
        waitForIt = false;
        if (moment.SettingsOpen) return "the settings panel is open";
        if (moment.CountdownRunning) return "the countdown is running";
        if (!moment.AtPause) return "the player is at no pause";
        if (moment.Level < FirstLevel) return $"level {moment.Level} is before level {FirstLevel}";
        if (moment.WinsSinceLast < WinsPerAdvert) return $"{moment.WinsSinceLast} levels won since the last one, not {WinsPerAdvert}";
        if (!double.IsNaN(moment.LastShownAt) && moment.Now - moment.LastShownAt < GapSeconds) return $"the last one was {moment.Now - moment.LastShownAt:0} s ago";
        if (!double.IsNaN(moment.LastVideoAt) && moment.Now - moment.LastVideoAt < AfterVideoSeconds) return "a rewarded video has just ended";
        waitForIt = true;
        if (moment.Now - moment.PauseSince < SettleSeconds) return "the screen has just opened";
        if (moment.Pressing) return "a press is in progress";
        waitForIt = false;
        return null;
    }
}

/// <summary>
/// What the pacing weighs, at one moment: the level, the clock (seconds of play; NaN for never), the pause
/// reached and since when, the wins since the last interstitial, and the player's hands.
/// </summary>
public readonly record struct AdMoment(
    int Level, double Now, double LastShownAt, int WinsSinceLast, double LastVideoAt,
    bool SettingsOpen, bool CountdownRunning, bool AtPause, double PauseSince, bool Pressing);
