using System.Text.Json;
using Skein.Engine;
using Skein.Game;

namespace Skein.Bench;

/// <summary>
/// Keeps the game's level dealer busy while a bench measures frames: a shelf in a folder of its own is asked
/// for levels at every step in turn, and each one dealt is taken at once so the next is dealt. The dealer is
/// the built game (src/Skein.Desktop/bin/Release), run as the game runs it.
/// </summary>
public sealed class BackgroundDealing : IDisposable
{
    private readonly DealtShelf _shelf;
    private readonly Thread _taker;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skein-bench-dealing-" + Guid.NewGuid().ToString("N"));
    private volatile bool _stop;
    private int _taken;

    private BackgroundDealing(Func<IReadOnlyList<string>, int> dealer, int dealers)
    {
        _shelf = new DealtShelf(_folder, dealer, null, dealers);
        var wanted = new DealRequest[400];
        for (int i = 0; i < wanted.Length; i++)
            wanted[i] = new DealRequest("bench-" + i, 1000 + i, DealTiers.First + i % DealTiers.Last, "Bench");
        _shelf.Want(wanted);
        _taker = new Thread(() =>
        {
            while (!_stop)
            {
                foreach (var request in wanted)
                    if (_shelf.TryGet(request.Name) != null) { _shelf.Take(request.Name); _taken++; }
                Thread.Sleep(20);
            }
        }) { IsBackground = true };
        _taker.Start();
    }

    /// <summary>Starts dealing, or says why it cannot (no built game found).</summary>
    public static BackgroundDealing? Start(int dealers)
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Skein.sln"))) root = root.Parent;
        string game = Path.Combine(root?.FullName ?? "", "src", "Skein.Desktop", "bin", "Release", "net10.0", "Skein");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"dealing: no built game at {game} (dotnet build -c Release first)");
            return null;
        }
        return new BackgroundDealing(DealerLauncher.Process(game), dealers);
    }

    public bool IsDealing => _shelf.IsDealing;

    /// <summary>One JSON line: levels dealt while the bench ran and the seconds each took.</summary>
    public void Print()
    {
        var seconds = _shelf.DealSeconds.ToArray();
        Array.Sort(seconds);
        double At(double share) => seconds.Length == 0 ? 0 : Math.Round(seconds[Math.Min(seconds.Length - 1, (int)(share * seconds.Length))], 2);
        Console.WriteLine(JsonSerializer.Serialize(new { bench = "dealing", levels = seconds.Length, median_s = At(0.5), p90_s = At(0.9), max_s = At(1.0) }));
    }

    public void Dispose()
    {
        _stop = true;
        _shelf.Dispose();
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
