using System.Collections.Concurrent;
using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Dealt levels kept ahead, in memory and on disk (one level file with its move list per wanted name), so a
/// restart shows them at once. A worker thread of its own reads the files it finds, has the dealer deal the
/// wanted levels that are missing (one at a time, in the order wanted) and deletes the ones taken. The game
/// thread only says what it wants, looks in memory and takes: it never reads a file or waits.
/// </summary>
public sealed class DealtShelf : IDisposable
{
    private readonly string _folder;
    private readonly Func<IReadOnlyList<string>, int> _runDealer;
    private readonly Logger? _log;
    private readonly ConcurrentDictionary<string, DealtLevel> _ready = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _taken = new();
    private readonly SemaphoreSlim _wake = new(0);
    private readonly object _gate = new();
    private readonly HashSet<string> _inHand = new(StringComparer.Ordinal);
    private DealRequest[] _wanted = Array.Empty<DealRequest>();
    private volatile bool _stopping;
    private readonly DateTime _firstDealAt;

    /// <param name="dealers">Dealers run side by side (each a process of its own).</param>
    /// <param name="firstDealAfter">Seconds before the first dealer starts (levels on disk are read at once).</param>
    public DealtShelf(string folder, Func<IReadOnlyList<string>, int> runDealer, Logger? log, int dealers = 1, double firstDealAfter = 0)
    {
        _folder = folder;
        _firstDealAt = DateTime.UtcNow.AddSeconds(firstDealAfter);
        _runDealer = runDealer;
        _log = log;
        for (int i = 0; i < Math.Max(1, dealers); i++)
            new Thread(Work) { IsBackground = true, Name = "Level dealer", Priority = ThreadPriority.BelowNormal }.Start();
    }

    public string Folder => _folder;

    /// <summary>The level number every dealt level carries (not one of the fixed levels', not the tutorial's).</summary>
    public const int DealtNumber = 99;

    /// <summary>Whether a dealer is dealing a level right now.</summary>
    public bool IsDealing => Volatile.Read(ref _dealing) > 0;

    private int _dealing;

    /// <summary>Levels dealt by this shelf's dealer so far, and the time each took (seconds).</summary>
    public ConcurrentQueue<double> DealSeconds { get; } = new();

    /// <summary>What should be on the shelf, most wanted first; names not in the list are left as they are.</summary>
    public void Want(IReadOnlyList<DealRequest> wanted)
    {
        lock (_gate) _wanted = wanted.ToArray();
        _wake.Release(2);
    }

    /// <summary>The level of that name when it is ready (no file read: it is in memory).</summary>
    public DealtLevel? TryGet(string name) => _ready.TryGetValue(name, out var level) ? level : null;

    /// <summary>Takes the level off the shelf: the worker deletes its files and deals a new one if still wanted.</summary>
    public void Take(string name)
    {
        _ready.TryRemove(name, out _);
        _taken.Enqueue(name);
        _wake.Release();
    }

    private void Work()
    {
        try { Directory.CreateDirectory(_folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"Dealt levels: cannot make {_folder} ({e.Message}); none are dealt");
            return;
        }
        while (!_stopping)
        {
            while (_taken.TryDequeue(out var name)) Delete(name);
            var missing = NextMissing();
            if (missing == null) { _wake.Wait(); continue; }
            var wait = _firstDealAt - DateTime.UtcNow;
            if (wait > TimeSpan.Zero)
            {
                lock (_gate) _inHand.Remove(missing.Name);
                _wake.Wait(wait);
                continue;
            }
            try { Deal(missing); }
            finally
            {
                lock (_gate) _inHand.Remove(missing.Name);
            }
            _wake.Release(); // another worker may have waited for this name
        }
    }

    /// <summary>The most wanted level neither ready, on disk nor in another dealer's hands (taken into this one's).</summary>
    private DealRequest? NextMissing()
    {
        DealRequest[] wanted;
        lock (_gate) wanted = _wanted;
        foreach (var request in wanted)
        {
            if (_ready.ContainsKey(request.Name)) continue;
            lock (_gate)
                if (_inHand.Contains(request.Name)) continue;
            // Files are read outside the lock: the game thread's Want and Take never wait on the disk.
            if (Read(request.Name) is { } found) { _ready.TryAdd(request.Name, found); continue; }
            lock (_gate)
                if (!_inHand.Add(request.Name)) continue;
            return request;
        }
        return null;
    }

    private void Deal(DealRequest request)
    {
        Interlocked.Increment(ref _dealing);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int code;
        try
        {
            code = _runDealer(new[]
            {
                "--out", _folder, "--name", request.Name, "--seed", request.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--tier", request.Tier.ToString(System.Globalization.CultureInfo.InvariantCulture), "--number", DealtNumber.ToString(System.Globalization.CultureInfo.InvariantCulture), "--title", request.Title,
            });
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            _log?.Warning($"Dealt levels: the dealer did not start ({e.Message}); none are dealt");
            _stopping = true;
            return;
        }
        finally
        {
            Interlocked.Decrement(ref _dealing);
        }
        if (_stopping) return;
        if (code == 0 && Read(request.Name) is { } dealt)
        {
            _ready[request.Name] = dealt;
            DealSeconds.Enqueue(clock.Elapsed.TotalSeconds);
            _log?.Line(FormattableString.Invariant($"Dealt {request.Name} (seed {request.Seed}, step {request.Tier}) in {clock.Elapsed.TotalSeconds:0.00} s"));
            return;
        }
        // A failed deal is not tried again at once with the same seed: the request must change (a new seed).
        _log?.Warning($"Dealt levels: the dealer gave no level for {request.Name} (exit {code}): {LogText.Clip(DealerLauncher.LastLine, 200)}");
        lock (_gate) _wanted = Array.FindAll(_wanted, r => r != request);
    }

    /// <summary>The level and moves on disk under that name, or null when missing or not a good pair of files.</summary>
    private DealtLevel? Read(string name)
    {
        string path = Path.Combine(_folder, name + ".json");
        string movesPath = LevelPaths.MovesFileFor(path);
        if (!File.Exists(path) || !File.Exists(movesPath)) return null;
        try
        {
            // Read as the level file the dealer wrote (its number is the dealt levels' own).
            var loaded = LevelLoader.TryParse(LevelDealer.FileName(DealtNumber), File.ReadAllBytes(path));
            if (!loaded.Ok)
            {
                _log?.Warning($"Dealt levels: {name} is not a good level ({string.Join("; ", loaded.Errors)}); it is dealt again");
                Delete(name);
                return null;
            }
            var errors = new List<string>();
            var moves = LevelMoves.TryLoad(movesPath, loaded.Level!, errors);
            if (moves == null)
            {
                _log?.Warning($"Dealt levels: {name}'s moves are not good ({string.Join("; ", errors)}); it is dealt again");
                Delete(name);
                return null;
            }
            return new DealtLevel(loaded.Level!, moves, 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void Delete(string name)
    {
        string path = Path.Combine(_folder, name + ".json");
        try
        {
            File.Delete(path);
            File.Delete(LevelPaths.MovesFileFor(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose()
    {
        _stopping = true;
        // (A shelf that was never started, as the class-wide state's own test makes one, has nothing to stop.)
        _wake?.Release(64);
        // A level taken must not come back at the next start, even when the worker is still busy with a dealer.
        while (_taken != null && _taken.TryDequeue(out var name)) Delete(name);
    }
}
