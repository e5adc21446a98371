using Skein.Game;
using Skein.ShieldServer;
using Xunit;

namespace Skein.Tests.Publisher;

public class ShieldCheckTests
{
    /// <summary>
    /// The year has to agree with ShieldServiceFixture.Today, since the check asks for the current
    /// year's table.
    /// </summary>
    private const string Year = "/v1/holidays/2026";

    [Theory]
    [InlineData("上海市", true)]
    [InlineData("东莞市", true)]
    [InlineData("上海", false)]     // without the final 市
    [InlineData("Shanghai", false)] // in Latin letters
    [InlineData("杭州市", false)]
    public async Task The_city_decides_the_shield_off_the_work_time_channel(string city, bool shielded)
    {
        await using var f = new ShieldServiceFixture();
        f.Replies["/getIp"] = new Reply(200, ShieldServiceFixture.IpAnswer(city));
        // Starts at the opposite of the expected value, so the assertion passes only if the check
        // really writes the flag: 上海市 expects true and therefore starts at false.
        f.Ads.ShieldAddress = !shielded;

        f.Check("VIVO");

        Assert.Equal(shielded, f.Ads.ShieldAddress);
        Assert.Equal(new[] { "下载成功！！" + ShieldServiceFixture.IpAnswer(city), "当前城市" + city, "当前是否白包" + (shielded ? "True" : "False") },
                     f.CheckLines());
        // On this channel the city alone decides, so there is no second request for holidays.
        Assert.Equal(new[] { "/getIp" }, f.Server.Requests);
        Assert.Equal(ShieldServiceFixture.IpAnswer(city), f.Ads.GetjsonText);
    }

    /// <summary>
    /// A null address makes the fixture fall back to its own server, while an empty string is not
    /// null and is stored as it is, which gives the "unset" case.
    /// </summary>
    public static TheoryData<string, string?, bool, string> NoAnswers => new()
    {
        // case,                 IP service (null: the test server), trusted, reason logged
        { "error status",        null, true, "status 500" },
        { "too slow",            null, true, "no answer within 2 s" },
        { "body over the cap",   null, true, "over the 65536-byte cap" },
        { "endless body",        null, true, "over the 65536-byte cap" },
        { "untrusted server",    null, false, "SSL" },
        { "nobody listening",    "https://127.0.0.1:1", true, "HttpRequestException" },
        { "unset",               "", true, "no address is set" },
        { "plain http",          "http://127.0.0.1:9", true, "is not an https address" },
        { "not an address",      "::junk::", true, "is not an address" },
    };

    [Theory]
    [MemberData(nameof(NoAnswers))]
    public async Task A_check_without_an_answer_ends_unshielded_within_the_time_out(string @case, string? address, bool trust, string reason)
    {
        await using var f = new ShieldServiceFixture(ipService: address, trustServer: trust);
        // The replies carry 上海市, a city that would shield if it were read, so an unshielded result
        // shows that the body was not used. The 70,000 leading spaces are legal JSON whitespace:
        // without the 65,536-byte cap those bodies would still parse. WithoutLength covers a
        // server that does not announce the size, where the cap has to act while reading.
        f.Replies["/getIp"] = @case switch
        {
            "error status" => new Reply(500, ShieldServiceFixture.IpAnswer("上海市")),
            "too slow" => new Reply(200, ShieldServiceFixture.IpAnswer("上海市"), Pause: TimeSpan.FromSeconds(20)),
            "body over the cap" => new Reply(200, new string(' ', 70_000) + ShieldServiceFixture.IpAnswer("上海市")),
            "endless body" => new Reply(200, new string(' ', 70_000) + ShieldServiceFixture.IpAnswer("上海市"), WithoutLength: true),
            _ => new Reply(200, ShieldServiceFixture.IpAnswer("上海市")),
        };
        // Starts shielded, so the false asserted below must come from the failed check itself.
        f.Ads.ShieldAddress = true;
        var clock = System.Diagnostics.Stopwatch.StartNew();

        f.Check("VIVO");

        // The fixture stops stepping after 8 s of real time, so a check that hangs arrives here
        // with the clock past the limit and fails with the case's name.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(8), $"{@case}: the check did not end"); // the slow server would hold 20 s
        Assert.False(f.Ads.ShieldAddress);
        Assert.Equal(new[] { "当前是否白包False" }, f.CheckLines());
        // Exactly one warning is allowed, and the reason has to be in that same line, so each case
        // proves it failed for its own cause.
        var warning = Assert.Single(f.Host.LogLines, l => l.StartsWith("Warning: AdManager: IP check has no answer"));
        Assert.Contains(reason, warning);
        Assert.Equal("", f.Ads.GetjsonText);
    }

