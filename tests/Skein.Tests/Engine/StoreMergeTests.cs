/*
 * Checks that several stores on one folder combine their changes instead of overwriting each
 * other. Stores are opened with the game's merge rules declared, change values in memory, and
 * merge with the file when they flush or save. The expected results show three kinds of rule: the
 * higher value for progress and stars, added differences for counts, and the later change for
 * settings. Another test covers the clean-up on opening, which goes by the process id in a
 * temporary's name.
 */
using System.Diagnostics;
using Skein.Engine;
using Skein.Game;
using Xunit;

namespace Skein.Tests.Engine;

/// <summary>Two games writing one save folder: each write merges into what the other wrote, by each key's rule.</summary>
public sealed class StoreMergeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skein-merge-" + Guid.NewGuid().ToString("N"));
    private readonly Logger _log = new(null, record: true, console: false);
    private readonly List<Process> _started = new();

    public void Dispose()
    {
        // A helper process may end between the check and the kill, and that must not stop the rest
        // of the clean-up.
        foreach (var p in _started) { try { if (!p.HasExited) p.Kill(); p.WaitForExit(); } catch (InvalidOperationException) { } p.Dispose(); }
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// The rules are declared on the store object, so every store has to get them before its first
    /// write.
    /// </summary>
    private SettingsStore Open()
    {
        var store = new SettingsStore(_folder, _log);
        SaveMerges.Declare(store);
        return store;
    }

    [Fact]
    public void Two_writers_keep_the_better_progress_and_stars_every_spend_and_earning_and_the_later_setting()
    {
        var first = Open();
        first.WriteInt(StoreKeys.LevelProgress, 3);
        first.WriteInt(StoreKeys.CutCount, 3);
        first.WriteInt(StoreKeys.FreezeCount, 3);
        first.WriteInt(StoreKeys.StarsOf(1), 1);
        first.WriteFloat(StoreKeys.Volume, 0.5f);
        Assert.True(first.Flush());
        // Both open on the same saved state, the common base from which each one's changes are
        // counted.
        var a = Open();
        var b = Open();

        a.WriteInt(StoreKeys.LevelProgress, 5);    // two levels won here
        a.WriteInt(StoreKeys.StarsOf(2), 3);
        a.WriteInt(StoreKeys.CutCount, 2);          // a cut spent
        a.WriteFloat(StoreKeys.Volume, 0.8f);
        b.WriteInt(StoreKeys.LevelProgress, 4);    // one level won there
        b.WriteInt(StoreKeys.StarsOf(1), 2);
        b.WriteInt(StoreKeys.CutCount, 2);          // another cut spent
        b.WriteInt(StoreKeys.FreezeCount, 5);       // two freezes earned by a video
        b.WriteInt(StoreKeys.Fullscreen, 1);
        Assert.True(a.Flush());
        Assert.True(b.Flush());

        var merged = Open();
        Assert.Equal(5, merged.ReadInt(StoreKeys.LevelProgress));
        Assert.Equal(2, merged.ReadInt(StoreKeys.StarsOf(1)));
        Assert.Equal(3, merged.ReadInt(StoreKeys.StarsOf(2)));
        // Starts at 3 and each store spent one: 3 - 1 - 1 = 1. Keeping the later value would give
        // 2 and lose a spend.
        Assert.Equal(1, merged.ReadInt(StoreKeys.CutCount));
        Assert.Equal(5, merged.ReadInt(StoreKeys.FreezeCount));
        Assert.Equal(0.8f, merged.ReadFloat(StoreKeys.Volume));   // b never changed it
        Assert.Equal(1, merged.ReadInt(StoreKeys.Fullscreen));

        // A setting both change: the later write wins; a game on its own may still lower its own progress.
        a.WriteFloat(StoreKeys.Volume, 0.1f);
        b.WriteFloat(StoreKeys.Volume, 0.3f);
        Assert.True(a.Flush());
        Assert.True(b.Flush());
        Assert.Equal(0.3f, Open().ReadFloat(StoreKeys.Volume));
        // The last cut spent in both: none left, never fewer than none.
        a.WriteInt(StoreKeys.CutCount, 0);
        b.WriteInt(StoreKeys.CutCount, 0);
        Assert.True(a.Flush());
        Assert.True(b.Flush());
        Assert.Equal(0, Open().ReadInt(StoreKeys.CutCount));
        // The file holds 5 and nobody else has changed it since this store opened, so the lower 1
        // is taken. A plain maximum against the file would wrongly keep 5.
        var alone = Open();
        alone.WriteInt(StoreKeys.LevelProgress, 1);
        Assert.True(alone.Flush());
        Assert.Equal(1, Open().ReadInt(StoreKeys.LevelProgress));
    }

    [Fact]
    public void Writers_saving_in_the_background_in_turn_lose_no_earning_or_spend()
    {
        var start = Open();
        // The worst case is 200 rounds of -2, which still leaves 600.
        start.WriteInt(StoreKeys.CutCount, 1000); // enough that no spend ever meets the floor at 0
        start.WriteInt(StoreKeys.LevelProgress, 1);
        Assert.True(start.Flush());
        var stores = new[] { Open(), Open() };
        // A fixed seed repeats the same sequence of choices on a given runtime, so a failure can
        // be reproduced.
        var random = new Random(22);
        int cuts = 1000, best = 1;
        for (int round = 0; round < 200; round++)
        {
            var s = stores[random.Next(2)];
            int change = random.Next(-2, 4);
            // The change is added to what this store currently sees, which may lag behind the
            // other store. Only the difference has to survive the merge, so the running total in
            // cuts stays the right answer.
            s.WriteInt(StoreKeys.CutCount, s.ReadInt(StoreKeys.CutCount) + change);
            cuts += change;
            int progress = s.ReadInt(StoreKeys.LevelProgress) + random.Next(0, 2);
            s.WriteInt(StoreKeys.LevelProgress, progress);
            best = Math.Max(best, progress);
            if (random.Next(3) == 0) s.Save(); else s.Flush();
        }
        // The last rounds may have ended in a background save, so both stores are flushed before
        // the file is judged.
        foreach (var s in stores) Assert.True(s.Flush());

        var merged = Open();
        Assert.Equal(cuts, merged.ReadInt(StoreKeys.CutCount));
        Assert.Equal(best, merged.ReadInt(StoreKeys.LevelProgress));
        Assert.Equal(new[] { SettingsStore.FileName }, Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void Opening_removes_the_temporaries_of_ended_processes_and_only_those()
    {
        Directory.CreateDirectory(_folder);
        var ended = Process.Start("true")!;
        // The process must be gone before the store opens, or its temporary would count as
        // belonging to a running game.
        ended.WaitForExit();
        var running = Process.Start("sleep", "60")!;
        _started.Add(running);
        string file = Path.Combine(_folder, SettingsStore.FileName);
        string endedTemp = $"{file}.{ended.Id}.tmp", runningTemp = $"{file}.{running.Id}.tmp", ownTemp = $"{file}.{Environment.ProcessId}.tmp";
        // These must stay: a live process's file, our own, a damaged copy, a name without an id,
        // one whose id is not a number, and one that is not a settings temporary.
        string[] others = { runningTemp, ownTemp, file + ".damaged-1", file + ".tmp", file + ".x1.tmp", Path.Combine(_folder, "notes.tmp") };
        foreach (string path in others.Append(endedTemp)) File.WriteAllText(path, "{}");

        Open();

        Assert.False(File.Exists(endedTemp));
        Assert.All(others, path => Assert.True(File.Exists(path), path));
        Assert.Single(_log.Recorded, l => l == "Settings: removed 1 temporary file left by games that ended mid-save.");
    }
}
