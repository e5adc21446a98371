/*
 * Checks how settings are kept in one JSON file: typed values round-trip, writes replace the file
 * whole, and bad input is reported without losing what was on disk. Most tests write through one
 * store and then open a second on the same folder, so the result comes from the file and not from
 * memory. Damage tests plant a file before the store is constructed, because loading happens in
 * the constructor. The logger records its lines, and the tests read them to check that warnings
 * name the right key or reason and are not repeated.
 */
using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so the random name gives each
    /// case a folder of its own. The folder is not created here; tests that plant a file create it
    /// first.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skein-store-" + Guid.NewGuid().ToString("N"));
    private readonly Logger _log = new(null, record: true, console: false);

    /// <summary>
    /// A missing folder raises DirectoryNotFoundException, which is an IOException, so a test that
    /// never wrote anything still cleans up quietly.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_folder, true); } catch (IOException) { } }

    [Fact]
    public void Values_survive_a_flush_and_reopen()
    {
        var store = new SettingsStore(_folder, _log);
        store.WriteInt("LVLPRGRS", 4);
        store.WriteFloat("volume", 0.25f);
        store.WriteString("LoadedLevels", "2,3,5");
        store.WriteString("名前", "ロープ");
        store.WriteInt("gone", 1);
        store.Remove("gone");
        Assert.True(store.Flush());

        var reopened = new SettingsStore(_folder, _log);
        Assert.Equal(4, reopened.ReadInt("LVLPRGRS"));
        Assert.Equal(0.25f, reopened.ReadFloat("volume"));
        Assert.Equal("2,3,5", reopened.ReadString("LoadedLevels"));
        Assert.Equal("ロープ", reopened.ReadString("名前"));
        Assert.False(reopened.Contains("gone"));
        Assert.Equal(7, reopened.ReadInt("missing", 7));
        Assert.Equal(9, reopened.ReadInt("LoadedLevels", 9));   // a string is not an int
        // Listing the whole folder also proves that no temporary and no damaged copy was left
        // behind.
        Assert.Equal(new[] { SettingsStore.FileName }, Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_flush_replaces_the_file_whole_and_leaves_no_temporary()
    {
        var store = new SettingsStore(_folder, _log);
        store.WriteInt("a", 1);
        store.Flush();
        // A stale temporary at the very path this store uses must neither block the next flush nor
        // end up as the settings.
        File.WriteAllText(store.TempPath, "left over from a crash");
        store.WriteInt("a", 2);
        store.Flush();
        Assert.False(File.Exists(store.TempPath));
        Assert.Equal(2, new SettingsStore(_folder, _log).ReadInt("a"));
    }

    /// <summary>
    /// Four kinds of damage: broken syntax, a root that is not an object, a file whose only entry
    /// has the wrong type, and no content. All give an empty store, and the bytes survive under a
    /// new name.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"values\":{\"LVLPRGRS\":{\"int\":\"x\"}}}")]
    [InlineData("")]
    public void A_damaged_file_is_kept_aside_logged_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, SettingsStore.FileName), content);

        var store = new SettingsStore(_folder, _log);

        Assert.Equal(0, store.Count);
        var aside = Directory.GetFiles(_folder, SettingsStore.FileName + ".damaged-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Contains(_log.Recorded, l => l.StartsWith("Warning: Settings file") && l.Contains("damaged"));
        // Once the damaged file has been moved aside, the store may write again; compare the
        // unreadable file further down, where writes are held back.
        store.WriteInt("LVLPRGRS", 2);
        Assert.True(store.Flush());
    }

    /// <summary>
    /// Repeated names and a lone surrogate condemn the whole file, even though a value could be
    /// picked from it. In the first case either 3 or 9 could be meant, so neither is loaded and the
    /// count is 0.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"values\":{\"LVLPRGRS\":{\"int\":3},\"LVLPRGRS\":{\"int\":9}}}", "values.LVLPRGRS: given twice")]
    [InlineData("{\"version\":1,\"values\":{\"LVLPRGRS\":{\"int\":3,\"int\":9}}}", "values.LVLPRGRS.int: given twice")]
    [InlineData("{\"version\":1,\"values\":{\"NAME\":{\"string\":\"a\\ud800\"}}}", "values.NAME.string: not valid text")]
    public void A_file_that_reads_two_ways_is_set_aside_with_a_line_naming_the_member(string content, string where)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, SettingsStore.FileName), content);

        var store = new SettingsStore(_folder, _log);

        Assert.Equal(0, store.Count);
        Assert.Single(Directory.GetFiles(_folder, SettingsStore.FileName + ".damaged-*"));
        Assert.Single(_log.Recorded, l => l.StartsWith("Warning: Settings file settings.json is damaged (" + where));
    }

    [Theory]
    [InlineData("huge", "over the 4194304-byte cap")]
    [InlineData("fifo", "is empty or not a regular file")]
    public void A_settings_file_that_is_no_regular_file_of_bounded_size_is_set_aside_unread(string kind, string reason)
    {
        Directory.CreateDirectory(_folder);
        string path = Path.Combine(_folder, SettingsStore.FileName);
        // The huge file is 1 GiB, 256 times the cap of 4 MiB. The other case makes a named pipe,
        // where a plain open for reading waits until some writer appears, so the kind of file has
        // to be judged before it is read.
        if (kind == "huge")
            using (var file = new FileStream(path, FileMode.Create)) file.SetLength(1L << 30); // sparse: no disk taken
        else
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
        // Started after the file is made, so that only the constructor is timed and not the mkfifo
        // process.
        var clock = System.Diagnostics.Stopwatch.StartNew();

        var store = new SettingsStore(_folder, _log);

        Assert.True(clock.Elapsed < TimeSpan.FromMilliseconds(500), $"opening took {clock.Elapsed.TotalMilliseconds:0} ms");
        Assert.Equal(0, store.Count);
        Assert.Single(Directory.GetFiles(_folder, SettingsStore.FileName + ".damaged-*"));
        Assert.Single(_log.Recorded, l => l.StartsWith("Warning: Settings file settings.json is damaged") && l.Contains(reason));
        store.WriteInt("LVLPRGRS", 2);
        Assert.True(store.Flush());
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_set_aside_with_a_line_naming_where()
    {
        Directory.CreateDirectory(_folder);
        // The text before 0xFF is 38 ASCII bytes, so the bad byte has zero-based offset 38, the
        // number expected in the log line. It is built as bytes because a C# string could not
        // carry an invalid UTF-8 sequence through WriteAllText.
        byte[] content = [.. "{\"version\":1,\"values\":{\"A\":{\"string\":\""u8, 0xFF, .. "\"}}}"u8];
        File.WriteAllBytes(Path.Combine(_folder, SettingsStore.FileName), content);

        var store = new SettingsStore(_folder, _log);

        Assert.Equal(0, store.Count);
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder, SettingsStore.FileName + ".damaged-*"))));
        Assert.Single(_log.Recorded, l => l.Contains("(byte 38: not valid UTF-8)"));
    }

    [Fact]
    public void Background_saves_reach_the_disk_newest_last_and_a_flush_waits_for_them()
    {
        var store = new SettingsStore(_folder, _log);
        // Saves are queued faster than they need to finish. Whether or not some are merged into
        // one, the last value on disk must be 50, so an older snapshot may not land after a newer
        // one.
        for (int i = 1; i <= 50; i++)
        {
            store.WriteInt("LVLPRGRS", i);
            store.Save();
        }
        Assert.True(store.WaitForSaves());
        Assert.Equal(50, new SettingsStore(_folder, _log).ReadInt("LVLPRGRS"));

        // The volume is set after Save, so the background write need not contain it. Flush has to
        // wait for that write and then add the new value; otherwise 51 or 0.5 could be lost.
        store.WriteInt("LVLPRGRS", 51);
        store.Save();
        store.WriteFloat("volume", 0.5f);
        Assert.True(store.Flush()); // after the background write, with the value set since
        var reopened = new SettingsStore(_folder, _log);
        Assert.Equal(51, reopened.ReadInt("LVLPRGRS"));
        Assert.Equal(0.5f, reopened.ReadFloat("volume"));
        Assert.False(File.Exists(store.TempPath));
    }

    [Fact]
    public void A_background_save_that_fails_is_logged_and_tried_again()
    {
        Directory.CreateDirectory(_folder);
        var store = new SettingsStore(_folder, _log);
        // Made after the store is opened, so that loading does not meet the folder and only the
        // save fails.
        Directory.CreateDirectory(store.FilePath); // a folder where the file should go: the rename fails
        store.WriteInt("LVLPRGRS", 3);
        store.Save();
        Assert.False(store.WaitForSaves());
        Assert.Contains(_log.Recorded, l => l.StartsWith("Warning: Settings could not be written"));

        Directory.Delete(store.FilePath);
        Assert.True(store.Flush()); // the values the failed save held are still to be written
        Assert.Equal(3, new SettingsStore(_folder, _log).ReadInt("LVLPRGRS"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_number_the_file_cannot_hold_is_refused_and_the_rest_still_saves(float bad)
    {
        var store = new SettingsStore(_folder, _log);
        store.WriteFloat("volume", 0.5f);
        store.WriteInt("LVLPRGRS", 6);
        // The refused write leaves the earlier 0.5 in place instead of clearing the key or failing
        // the flush.
        store.WriteFloat("volume", bad);
        Assert.True(store.Flush());
        var reopened = new SettingsStore(_folder, _log);
        Assert.Equal(0.5f, reopened.ReadFloat("volume"));
        Assert.Equal(6, reopened.ReadInt("LVLPRGRS"));
        Assert.Contains(_log.Recorded, l => l.Contains("volume") && l.Contains("not a finite number"));
    }

    [Fact]
    public void The_engine_flushes_the_store_when_it_closes()
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("One", _ => { }) }, _folder);
        host.Step();
        // The static Store reaches the store of the running host, which was given this folder.
        // Nothing flushes it by hand, so the value can reach the disk only through Dispose.
        Store.WriteInt("POWERUP_CUT_COUNT", 3);
        host.Dispose();
        Assert.Equal(3, new SettingsStore(_folder, _log).ReadInt("POWERUP_CUT_COUNT"));
    }

    [Fact]
    public void An_unreadable_file_stays_where_it_is_and_is_never_written_over()
    {
        var first = new SettingsStore(_folder, _log);
        first.WriteInt("LVLPRGRS", 6);
        first.WriteInt("POWERUP_CUT_COUNT", 2);
        first.Flush();
        // Kept as raw bytes so that the later comparison catches any rewrite, even one with equal
        // values.
        byte[] saved = File.ReadAllBytes(first.FilePath);

        SettingsStore store;
        // Another holder of an exclusive lock makes every read fail with an I/O error, even for root.
        using (new FileStream(first.FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            store = new SettingsStore(_folder, _log);

        Assert.Equal(0, store.Count);
        // The lock is already released here, yet the store still refuses to write. It started
        // empty because it could not read, and flushing would replace the saved 6 and 2 with
        // almost nothing.
        Assert.True(store.WritesHeldBack);
        store.WriteInt("LVLPRGRS", 1);
        Assert.False(store.Flush());
        Assert.Equal(saved, File.ReadAllBytes(first.FilePath));
        Assert.Empty(Directory.GetFiles(_folder, "*.damaged-*"));
        // The warning gives the file name but not the folder path.
        Assert.Single(_log.Recorded, l => l.Contains("could not be read") && l.Contains(SettingsStore.FileName) && !l.Contains(_folder));
        Assert.Equal(6, new SettingsStore(_folder, _log).ReadInt("LVLPRGRS"));
    }

    /// <summary>
    /// Unlike a file with broken syntax, this one parses, so bad entries are dropped one at a time.
    /// Six entries less "broken" and "odd" leave four, and each dropped key gets a line of its own.
    /// </summary>
    [Fact]
    public void A_partly_bad_file_keeps_every_entry_that_reads_and_names_the_others()
    {
        Directory.CreateDirectory(_folder);
        const string content = """
            {"version":1,"values":{
              "LVLPRGRS":{"int":5},
              "volume":{"float":0.5},
              "broken":{"int":"x"},
              "LoadedLevels":{"string":"2,3"},
              "odd":[1,2],
              "POWERUP_CUT_COUNT":{"int":3}}}
            """;
        File.WriteAllText(Path.Combine(_folder, SettingsStore.FileName), content);

        var store = new SettingsStore(_folder, _log);

        Assert.Equal(4, store.Count);
        Assert.Equal(5, store.ReadInt("LVLPRGRS"));
        Assert.Equal(0.5f, store.ReadFloat("volume"));
        Assert.Equal("2,3", store.ReadString("LoadedLevels"));
        Assert.Equal(3, store.ReadInt("POWERUP_CUT_COUNT"));
        Assert.Single(_log.Recorded, l => l.Contains("\"broken\""));
        Assert.Single(_log.Recorded, l => l.Contains("\"odd\""));
        // The file as it was is kept beside the one the next flush writes.
        var aside = Assert.Single(Directory.GetFiles(_folder, SettingsStore.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.True(store.Flush());
        Assert.Equal(5, new SettingsStore(_folder, _log).ReadInt("LVLPRGRS"));
    }

    [Theory]
    // stored (null: absent), bounds, fallback → read, the line said once (null: none)
    [InlineData("int:-5", 0, 100, 3, 0, "\"POWERUP_FREEZE_COUNT\" holds -5, outside 0 to 100; it reads as 0.")]
    [InlineData("int:7", 0, 3, 0, 3, "holds 7, outside 0 to 3; it reads as 3.")]
    [InlineData("int:2", 0, 3, 0, 2, null)]
    [InlineData(null, 0, 3, 1, 1, null)]
    [InlineData("float:1e300", 0, 1, 0.8, 1, "holds 1E+300, outside 0 to 1; it reads as 1.")]
    [InlineData("float:-0.5", 0, 1, 0.8, 0, "holds -0.5, outside 0 to 1; it reads as 0.")]
    [InlineData("float:0.25", 0, 1, 0.8, 0.25, null)]
    public void A_stored_number_out_of_its_bounds_reads_as_the_nearest_bound_and_says_so_once(string? stored, double min, double max,
        double fallback, double expected, string? line)
    {
        Directory.CreateDirectory(_folder);
        // Splits for example "int:-5" into a type and a number and builds the entry {"int":-5}. A
        // null gives an empty values object, so the key is absent.
        string value = stored == null ? "" : $"\"POWERUP_FREEZE_COUNT\":{{\"{stored.Split(':')[0]}\":{stored.Split(':')[1]}}}";
        File.WriteAllText(Path.Combine(_folder, SettingsStore.FileName), "{\"version\":1,\"values\":{" + value + "}}");
        var store = new SettingsStore(_folder, _log);

        // Three reads stand for a game that asks every frame; the warning may appear only the
        // first time.
        for (int frame = 0; frame < 3; frame++)
        {
            // A null here compares as not true, so the absent key goes through the integer read.
            // There the fallback 1 comes back without a warning.
            double read = stored?.StartsWith("float") == true
                ? store.ReadFloatWithin("POWERUP_FREEZE_COUNT", (float)min, (float)max, (float)fallback)
                : store.ReadIntWithin("POWERUP_FREEZE_COUNT", (int)min, (int)max, (int)fallback);
            Assert.Equal(expected, read, 1e-6);
        }
        var warnings = _log.Recorded.Where(l => l.StartsWith("Warning:")).ToList();
        if (line == null) Assert.Empty(warnings);
        else Assert.Contains(line, Assert.Single(warnings));
    }

    [Fact]
    public void A_stored_text_longer_than_its_bound_reads_as_the_fallback_and_says_so_once()
    {
        var store = new SettingsStore(_folder, _log);
        // The text is stored whole; the bound applies only when it is read. An overlong text gives
        // the fallback and is not cut to 16 characters.
        store.WriteString("AD_CHANNEL", new string('x', 100_000));
        store.WriteString("AD_SERVICE_EMAIL", "a@b.cn");

        for (int frame = 0; frame < 3; frame++)
        {
            Assert.Equal("HUAWEI", store.ReadStringWithin("AD_CHANNEL", 16, "HUAWEI"));
            Assert.Equal("a@b.cn", store.ReadStringWithin("AD_SERVICE_EMAIL", 254));
        }
        // Single over the whole log, so neither the short text nor opening an absent file may add
        // a line.
        var warning = Assert.Single(_log.Recorded);
        Assert.Contains("\"AD_CHANNEL\" holds a text of 100000 characters, more than 16; it reads as \"HUAWEI\".", warning);
    }

    [Fact]
    public void A_value_of_another_kind_reads_as_the_default_with_one_line_naming_the_key()
    {
        var store = new SettingsStore(_folder, _log);
        // Neither value is converted: the string "7" does not read as 7, nor the float 2 as 2. The
        // caller's default is returned instead.
        store.WriteString("LVLPRGRS", "7");
        store.WriteFloat("POWERUP_CUT_COUNT", 2f);

        for (int frame = 0; frame < 3; frame++)
        {
            Assert.Equal(1, store.ReadInt("LVLPRGRS", 1));
            Assert.Equal(0, store.ReadInt("POWERUP_CUT_COUNT", 0));
        }
        Assert.Single(_log.Recorded, l => l.Contains("\"LVLPRGRS\" holds a string, not an integer"));
        Assert.Single(_log.Recorded, l => l.Contains("\"POWERUP_CUT_COUNT\" holds a float, not an integer"));
    }

    [Fact]
    public void Another_process_flushing_into_the_same_folder_keeps_its_own_temporary()
    {
        var store = new SettingsStore(_folder, _log);
        store.WriteInt("LVLPRGRS", 4);
        Assert.True(store.Flush());

        // Another game mid-flush holds its temporary open; the shared name of old was "settings.json.tmp".
        foreach (string other in new[] { store.FilePath + ".tmp", store.FilePath + ".1.tmp" })
        {
            // The handle stays open during the flush, so a store that used this name for its own
            // temporary would fail or destroy the other's data.
            using var theirs = new FileStream(other, FileMode.Create, FileAccess.Write, FileShare.None);
            theirs.Write("{\"half\":"u8);
            // Starts at 4 and adds one per pass, so two successful flushes give the 6 read back
            // below.
            store.WriteInt("LVLPRGRS", store.ReadInt("LVLPRGRS") + 1);
            Assert.True(store.Flush());
            Assert.True(File.Exists(other));
        }
        Assert.Equal(6, new SettingsStore(_folder, _log).ReadInt("LVLPRGRS"));
        Assert.DoesNotContain(_log.Recorded, l => l.Contains("could not be written"));
    }
}