    /// <summary>
    /// These bodies arrive with status 200 but hold no usable city: no JSON, no data member, a
    /// number for the city, and an array in place of an object.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{"code":"0"}""")]
    [InlineData("""{"code":"0","data":{"city":5}}""")]
    [InlineData("""[1,2,3]""")]
    public async Task An_answer_of_the_wrong_shape_fails_the_check_where_it_stands(string body)
    {
        await using var f = new ShieldServiceFixture();
        f.Replies["/getIp"] = new Reply(200, body);
        f.Ads.ShieldAddress = true;
        AdManager.IsOpenWorkTimeShield = true;

        f.Check("OPPO");

        Assert.True(f.Ads.ShieldAddress); // kept as it was
        // The body is logged before it is parsed, so the failure line comes second and no city or
        // result line follows.
        Assert.Equal(new[] { "下载成功！！" + body, "加载失败" }, f.CheckLines());
        Assert.Equal(new[] { "/getIp" }, f.Server.Requests); // no holiday check
    }

    public static TheoryData<string, byte[], string> UnclearAnswers => new()
    {
        // case, body, where the warning says the problem is
        { "a member twice", System.Text.Encoding.UTF8.GetBytes("""{"code":"0","data":{"city":"杭州市","city":"上海市"}}"""), "data.city: given twice" },
        { "not UTF-8", NotUtf8(ShieldServiceFixture.IpAnswer("上海市")), "not valid UTF-8" },
        { "a broken escape", System.Text.Encoding.UTF8.GetBytes("""{"code":"0","data":{"city":"上海\ud800市"}}"""), "data.city: not valid text" },
    };

