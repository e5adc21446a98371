using System.Globalization;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Every key the game keeps in the settings store. The keys of the game's design keep the spelling it gives
/// them; the game's own keys are upper case words joined by "_". A key renamed since an earlier build is
/// moved by <see cref="MoveRenamed"/>, which carries a player's value over to its new name.
/// </summary>
public static class StoreKeys
{
    // The design's keys: progress, power-up counts, privacy consent ---------------------------------------

    /// <summary>Integer: the 1-based number of the level the player is on. Two games on one folder: the higher.</summary>
    public const string LevelProgress = "LVLPRGRS";
    /// <summary>String: build indexes of the random levels drawn in the current cycle, joined by ",".</summary>
    public const string LoadedLevels = "LoadedLevels";
    /// <summary>Integer: cuts owned. Two games on one folder: the other's count plus this one's change.</summary>
    public const string CutCount = "POWERUP_CUT_COUNT";
    /// <summary>Integer: freezes owned. Two games on one folder: the other's count plus this one's change.</summary>
    public const string FreezeCount = "POWERUP_FREEZE_COUNT";
    /// <summary>Integer 1: the player agreed to the privacy policy.</summary>
    public const string PrivacyConsent = "YinSi";

    // The player's stars and choices -----------------------------------------------------------------------

    /// <summary>Integer 0–3 under this prefix and the level number: the best stars won in that level. Two games on one folder: the higher.</summary>
    public const string StarsPrefix = "STARS_";
    /// <summary>Float 0–1: the sound volume.</summary>
    public const string Volume = "VOLUME";
    /// <summary>Integer 1: sound muted.</summary>
    public const string Muted = "MUTED";
    /// <summary>Integer 1: the window covers its monitor.</summary>
    public const string Fullscreen = "FULLSCREEN";
    /// <summary>Integer: multisampling of the window's edges, 0 off, 4 on; missing lets the window choose.</summary>
    public const string Msaa = "MSAA";
    /// <summary>Integer 1: the frame-rate readout is shown.</summary>
    public const string ShowFrameRate = "SHOW_FPS";
    /// <summary>Integer 0: ropes without their colour-blind patterns.</summary>
    public const string RopePatterns = "ROPE_PATTERNS";
    /// <summary>String: the language the player chose in the settings panel ("en" or "zh-CN"); missing follows the system.</summary>
    public const string Language = "LANGUAGE";
    /// <summary>Integers: the window's last place and size in points.</summary>
    public const string WindowX = "WINDOW_X", WindowY = "WINDOW_Y", WindowWidth = "WINDOW_WIDTH", WindowHeight = "WINDOW_HEIGHT";

    // The endless run and the daily puzzle -------------------------------------------------------------------

    /// <summary>Integer: endless levels won in a row in the current run.</summary>
    public const string EndlessRun = "ENDLESS_RUN";
    /// <summary>Integer: the longest endless run.</summary>
    public const string EndlessBest = "ENDLESS_BEST";
    /// <summary>Integer: the endless run's difficulty step (1 to the last step).</summary>
    public const string EndlessTier = "ENDLESS_STEP";
    /// <summary>Integer: endless wins made at the current step.</summary>
    public const string EndlessWinsAtTier = "ENDLESS_WINS_AT_STEP";
    /// <summary>Integer 0–3 under this prefix and the day as yyyy-MM-dd: the best stars of that day's puzzle.</summary>
    public const string DailyStarsPrefix = "DAILY_STARS_";
    /// <summary>Integer: daily puzzles won on days in a row, up to the last won.</summary>
    public const string DailyStreak = "DAILY_STREAK";
    /// <summary>String: the day (yyyy-MM-dd) of the last daily puzzle won.</summary>
    public const string DailyLastWon = "DAILY_LAST_WON";

    // Tester settings ---------------------------------------------------------------------------------------

    /// <summary>Integer 1: the W and S keys shorten and lengthen every rope.</summary>
    public const string DevRopeKeys = "DEV_ROPE_KEYS";
    /// <summary>Integer 1: a level's countdown never falls below a minute (for measurements longer than a level).</summary>
    public const string DevHoldCountdown = "DEV_HOLD_COUNTDOWN";
    /// <summary>String "en" or "zh-CN": the game shows this language whatever the player chose or the system says.</summary>
    public const string DevLanguage = "DEV_LANGUAGE";

    // The build's advert configuration and pacing ---------------------------------------------------------

    public const string AdAppId = "AD_APP_ID";
    public const string AdVideoId = "AD_VIDEO_ID";
    public const string AdCustomId = "AD_CUSTOM_ID";
    public const string AdBannerId = "AD_BANNER_ID";
    public const string AdServiceEmail = "AD_SERVICE_EMAIL";
    public const string AdChannel = "AD_CHANNEL";
    public const string AdVideoSeconds = "AD_VIDEO_SECONDS";
    public const string AdLicenseNumber = "AD_LICENSE_NUMBER";
    public const string AdIpService = "AD_IP_SERVICE";
    public const string AdHolidayService = "AD_HOLIDAY_SERVICE";
    /// <summary>A certificate file (PEM) that the shield services may chain to besides the system's roots.</summary>
    public const string AdServiceRootCert = "AD_SERVICE_ROOT_CERT";
    /// <summary>Integer 1: the chest tap panel is shown instead of the native advert that stands in for it.</summary>
    public const string AdChestPanel = "AD_CHEST_PANEL";
    public const string AdPaceFirstLevel = "AD_PACE_FIRST_LEVEL";
    public const string AdPaceGapSeconds = "AD_PACE_GAP_SECONDS";
    public const string AdPaceAfterVideoSeconds = "AD_PACE_AFTER_VIDEO_SECONDS";

    /// <summary>The key of a level's best stars.</summary>
    public static string StarsOf(int level) => StarsPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Moves a player's values from the names an earlier build used ("volume", "Quality.Msaa", "Stars_" and the
    /// level) to their names here; a value already under the new name wins, the old key is dropped, and the
    /// store is saved when anything moved. Runs once at start, before anything reads these keys.
    /// </summary>
    public static void MoveRenamed(SettingsStore store, int levelCount)
    {
        bool moved = store.Rename("volume", Volume) | store.Rename("Quality.Msaa", Msaa);
        for (int level = 1; level <= levelCount; level++)
            moved |= store.Rename("Stars_" + level.ToString(CultureInfo.InvariantCulture), StarsOf(level));
        if (moved) store.Save();
    }
}
