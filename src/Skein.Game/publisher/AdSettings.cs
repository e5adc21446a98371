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
    /// <summary>Nothing configured: no ids, no addresses, no registration number, a five-second video, and the
    /// channel HUAWEI, whose reply shows the privacy and quit buttons and sets no work-time shield.</summary>
    public static readonly AdSettings Defaults = new("", "", "", "", "", "HUAWEI", 5f, "", "", "", "", false);

    /// <summary>Longest texts taken from the store: an e-mail address, a channel name, a registration number, a base address, a file path.</summary>
    public const int MaxEmailChars = 254, MaxChannelChars = 16, MaxLicenseChars = 64, MaxAddressChars = 2048, MaxPathChars = 4096;

    public static AdSettings FromStore() => new(
        Checked(StoreKeys.AdAppId, Store.ReadString(StoreKeys.AdAppId, Defaults.AppId), 9, IsDecimalDigit),
        Checked(StoreKeys.AdVideoId, Store.ReadString(StoreKeys.AdVideoId, Defaults.VideoId), 32, IsLowerHex),
        Checked(StoreKeys.AdCustomId, Store.ReadString(StoreKeys.AdCustomId, Defaults.CustomId), 32, IsLowerHex),
        Checked(StoreKeys.AdBannerId, Store.ReadString(StoreKeys.AdBannerId, Defaults.BannerId), 32, IsLowerHex),
        Store.ReadStringWithin(StoreKeys.AdServiceEmail, MaxEmailChars, Defaults.EmailAddress),
        Store.ReadStringWithin(StoreKeys.AdChannel, MaxChannelChars, Defaults.Channel),
        Store.ReadFloatWithin(StoreKeys.AdVideoSeconds, 0f, 120f, Defaults.VideoSeconds),
        Store.ReadStringWithin(StoreKeys.AdLicenseNumber, MaxLicenseChars, Defaults.LicenseNumber),
        Store.ReadStringWithin(StoreKeys.AdIpService, MaxAddressChars, Defaults.IpService),
        Store.ReadStringWithin(StoreKeys.AdHolidayService, MaxAddressChars, Defaults.HolidayService),
        Store.ReadStringWithin(StoreKeys.AdServiceRootCert, MaxPathChars, Defaults.ServiceRoot),
        Store.ReadInt(StoreKeys.AdChestPanel, 0) == 1);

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


    private static bool IsDecimalDigit(char c) => c is >= '0' and <= '9';
    private static bool IsLowerHex(char c) => c is >= '0' and <= '9' or >= 'a' and <= 'f';
}
