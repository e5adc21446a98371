/*
 * Covers the log's limits: a disk that refuses writes, file rotation, line length, and hiding the
 * home folder. The first tests go through Logger, and one through a whole GameEngine; the last two
 * call the LogText helpers directly with exact inputs. Tests that write files use a random
 * temporary folder, which Dispose removes.
 */
using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

public sealed class LoggerTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skein-log-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// A test that never created the folder ends here too: the missing-directory exception is an
    /// IOException and is swallowed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_folder, true); } catch (IOException) { } }

    [Fact]
    public void A_full_disk_drops_lines_and_closing_never_throws()
    {
        if (!File.Exists("/dev/full")) return; // the full device exists on Linux only
        var log = new Logger("/dev/full", record: true, console: false);
        for (int i = 0; i < 3; i++) log.Line("line " + i);
        log.Warning("still going");
        log.Dispose();
        // Three lines and one warning: recording in memory goes on although the file takes
        // nothing.
        Assert.Equal(4, log.Recorded.Count);

        // The whole engine: closing with its log on a full disk flushes the store and returns.
        string data = Path.Combine(_folder, "data");
        var engine = new GameEngine(new EngineOptions { DataFolder = data, LogFile = "/dev/full", LogToConsole = false });
        engine.Start(new[] { new SceneDefinition("One", _ => { }) });
        engine.Frame(0.02f);
        engine.Store.WriteInt("LVLPRGRS", 3);
        engine.Dispose();
        // A second store on the same folder reads the value back, which shows that it reached the
        // disk and not just the engine's memory.
        Assert.Equal(3, new SettingsStore(data, new Logger(null, console: false)).ReadInt("LVLPRGRS"));
    }

    [Fact]
    public void The_file_is_rotated_so_at_most_two_files_of_the_limit_stay()
    {
        string path = Path.Combine(_folder, "skein.log");
        // Each line has at least 69 characters, so 400 of them make over 27,000, more than six
        // times the limit. Several rotations happen, and each must replace the older .1 file.
        using (var log = new Logger(path, console: false, maxFileBytes: 4096))
            for (int i = 0; i < 400; i++) log.Line($"line {i:000} " + new string('x', 60));

        var files = Directory.GetFiles(_folder).Select(Path.GetFileName).OrderBy(f => f).ToArray();
        Assert.Equal(new[] { "skein.log", "skein.log.1" }, files);
        Assert.All(Directory.GetFiles(_folder), f => Assert.InRange(new FileInfo(f).Length, 1, 4096));
        Assert.EndsWith("line 399 " + new string('x', 60), File.ReadAllLines(path)[^1]);
        Assert.Contains("line 398", File.ReadAllText(path + ".1") + File.ReadAllText(path));

        // A file already at the limit is rotated when the log opens again.
        File.WriteAllText(path, new string('y', 5000));
        using (var log = new Logger(path, console: false, maxFileBytes: 4096)) log.Line("fresh");
        // The old file is moved whole, so its 5000 bytes stay although they exceed the limit.
        Assert.Equal(5000, new FileInfo(path + ".1").Length);
        Assert.EndsWith("fresh", File.ReadAllText(path).TrimEnd());
    }

    [Fact]
    public void Lines_are_bounded_and_name_no_home_folder()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var log = new Logger(null, record: true, console: false);
        log.Warning("Settings file " + Path.Combine(home, ".local", "share", "Skein", "settings.json") + " is odd");
        log.Line(new string('z', 1_000_000));

        // An empty home or a bare root would be found in nearly any line, so the check is skipped
        // for those.
        if (home.Length > 1)
        {
            Assert.DoesNotContain(home, log.Recorded[0]);
            Assert.Contains(Path.Combine("~", ".local", "share", "Skein", "settings.json"), log.Recorded[0]);
        }
        // The extra 40 leaves room for what is added around the cut text, such as the length note.
        Assert.InRange(log.Recorded[1].Length, 1, Logger.MaxLineChars + 40);
        Assert.EndsWith("(1000000 characters)", log.Recorded[1]);
    }

    /// <summary>
    /// The home folder must begin a path and end at a separator or at the end of the name: /root/a
    /// becomes ~/a, while /rooted/b and x/root/c stay as they are.
    /// </summary>
    [Theory]
    [InlineData("/root", "certificate /srv/certs/root.pem", "certificate /srv/certs/root.pem")] // inside another path
    [InlineData("/root", "file /root/certs/a.pem", "file ~/certs/a.pem")]
    [InlineData("/root", "/root", "~")]
    [InlineData("/root", "(\"/root/a\", /rooted/b, x/root/c)", "(\"~/a\", /rooted/b, x/root/c)")]
    [InlineData("/home/ann", "from /home/ann/x to /home/anna/y and /home/ann", "from ~/x to /home/anna/y and ~")]
    [InlineData("C:\\Users\\ann", "at C:\\Users\\ann\\AppData and C:\\Users\\annie", "at ~\\AppData and C:\\Users\\annie")]
    public void The_home_folder_is_hidden_only_where_it_starts_a_path(string home, string line, string expected)
        => Assert.Equal(expected, LogText.HomeAsTilde(line, home));

    /// <summary>
    /// The note gives the full length in UTF-16 units. The emoji takes two, so the third text
    /// counts 6, and a cut at 3 would fall inside the pair and moves back to 2. A text within the
    /// prefix is returned without a note.
    /// </summary>
    [Theory]
    [InlineData("short", 64, "short")]
    [InlineData("abcdefghij", 4, "abcd… (10 characters)")]
    [InlineData("ab😀cd", 3, "ab… (6 characters)")]   // a surrogate pair is never split
    public void Outside_texts_are_cut_to_a_prefix_with_their_length(string text, int prefix, string expected)
        => Assert.Equal(expected, LogText.Clip(text, prefix));
}