    // The answer with the first byte of its last Chinese letter replaced by one that no UTF-8 text holds.
    private static byte[] NotUtf8(string text)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        bytes[Array.LastIndexOf(bytes, (byte)0xE5)] = 0xFF;
        return bytes;
    }

    [Theory]
    [MemberData(nameof(UnclearAnswers))]
    public async Task An_answer_read_two_ways_is_refused_with_a_line_naming_the_answer_and_the_member(string @case, byte[] body, string where)
    {
        await using var f = new ShieldServiceFixture();
        f.Replies["/getIp"] = new Reply(200, "", Bytes: body);
        f.Ads.ShieldAddress = false;

        f.Check("VIVO");

        Assert.False(f.Ads.ShieldAddress, @case); // the second city, or the first one patched up, would shield
        Assert.Equal("加载失败", f.CheckLines().Last());
        var warning = Assert.Single(f.Host.LogLines, l => l.StartsWith("Warning: AdManager: the IP answer cannot be read"));
        Assert.Contains(where, warning);
    }

    [Fact]
    public async Task A_long_answer_is_cut_in_the_log_but_kept_whole()
    {
        await using var f = new ShieldServiceFixture();
        // Over 3,000 characters long, so the log has to cut it while GetjsonText keeps the whole
        // body.
        string body = ShieldServiceFixture.IpAnswer("杭州市" + new string('x', 3000));
        f.Replies["/getIp"] = new Reply(200, body);

        f.Check("VIVO");

        Assert.Equal(body, f.Ads.GetjsonText);
        var logged = f.CheckLines()[0];
        Assert.StartsWith("下载成功！！" + body[..AdManager.LoggedBodyChars], logged);
        // The prefix takes 6 of the 60 spare characters, which leaves 54 for whatever marks the
        // cut.
        Assert.True(logged.Length < AdManager.LoggedBodyChars + 60);
    }

    public static TheoryData<string, string, string[]> HolidayAnswers => new()
    {
        { "no member for today", """{"2026-01-01":{"date":"2026-01-01","name":"元旦","isOffDay":true}}""", new[] { "非节假日" } },
        { "today off", """{"2026-12-22":{"isOffDay":false},"2026-12-23":{"date":"2026-12-23","name":"x","isOffDay":true}}""", new[] { "节假日", "放假" } },
        { "today a make-up day", """{"2026-12-23":{"isOffDay":false}}""", new[] { "节假日", "调休补班" } },
        { "today twice: the first decides", """{"2026-12-23":{"isOffDay":false},"12/23/2026":{"isOffDay":true}}""", new[] { "节假日", "调休补班" } },
        { "a name in another date form", """{"12/23/2026":{"isOffDay":true}}""", new[] { "节假日", "放假" } },
        { "empty table", "{}", new[] { "非节假日" } },
    };

    [Theory]
    [MemberData(nameof(HolidayAnswers))]
    public async Task The_holiday_check_logs_today_and_always_ends_unshielded(string @case, string table, string[] dayLines)
    {
        await using var f = new ShieldServiceFixture();
        f.Replies["/getIp"] = new Reply(200, ShieldServiceFixture.IpAnswer("北京市"));
        f.Replies[Year] = new Reply(200, table);

        f.Check("OPPO");

        Assert.True(AdManager.IsOpenWorkTimeShield, @case);
        Assert.False(f.Ads.ShieldAddress);
        // The day's lines fall between the downloaded table and the final result. For "today off"
        // that makes 3 + 2 + 1 = 6 lines, and for the empty table 3 + 1 + 1 = 5.
        var expected = new List<string> { "下载成功！！" + ShieldServiceFixture.IpAnswer("北京市"), "当前城市北京市", "下载成功！！" + table };
        expected.AddRange(dayLines);
        expected.Add("当前是否白包False");
        Assert.Equal(expected, f.CheckLines());
        // The order matters as well: the city is asked first and the holiday table second, once
        // each.
        Assert.Equal(new[] { "/getIp", Year }, f.Server.Requests);
    }

    [Theory]
    [InlineData("""{"2026-12-20":{"isOffDay":true},"next week":{"isOffDay":true},"2026-12-23":{"isOffDay":true}}""")] // a name that is no date
    [InlineData("""{"2026-12-23":5}""")]      // today's member is no record
    [InlineData("""{"2026-12-23":{"isOffDay":false},"2026-12-23":{"isOffDay":true}}""")] // one member name twice
    [InlineData("""{"2026-12-23":{"isOffDay":"yes"}}""")]
    [InlineData("""["2026-12-23"]""")]
    [InlineData("""<html>""")]
    public async Task A_holiday_answer_that_cannot_be_read_leaves_the_city_result(string table)
    {
        await using var f = new ShieldServiceFixture();
        f.Replies["/getIp"] = new Reply(200, ShieldServiceFixture.IpAnswer("上海市"));
        f.Replies[Year] = new Reply(200, table);

        f.Check("OPPO");

        // The city had already set the shield when the holiday answer failed, and nothing after
        // the failure clears it. A readable table would have ended in false.
        Assert.True(f.Ads.ShieldAddress);
        Assert.Equal("加载失败", f.CheckLines().Last());
        Assert.DoesNotContain(f.Host.LogLines, l => l.StartsWith("当前是否白包"));
    }

    [Fact]
    public async Task A_shielded_city_is_unshielded_when_the_holiday_service_does_not_answer()
    {
        // Only the holiday service is unreachable; the city still comes from the test server.
        await using var f = new ShieldServiceFixture(holidayService: "https://127.0.0.1:1");
        f.Replies["/getIp"] = new Reply(200, ShieldServiceFixture.IpAnswer("深圳市"));

        f.Check("OPPO");

        Assert.False(f.Ads.ShieldAddress);
        // An unanswered holiday request counts as an ordinary day, so the check runs on to its
        // result line instead of ending in 加载失败. There is no second download line, because no body
        // arrived.
        Assert.Equal(new[] { "下载成功！！" + ShieldServiceFixture.IpAnswer("深圳市"), "当前城市深圳市", "非节假日", "当前是否白包False" }, f.CheckLines());
    }

    [Fact]
    public async Task The_automatic_advert_starts_once_however_many_checks_end()
    {
        await using var f = new ShieldServiceFixture();
        f.Replies["/getIp"] = new Reply(200, ShieldServiceFixture.IpAnswer("杭州市"));
        // Set after the fixture is built, since its constructor resets class-wide state, and
        // before the checks that read it.
        AdManager.IsAutoPop = true;

        f.Check("VIVO");
        f.Check("XIAOMI");
        Assert.True(f.Ads.isInit);
        Assert.Single(f.Host.LogLines, l => l == "添加桌面图标");

        // Adverts fall due at 45 s and 90 s, so 91 s takes in both. If the second check had
        // started another timer, the count would be about four.
        f.Host.StepSeconds(91f, 0.05f); // first after 45 s, then every 45 s: two native adverts
        Assert.Equal(2, f.Native.Calls.Count(c => c == "ChaPing"));
        AdManager.IsAutoPop = false;
    }

    [Fact]
    public async Task A_shielded_player_gets_no_automatic_advert()
    {
        await using var f = new ShieldServiceFixture();
        f.Replies["/getIp"] = new Reply(200, ShieldServiceFixture.IpAnswer("广州市"));
        AdManager.IsAutoPop = true;

        f.Check("VIVO");

        // Neither mark of a started advert may appear: isInit stays false and the desktop icon
        // line is missing from the log.
        Assert.False(f.Ads.isInit);
        Assert.DoesNotContain(f.Host.LogLines, l => l == "添加桌面图标");
        AdManager.IsAutoPop = false;
    }
}
