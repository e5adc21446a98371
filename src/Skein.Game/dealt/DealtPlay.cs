using Skein.Engine;

namespace Skein.Game;

/// <summary>
/// Play of dealt levels (the endless run and the daily puzzle) beside the fixed levels: which one is on
/// screen, the shelf that deals ahead, and what a win, a loss and the next button do. A dealt level never
/// moves the fixed levels' progress or their stars.
/// </summary>
public static class DealtPlay
{
    public enum Kind { Endless, Daily }

    public const string SceneName = LevelManager.DealtSceneName;

    /// <summary>The dealt level on screen (null: a fixed level or none).</summary>
    public static DealtLevel? Current { get; private set; }
    public static Kind Mode { get; private set; }
    /// <summary>The day of the daily puzzle on screen.</summary>
    public static DateOnly Day { get; private set; }

    public static bool Active => Current != null;

    private static DealtShelf? _shelf;

    /// <summary>Whether a dealer runs now (false before the shelf is made: asking does not make it).</summary>
    public static bool IsDealing => _shelf?.IsDealing == true;

    /// <summary>The shelf, made at first use in the store's folder; null where no dealer can run.</summary>
    public static DealtShelf? Shelf
    {
        get
        {
            if (_shelf != null) return _shelf;
            var dealer = DealerLauncher.RunDealer;
            var engine = GameEngine.Current;
            if (dealer == null || engine == null) return null;
            _shelf = new DealtShelf(Path.Combine(engine.Options.DataFolder, "dealt"), dealer, engine.Log, Dealers, FirstDealAfter);
            KeepReady();
            return _shelf;
        }
    }

    /// <summary>Tells the shelf what to deal next: today's puzzle first, then the endless run's steps.</summary>
    public static void KeepReady()
    {
        if (_shelf == null) return;
        var daily = DailyPuzzle.Request(DailyPuzzle.Today());
        _daily = daily;
        var wanted = new List<DealRequest> { daily };
        wanted.InsertRange(Active && Mode == Kind.Daily ? 1 : 0, EndlessRun.Wanted(SharedRandom.Generator));
        _shelf.Want(wanted);
    }

    /// <summary>Dealers the shelf runs side by side (set before the shelf is made).</summary>
    public static int Dealers = 1;

    /// <summary>
    /// Seconds after the shelf is made before its first dealer starts: the start of the game (splash, Home, its
    /// first advert) keeps the machine to itself; levels already on disk are ready at once.
    /// </summary>
    public static double FirstDealAfter = DefaultFirstDealAfter;
    public const double DefaultFirstDealAfter = 6;

    /// <summary>The endless run's next level when one is dealt at its step.</summary>
    public static DealtLevel? EndlessReady() => EndlessSlot() is int slot ? Shelf!.TryGet(EndlessRun.NameOf(EndlessRun.Tier, slot)) : null;

    private static int? EndlessSlot()
    {
        var shelf = Shelf;
        if (shelf == null) return null;
        int tier = EndlessRun.Tier;
        for (int slot = 0; slot < EndlessRun.MostDepth; slot++)
            if (shelf.TryGet(EndlessRun.NameOf(tier, slot)) != null) return slot;
        return null;
    }

    /// <summary>Today's puzzle when dealt (today as of the latest <see cref="KeepReady"/>).</summary>
    public static DealtLevel? DailyReady() => _daily != null ? Shelf?.TryGet(_daily.Name) : null;

    private static DealRequest? _daily;

    /// <summary>Starts the endless run's next level if it is dealt; false when it is not ready yet.</summary>
    public static bool StartEndless()
    {
        if (EndlessSlot() is not int slot) return false;
        string name = EndlessRun.NameOf(EndlessRun.Tier, slot);
        var level = Shelf!.TryGet(name)!;
        Shelf.Take(name);
        Show(Kind.Endless, level, default);
        return true;
    }

    public static bool StartDaily()
    {
        KeepReady();
        var day = DailyPuzzle.Today();
        var level = DailyReady();
        if (level == null) return false;
        Show(Kind.Daily, level, day);
        return true;
    }

    private static void Show(Kind mode, DealtLevel level, DateOnly day)
    {
        Mode = mode;
        Day = day;
        Current = level;
        KeepReady();
        Scenes.Load(SceneName);
    }

    /// <summary>The win was counted (once per level): the run grows, or the day's stars and count are kept.</summary>
    public static void Won(int stars)
    {
        if (Current == null) return;
        if (Mode == Kind.Endless) EndlessRun.Won();
        else DailyPuzzle.Won(Day, stars);
        KeepReady();
    }

    public static void Lost()
    {
        if (Current == null || Mode != Kind.Endless) return;
        EndlessRun.Lost();
        KeepReady();
    }

    /// <summary>The next button: the run's next level, or Home after the daily puzzle; false while it is being dealt.</summary>
    public static bool Next()
    {
        if (Mode == Kind.Daily) { Leave(); Scenes.Load("Home"); return true; }
        return StartEndless();
    }

    /// <summary>The level pill's text: the run's level number, or the day of the puzzle, as a text of the language tables.</summary>
    public static TextKey Header() => Mode == Kind.Endless
        ? new TextKey("dealt.run", new object[] { EndlessRun.Length + 1 })
        : new TextKey("dealt.daily", new object[] { Day });

    /// <summary>Back to the fixed levels (Home).</summary>
    public static void Leave() => Current = null;

    internal static void ResetClassState()
    {
        Current = null;
        Mode = Kind.Endless;
        Day = default;
        _daily = null;
        Dealers = 1;
        FirstDealAfter = DefaultFirstDealAfter;
        EndlessRun.Depth = 2;
        DailyPuzzle.Today = () => DateOnly.FromDateTime(DateTime.Now);
        _shelf?.Dispose();
        _shelf = null;
    }
}
