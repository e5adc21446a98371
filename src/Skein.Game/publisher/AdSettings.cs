using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The build's advert configuration, read from the settings store so that no id lives in the code. Each id
/// has a fixed form (the application id nine decimal digits, the placement ids 32 lower-case hexadecimal
/// digits); a stored value of another form is reported and left empty. The channel is what the desktop ad
/// layer answers when asked for it. The two shield services are base addresses (https only, checked where
/// they are used); unset, the shield checks take their no-answer path.
/// </summary>
public sealed record AdSettings(string AppId, string VideoId, string CustomId, string BannerId,
                                string EmailAddress, string Channel, float VideoSeconds,
                                string LicenseNumber, string IpService, string HolidayService, string ServiceRoot,
                                bool ChestPanel)
{
    public const string AppIdKey = "AD_APP_ID";
    public const string VideoIdKey = "AD_VIDEO_ID";
    public const string CustomIdKey = "AD_CUSTOM_ID";
    public const string BannerIdKey = "AD_BANNER_ID";
    public const string EmailKey = "AD_SERVICE_EMAIL";
    public const string ChannelKey = "AD_CHANNEL";
    public const string VideoSecondsKey = "AD_VIDEO_SECONDS";
    public const string LicenseKey = "AD_LICENSE_NUMBER";
    public const string IpServiceKey = "AD_IP_SERVICE";
    public const string HolidayServiceKey = "AD_HOLIDAY_SERVICE";
    /// <summary>A certificate file (PEM) that the shield services may chain to besides the system's roots.</summary>
    public const string ServiceRootKey = "AD_SERVICE_ROOT_CERT";
    /// <summary>Integer 1: the chest tap panel is shown instead of the native advert that stands in for it.</summary>
    public const string ChestPanelKey = "AD_CHEST_PANEL";

    /// <summary>Nothing configured: no ids, no addresses, no registration number, a five-second video, and the
    /// channel HUAWEI, whose reply shows the privacy and quit buttons and sets no work-time shield.</summary>
    public static readonly AdSettings Defaults = new("", "", "", "", "", "HUAWEI", 5f, "", "", "", "", false);

    public static AdSettings FromStore() => new(
        Checked(AppIdKey, Store.ReadString(AppIdKey, Defaults.AppId), 9, IsDecimalDigit),
        Checked(VideoIdKey, Store.ReadString(VideoIdKey, Defaults.VideoId), 32, IsLowerHex),
        Checked(CustomIdKey, Store.ReadString(CustomIdKey, Defaults.CustomId), 32, IsLowerHex),
        Checked(BannerIdKey, Store.ReadString(BannerIdKey, Defaults.BannerId), 32, IsLowerHex),
        Store.ReadString(EmailKey, Defaults.EmailAddress),
        Store.ReadString(ChannelKey, Defaults.Channel),
        VideoLength(Store.ReadFloat(VideoSecondsKey, Defaults.VideoSeconds)),
        Store.ReadString(LicenseKey, Defaults.LicenseNumber),
        Store.ReadString(IpServiceKey, Defaults.IpService),
        Store.ReadString(HolidayServiceKey, Defaults.HolidayService),
        Store.ReadString(ServiceRootKey, Defaults.ServiceRoot),
        Store.ReadInt(ChestPanelKey, 0) == 1);

    /// <summary>Empty, or exactly <paramref name="length"/> characters of the form; anything else is reported and dropped.</summary>
    public static string Checked(string key, string value, int length, Func<char, bool> allowed)
    {
        if (value.Length == 0) return value;
        bool ok = value.Length == length;
        for (int i = 0; ok && i < value.Length; i++) ok = allowed(value[i]);
        if (ok) return value;
        Log.Warning($"AdSettings: {key} \"{LogText.Clip(value)}\" is not {length} characters of the expected form; left empty");
        return "";
    }

    private static float VideoLength(float seconds) => float.IsFinite(seconds) ? Math.Clamp(seconds, 0f, 120f) : Defaults.VideoSeconds;

    private static bool IsDecimalDigit(char c) => c is >= '0' and <= '9';
    private static bool IsLowerHex(char c) => c is >= '0' and <= '9' or >= 'a' and <= 'f';
}
