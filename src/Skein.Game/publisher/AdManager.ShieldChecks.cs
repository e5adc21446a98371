using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text.Json;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// The shield checks: the IP check asks the geolocation endpoint for the player's city and shields the
/// listed cities; on the work-time-shielded channel the holiday check follows. Each is one HTTPS GET to a
/// base address from the settings, run off the game thread with a 2-second time-out; the routine resumes on
/// the game thread. A transfer that fails takes the no-answer path; an answer that cannot be read writes
/// "加载失败" and ends the check where it stands. Nothing is retried.
/// </summary>
public partial class AdManager
{
    public const string IpPath = "/getIp";
    public const string HolidayPath = "/v1/holidays/";
    public static readonly TimeSpan WebTimeout = TimeSpan.FromSeconds(2);
    /// <summary>How much of an answer body goes into the log.</summary>
    public const int LoggedBodyChars = 1000;
    public const float AutoPopSeconds = 45f;

    /// <summary>Local date and time; tests set their own day.</summary>
    internal static Func<DateTime> LocalNow = () => DateTime.Now;

    partial void StartIpCheck() => StartRoutine(GetUrlText());

    /// <summary>Largest certificate file read: a root certificate in PEM is a few kilobytes.</summary>
    public const int MaxCertificateBytes = 64 * 1024;

    // The certificate file being read off the game thread; the first check waits for it before its request.
    private Task<FileRead>? _rootRead;
    private string _rootFile = "";

    /// <summary>Starts reading the certificate file that the settings name, if any, on the thread pool.</summary>
    private void ReadServiceRoot(string pemFile)
    {
        if (pemFile.Length == 0) return;
        _rootFile = pemFile;
        _rootRead = OutsideFile.ReadInBackground(pemFile, MaxCertificateBytes);
    }

    /// <summary>
    /// Lets the shield requests also accept servers whose certificate chains to the one read from the file
    /// the settings name (a maintainer's loopback service); host names are still checked. A file that is not a
    /// regular file of at most <see cref="MaxCertificateBytes"/>, or holds no certificate, is refused with a line.
    /// </summary>
    private void TrustServiceRoot(FileRead read)
    {
        string named = LogText.Clip(_rootFile, 200);
        if (read.Bytes == null)
        {
            Log.Warning($"AdManager: the certificate {named} {read.Reason}; refused, only the system's roots are trusted");
            return;
        }
        try
        {
            var root = X509Certificate2.CreateFromPem(System.Text.Encoding.UTF8.GetString(read.Bytes));
            GameEngine.Require.Web = WebFetcher.TrustingAlso(root);
            Log.Line($"AdManager: the shield services may also use the certificate {named}");
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException)
        {
            Log.Warning($"AdManager: the certificate {named} cannot be read ({e.GetType().Name}); only the system's roots are trusted");
        }
    }

    /// <summary>The IP check, a timed routine started by every channel reply.</summary>
    public IEnumerator GetUrlText()
    {
        if (_rootRead is { } rootRead)
        {
            // The request must know which roots it may trust: wait for the file (the frame goes on meanwhile).
            if (!rootRead.IsCompleted) yield return rootRead;
            if (_rootRead == rootRead)
            {
                _rootRead = null;
                TrustServiceRoot(rootRead.Result);
            }
        }
        var request = Web.Get(AdSettings.FromStore().IpService, IpPath, WebTimeout);
        if (!request.IsCompleted) yield return request;
        var answer = request.Result;
        if (!answer.Succeeded)
        {
            Log.Warning("AdManager: IP check has no answer: " + answer.Error);
            ShieldAddress = false;
        }
        else
        {
            GetjsonText = answer.Body;
            Log.Line("下载成功！！" + LogText.Clip(answer.Body, LoggedBodyChars));
            if (!TryReadCity(answer.Bytes, out string city, out string problem))
            {
                LoadFailed("IP", problem);
                yield break;
            }
            Log.Line("当前城市" + LogText.Clip(city));
            foreach (var listed in PinBiAddress)
            {
                if (string.Equals(city, listed, StringComparison.Ordinal)) { ShieldAddress = true; break; }
                ShieldAddress = false;
            }
        }
        if (IsOpenWorkTimeShield)
        {
            StartRoutine(GetHoliday());
            yield break;
        }
        CloseCheck();
    }

