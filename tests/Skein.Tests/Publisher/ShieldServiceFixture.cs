using Skein.Engine;
using Skein.Game;
using Skein.ShieldServer;
using Skein.Tests.Game;

namespace Skein.Tests.Publisher;

/// <summary>
/// An ad manager whose shield services are a real HTTPS server on loopback. The server's self-signed
/// certificate is made here and trusted only through the game's own setting for an extra root, so nothing
/// outside this test trusts it. Replies come from <see cref="Replies"/> by path (404 when absent); today is
/// <see cref="Today"/>. Native calls are recorded.
/// </summary>
public sealed class ShieldServiceFixture : IAsyncDisposable
{
    public static readonly DateTime Today = new(2026, 12, 23, 10, 0, 0, DateTimeKind.Local);

    public Dictionary<string, Reply> Replies { get; } = new();
    public LoopbackHttpsServer Server { get; }
    public HeadlessHost Host { get; }
    public RecordingActivity Native { get; } = new();
    public AdManager Ads { get; }

    /// <param name="ipService">The IP service address; null: this server.</param>
    /// <param name="trustServer">Whether the game is told to trust this server's certificate.</param>
    public ShieldServiceFixture(string? ipService = null, string? holidayService = null, bool trustServer = true)
    {
        ClassWideState.Reset();
        Server = new LoopbackHttpsServer(path => Replies.TryGetValue(path, out var r) ? r : new Reply(404, "{}"));
        NativeClasses.Register(NativeClasses.PlayerClass, NativeClasses.CurrentActivity, () => Native);
        Host = new HeadlessHost(new[] { new SceneDefinition("Empty", _ => { }) }, rethrowFaults: true);
        var store = Host.Engine.Store;
        store.WriteString(StoreKeys.AdIpService, ipService ?? Server.BaseAddress);
        store.WriteString(StoreKeys.AdHolidayService, holidayService ?? Server.BaseAddress);
        if (trustServer)
        {
            Directory.CreateDirectory(Host.DataFolder);
            string pem = Path.Combine(Host.DataFolder, "service-root.pem");
            File.WriteAllText(pem, Server.CertificatePem());
            store.WriteString(StoreKeys.AdServiceRootCert, pem);
        }
        Host.Step();
        AdManager.LocalNow = () => Today;
        Ads = AdManager.Instance;
    }

    public static string IpAnswer(string city) =>
        "{\"code\":\"0\",\"data\":{\"country\":\"中国\",\"province\":\"\",\"city\":\"" + city + "\",\"ip\":\"127.0.0.1\",\"server_time\":\"x\"}}";

    /// <summary>The channel reply that starts a check; steps frames until the check has written its last line.</summary>
    public void Check(string channel)
    {
        int before = Finished();
        Messages.Send("AdManager", "SetPlatform", channel);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Real time bound well above the 2-second time-out of a request: a hung check fails the test here.
        while (Finished() == before && clock.Elapsed < TimeSpan.FromSeconds(8))
        {
            Host.Step();
            Thread.Sleep(2);
        }
        Host.Step();
    }

    private int Finished() => Host.LogLines.Count(l => l.StartsWith("当前是否白包") || l == "加载失败");

    /// <summary>The shield checks' own lines (the Chinese ones), in order.</summary>
    public List<string> CheckLines() => Host.LogLines.Where(l => l.Length > 0 && l[0] > 0x2e80 && !l.StartsWith("当前平台是")).ToList();

    public async ValueTask DisposeAsync()
    {
        Host.Dispose();
        NativeClasses.Unregister(NativeClasses.PlayerClass, NativeClasses.CurrentActivity);
        ClassWideState.Reset();
        await Server.DisposeAsync();
    }
}
