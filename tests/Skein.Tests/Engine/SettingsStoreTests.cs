using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skein-store-" + Guid.NewGuid().ToString("N"));
    private readonly Logger _log = new(null, record: true, console: false);

    public void Dispose() { try { Directory.Delete(_folder, true); } catch (IOException) { } }

    [Fact]
    public void Values_survive_a_flush_and_reopen()
    {
        var store = new SettingsStore(_folder, _log);
        store.SetInt("LVLPRGRS", 4);
        store.SetFloat("volume", 0.25f);
        store.SetString("LoadedLevels", "2,3,5");
        store.SetString("名前", "ロープ");
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        Assert.True(store.Flush());

        var reopened = new SettingsStore(_folder, _log);
        Assert.Equal(4, reopened.GetInt("LVLPRGRS"));
        Assert.Equal(0.25f, reopened.GetFloat("volume"));
        Assert.Equal("2,3,5", reopened.GetString("LoadedLevels"));
        Assert.Equal("ロープ", reopened.GetString("名前"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(7, reopened.GetInt("missing", 7));
        Assert.Equal(9, reopened.GetInt("LoadedLevels", 9));   // a string is not an int
        Assert.Equal(new[] { SettingsStore.FileName }, Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_flush_replaces_the_file_whole_and_leaves_no_temporary()
    {
        var store = new SettingsStore(_folder, _log);
        store.SetInt("a", 1);
        store.Flush();
        File.WriteAllText(store.FilePath + ".tmp", "left over from a crash");
        store.SetInt("a", 2);
        store.Flush();
        Assert.False(File.Exists(store.FilePath + ".tmp"));
        Assert.Equal(2, new SettingsStore(_folder, _log).GetInt("a"));
    }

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
        store.SetInt("LVLPRGRS", 2);
        Assert.True(store.Flush());
    }

    [Fact]
    public void Background_saves_reach_the_disk_newest_last_and_a_flush_waits_for_them()
    {
        var store = new SettingsStore(_folder, _log);
        for (int i = 1; i <= 50; i++)
        {
            store.SetInt("LVLPRGRS", i);
            store.Save();
        }
        Assert.True(store.WaitForSaves());
        Assert.Equal(50, new SettingsStore(_folder, _log).GetInt("LVLPRGRS"));

        store.SetInt("LVLPRGRS", 51);
        store.Save();
        store.SetFloat("volume", 0.5f);
        Assert.True(store.Flush()); // after the background write, with the value set since
        var reopened = new SettingsStore(_folder, _log);
        Assert.Equal(51, reopened.GetInt("LVLPRGRS"));
        Assert.Equal(0.5f, reopened.GetFloat("volume"));
        Assert.False(File.Exists(store.FilePath + ".tmp"));
    }

    [Fact]
    public void A_background_save_that_fails_is_logged_and_tried_again()
    {
        Directory.CreateDirectory(_folder);
        var store = new SettingsStore(_folder, _log);
        Directory.CreateDirectory(store.FilePath); // a folder where the file should go: the rename fails
        store.SetInt("LVLPRGRS", 3);
        store.Save();
        Assert.False(store.WaitForSaves());
        Assert.Contains(_log.Recorded, l => l.StartsWith("Warning: Settings could not be written"));

        Directory.Delete(store.FilePath);
        Assert.True(store.Flush()); // the values the failed save held are still to be written
        Assert.Equal(3, new SettingsStore(_folder, _log).GetInt("LVLPRGRS"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_number_the_file_cannot_hold_is_refused_and_the_rest_still_saves(float bad)
    {
        var store = new SettingsStore(_folder, _log);
        store.SetFloat("volume", 0.5f);
        store.SetInt("LVLPRGRS", 6);
        store.SetFloat("volume", bad);
        Assert.True(store.Flush());
        var reopened = new SettingsStore(_folder, _log);
        Assert.Equal(0.5f, reopened.GetFloat("volume"));
        Assert.Equal(6, reopened.GetInt("LVLPRGRS"));
        Assert.Contains(_log.Recorded, l => l.Contains("volume") && l.Contains("not a finite number"));
    }

    [Fact]
    public void The_engine_flushes_the_store_when_it_closes()
    {
        var host = new HeadlessHost(new[] { new SceneDefinition("One", _ => { }) }, _folder);
        host.Step();
        Store.SetInt("POWERUP_CUT_COUNT", 3);
        host.Dispose();
        Assert.Equal(3, new SettingsStore(_folder, _log).GetInt("POWERUP_CUT_COUNT"));
    }
}
