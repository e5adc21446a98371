/*
 * Feeds the ad manager certificate paths that must be refused, and checks that no frame stalls
 * while it deals with them. Place creates the awkward file or names an existing device, the path
 * goes into the settings store, and a platform message starts the check. The test then steps
 * frames, timing each, until the check logs its result. A refusal must leave exactly one warning,
 * and the check must still finish.
 */
using System.Diagnostics;
using Skein.Engine;
using Skein.Game;
using Skein.Tests.Game;
using Xunit;

namespace Skein.Tests.Publisher;

/// <summary>The certificate file a setting names is read off the game thread, and only when it is a small regular file.</summary>
public sealed class ServiceRootFileTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly List<Process> _started = new();

    /// <summary>
    /// xUnit makes a new instance for each theory case, so every kind gets a fresh host and reset
    /// class-wide state. The data folder must exist before Place puts anything in it.
    /// </summary>
    public ServiceRootFileTests()
    {
        ClassWideState.Reset();
        NativeClasses.Register(NativeClasses.PlayerClass, NativeClasses.CurrentActivity, () => new RecordingActivity());
        _host = new HeadlessHost(new[] { new SceneDefinition("Empty", _ => { }) }, rethrowFaults: true);
        Directory.CreateDirectory(_host.DataFolder);
    }

    [Theory]
    [InlineData("fifo", "is empty or not a regular file")]
    [InlineData("/dev/zero", "is empty or not a regular file")]
    [InlineData("huge", "over the 65536-byte cap")]
    [InlineData("folder", "is a folder")]
    [InlineData("missing", "does not exist")]
    [InlineData("not a certificate", "cannot be read (CryptographicException)")]
    public void A_file_that_is_no_small_certificate_is_refused_with_a_line_and_no_frame_waits_for_it(string kind, string refusal)
    {
        string path = Place(kind);
        // Stored before AdManager.Instance is first touched, so the manager finds the path already
        // set.
        _host.Engine.Store.WriteString(StoreKeys.AdServiceRootCert, path);
        _host.Step();

        var frames = Stopwatch.StartNew();
        var longest = TimeSpan.Zero;
        var ads = AdManager.Instance;
        Messages.Send("AdManager", "SetPlatform", "VIVO");
        // Steps until the result line appears, at most 200 frames. The short sleep gives
        // background work real time to finish, and each step is timed alone so that one stall
        // cannot hide in an average.
        for (int frame = 0; frame < 200 && !_host.LogLines.Any(l => l.StartsWith("当前是否白包")); frame++)
        {
            var one = Stopwatch.StartNew();
            _host.Step();
            if (one.Elapsed > longest) longest = one.Elapsed;
            Thread.Sleep(2);
        }

        Assert.True(longest < TimeSpan.FromMilliseconds(100), $"{kind}: a frame took {longest.TotalMilliseconds:0} ms");
        var warning = Assert.Single(_host.LogLines, l => l.StartsWith("Warning: AdManager: the certificate"));
        Assert.Contains(refusal, warning);
        Assert.Contains("当前是否白包False", _host.LogLines); // the check went on without the extra root
        Assert.NotNull(ads);
    }

    private string Place(string kind)
    {
        string path = Path.Combine(_host.DataFolder, "root.pem");
        switch (kind)
        {
            case "fifo":
                // Opening a pipe for reading blocks while it has no writer, so a read on the game
                // thread would hang the frame. Waiting for mkfifo ensures the pipe exists before
                // its path is used.
                using (var mkfifo = Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                return path;
            case "huge":
                using (var file = new FileStream(path, FileMode.Create)) file.SetLength(200L * 1024 * 1024); // sparse: no disk taken
                return path;
            case "folder":
                Directory.CreateDirectory(path);
                return path;
            case "missing":
                return path;
            case "not a certificate":
                File.WriteAllText(path, "-----BEGIN CERTIFICATE-----\nnot base64\n-----END CERTIFICATE-----\n");
                return path;
            default:
                // Any other kind is itself the path, as with /dev/zero, whose reads never reach an
                // end.
                return kind;
        }
    }

    public void Dispose()
    {
        _host.Dispose();
        NativeClasses.Unregister(NativeClasses.PlayerClass, NativeClasses.CurrentActivity);
        ClassWideState.Reset();
    }
}