    /// <summary>The holiday check: today's entry, if any, is logged; a completed check always ends unshielded.</summary>
    public IEnumerator GetHoliday()
    {
        var today = LocalNow();
        var request = Web.Get(AdSettings.FromStore().HolidayService,
                              HolidayPath + today.Year.ToString(CultureInfo.InvariantCulture), WebTimeout);
        if (!request.IsCompleted) yield return request;
        var answer = request.Result;
        Holiday? entry = null;
        if (!answer.Succeeded) Log.Warning("AdManager: holiday check has no answer: " + answer.Error);
        else
        {
            GetjsonText = answer.Body;
            Log.Line("下载成功！！" + LogText.Clip(answer.Body, LoggedBodyChars));
            if (!TryFindDay(answer.Bytes, today, out entry, out string problem))
            {
                LoadFailed("holiday", problem);
                yield break;
            }
        }
        if (entry == null) Log.Line("非节假日");
        else
        {
            Log.Line("节假日");
            Log.Line(entry.isOffDay ? "放假" : "调休补班");
        }
        ShieldAddress = false;
        CloseCheck();
    }

    /// <summary>Shared end of both checks: logs the shield and starts the automatic advert once per run.</summary>
    private void CloseCheck()
    {
        Log.Line("当前是否白包" + (ShieldAddress ? "True" : "False"));
        if (ShieldAddress || !IsAutoPop || isInit) return;
        isInit = true;
        ScheduleRepeating(nameof(NativeAutoPop), AutoPopSeconds, AutoPopSeconds);
        AddDesktopIcon(null);
    }

    private static void LoadFailed(string check, string problem)
    {
        Log.Line("加载失败");
        Log.Warning($"AdManager: the {check} answer cannot be read: {problem}");
    }

    /// <summary>The city of an IP answer; false with the reason when the body is not of that shape.</summary>
    internal static bool TryReadCity(byte[] body, out string city, out string problem)
    {
        city = "";
        using var document = StrictJson.Parse(body, out var refused);
        if (document == null) { problem = refused.ToString(); return false; }
        problem = "";
        try
        {
            var read = document.Deserialize(ShieldAnswerJson.Default.JsonData);
            if (read?.data?.city is not { } found) { problem = "no data.city"; return false; }
            city = found;
            return true;
        }
        catch (JsonException e) { problem = LogText.Clip(e.Message, 200); return false; }
    }

    /// <summary>
    /// Walks the date-keyed answer in document order; the first member whose name is today's date gives
    /// <paramref name="entry"/> (null when none is). A member name that is not a date, or today's member
    /// not being a record, fails the whole answer, as does a body that is not one JSON object.
    /// </summary>
    internal static bool TryFindDay(byte[] body, DateTime today, out Holiday? entry, out string problem)
    {
        entry = null;
        using var document = StrictJson.Parse(body, out var refused);
        if (document == null) { problem = refused.ToString(); return false; }
        problem = "";
        try
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) { problem = "not an object"; return false; }
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (!DateTime.TryParse(member.Name, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
                {
                    problem = $"member \"{LogText.Clip(member.Name)}\" is not a date";
                    return false;
                }
                if (day.Year != today.Year || day.Month != today.Month || day.Day != today.Day) continue;
                entry = member.Value.ValueKind == JsonValueKind.Object ? member.Value.Deserialize(ShieldAnswerJson.Default.Holiday) : null;
                if (entry == null) { problem = $"today's member \"{LogText.Clip(member.Name)}\" is not a record"; return false; }
                return true;
            }
            return true;
        }
        catch (JsonException e) { problem = LogText.Clip(e.Message, 200); return false; }
    }

    /// <summary>
    /// True on a weekday strictly before the given local moment; false on Saturdays and Sundays, from that
    /// moment on, and (with a log line) for a moment that is no calendar date.
    /// </summary>
    public static bool InTimeRange(int year, int month, int day, int hour, int minute, int second)
    {
        var now = LocalNow();
        if (now.DayOfWeek is DayOfWeek.Saturday or DayOfWeek.Sunday) return false;
        DateTime end;
        try { end = new DateTime(year, month, day, hour, minute, second, DateTimeKind.Local); }
        catch (ArgumentOutOfRangeException)
        {
            Log.Warning($"AdManager: {year}-{month}-{day} {hour}:{minute}:{second} is no moment; out of the time range");
            return false;
        }
        return now < end;
    }
}
