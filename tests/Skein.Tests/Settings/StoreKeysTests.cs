/*
 * Checks the names under which values are stored, and the move of values from old names to new
 * ones. The first test reads the constants by reflection and needs no store; the second writes old
 * names to a temporary folder, moves them, and reopens the folder to see what was kept.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Settings;

public sealed class StoreKeysTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skein-keys-" + Guid.NewGuid().ToString("N"));
    private readonly Logger _log = new(null, record: true, console: false);

    /// <summary>
    /// A test that creates no store leaves no folder, and the DirectoryNotFoundException that
    /// Delete then throws is an IOException.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_folder, true); } catch (IOException) { } }

    [Fact]
    public void The_games_own_keys_are_upper_case_words_and_the_designs_keep_their_spelling()
    {
        string[] design = { "LVLPRGRS", "LoadedLevels", "POWERUP_CUT_COUNT", "POWERUP_FREEZE_COUNT", "YinSi" };
        // IsLiteral keeps only constants, and the cast requires each public one to be a string.
        var keys = typeof(StoreKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.All(design, key => Assert.Contains(key, keys));
        // One trailing underscore is allowed, so "AB_" passes while "Stars_2" fails.
        Assert.All(keys.Except(design), key => Assert.Matches(new Regex("^[A-Z][A-Z0-9]*(_[A-Z0-9]+)*_?$"), key));
    }

    [Fact]
    public void Values_saved_under_the_old_names_move_once_and_a_newer_value_wins()
    {
        var store = new SettingsStore(_folder, _log);
        store.WriteFloat("volume", 0.3f);
        store.WriteInt("Quality.Msaa", 0);
        store.WriteInt("Stars_2", 3);
        store.WriteInt("Stars_3", 1);
        // Level 3 now has both names, with 1 under the old and 2 under the new; 2 must survive.
        store.WriteInt(StoreKeys.StarsOf(3), 2); // already written under the new name: kept
        store.WriteString("Stars_1", "damaged"); // moved as it is; reading it as stars is the reader's concern
        StoreKeys.MoveRenamed(store, levelCount: 3);
        Assert.True(store.WaitForSaves());

        var reopened = new SettingsStore(_folder, _log);
        Assert.Equal(0.3f, reopened.ReadFloat(StoreKeys.Volume));
        Assert.Equal(0, reopened.ReadInt(StoreKeys.Msaa, -1));
        Assert.Equal(3, reopened.ReadInt(StoreKeys.StarsOf(2)));
        Assert.Equal(2, reopened.ReadInt(StoreKeys.StarsOf(3)));
        Assert.Equal("damaged", reopened.ReadString(StoreKeys.StarsOf(1)));
        foreach (var old in new[] { "volume", "Quality.Msaa", "Stars_1", "Stars_2", "Stars_3" }) Assert.False(reopened.Contains(old), old);

        // A second start finds nothing to move and changes nothing.
        reopened.WriteFloat(StoreKeys.Volume, 0.6f);
        StoreKeys.MoveRenamed(reopened, levelCount: 3);
        Assert.Equal(0.6f, reopened.ReadFloat(StoreKeys.Volume));
    }
}
