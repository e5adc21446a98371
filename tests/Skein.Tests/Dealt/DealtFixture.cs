using Skein.Engine;
using Skein.Game;
using Skein.Tests.Window;

namespace Skein.Tests.Dealt;

/// <summary>The game's build list in a headless host over a data folder of its own, with the built game as the dealer.</summary>
internal sealed class DealtFixture : IDisposable
{
    /// <param name="setUp">Runs after the class-wide state is reset, before Home (and its shelf) is made.</param>
    public DealtFixture(string? dataFolder = null, Func<IReadOnlyList<string>, int>? dealer = null, Action? setUp = null)
    {
        ClassWideState.Reset();
        DealtPlay.FirstDealAfter = 0;
        setUp?.Invoke();
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "skein-dealt-" + Guid.NewGuid().ToString("N"));
        DealerLauncher.RunDealer = dealer ?? Dealer;
        Host = new HeadlessHost(GameScenes.BuildList(), DataFolder) { DefaultFrameTime = LevelChecker.FrameSeconds };
        Host.Step();
        Scenes.Load("Home");
        Host.StepFrames(3);
    }

    /// <summary>The game the test project built, run as its own dealer.</summary>
    public static Func<IReadOnlyList<string>, int> Dealer => DealerLauncher.Process(GameWindow.Executable());

    public HeadlessHost Host { get; }
    public string DataFolder { get; }

    /// <summary>Steps frames, sleeping between them, until the condition holds or the real seconds run out.</summary>
    public bool WaitReal(Func<bool> condition, double seconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) return false;
            Host.Step();
            Thread.Sleep(5);
        }
        return true;
    }

    public void Dispose()
    {
        ClassWideState.Reset();
        DealerLauncher.RunDealer = null;
        Host.Dispose();
    }

    public static void DeleteFolder(string folder)
    {
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
