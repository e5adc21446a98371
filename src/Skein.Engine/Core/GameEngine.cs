namespace Skein.Engine;

/// <summary>
/// One running game: scenes, clocks, input, store, log and the frame loop. There is one current engine
/// per process; components reach it through <see cref="Current"/> and the static facades.
/// </summary>
public sealed class GameEngine : IDisposable
{
    private readonly List<EngineSystem> _systems = new();
    private readonly List<IPhysicsStepper> _steppers = new();
    private double _fixedAccumulator;
    private bool _started;

    public GameEngine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Current = this;
        Log = new Logger(Options.LogFile, Options.RecordLog, Options.LogToConsole);
        if (Options.Version.Length > 0) Log.Line($"{Options.ProductName} {Options.Version}".TrimStart());
        Clock = new GameClock();
        Input = new InputState();
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCallScheduler(this);
        Messages = new MessageQueue(this);
        Templates = new TemplateRegistry(this);
        Store = new SettingsStore(Options.DataFolder, Log);
        Screen = new ScreenState();
        Pointer = new PointerSystem();
        Navigation = new NavigationInput();
        Focus = new FocusSystem();
        Tweens = new TweenSystem();
        Audio = new AudioSystem();
        AddSystem(Navigation);
        AddSystem(Pointer);
        AddSystem(Focus);
        AddSystem(Tweens);
        AddSystem(Audio);
    }

    public static GameEngine? Current { get; private set; }
    public static GameEngine Require => Current ?? throw new InvalidOperationException("No engine is running.");

    public EngineOptions Options { get; }
    public Logger Log { get; }
    public GameClock Clock { get; }
    public InputState Input { get; }
    public Lifecycle Lifecycle { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCallScheduler DelayedCalls { get; }
    public MessageQueue Messages { get; }
    public TemplateRegistry Templates { get; }
    public SettingsStore Store { get; }
    public ScreenState Screen { get; }
    public PointerSystem Pointer { get; }
    /// <summary>The keys and the gamepad as the screen's navigation actions.</summary>
    public NavigationInput Navigation { get; }
    /// <summary>The keyboard and gamepad focus over the UI and the world's focus targets.</summary>
    public FocusSystem Focus { get; }
    public TweenSystem Tweens { get; }
    public AudioSystem Audio { get; }
    /// <summary>The web transport; replacing it disposes the one before.</summary>
    public WebFetcher Web
    {
        get => _web;
        set { if (value != _web) { _web.Dispose(); _web = value; } }
    }
    private WebFetcher _web = new();
    public bool QuitRequested { get; private set; }
    public int FaultCount { get; private set; }

    public void AddSystem(EngineSystem system)
    {
        system.Engine = this;
        _systems.Add(system);
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    public void AddPhysicsStepper(IPhysicsStepper stepper) { if (!_steppers.Contains(stepper)) _steppers.Add(stepper); }
    public void RemovePhysicsStepper(IPhysicsStepper stepper) => _steppers.Remove(stepper);

    /// <summary>Sets the build list and asks for scene 0 on the first frame.</summary>
    public void Start(IEnumerable<SceneDefinition> buildList)
    {
        var scenes = buildList as IReadOnlyCollection<SceneDefinition> ?? buildList.ToList();
        StartupSplash.Begin(scenes, Log);
        Scenes.SetBuildList(scenes);
        if (Scenes.SceneCount > 0) Scenes.Load(0);
        _started = true;
    }

    /// <summary>
    /// One frame: scene load → input and messages → physics steps → pointer handlers → update → routines
    /// and delayed calls → tweens → late update → end of frame. Drawing follows outside the engine.
    /// </summary>
    public void Frame(float frameSeconds)
    {
        if (!_started) throw new InvalidOperationException("Start the engine with a build list first.");
        if (!(frameSeconds >= 0)) frameSeconds = 0; // NaN or negative from a broken clock
        float realDelta = Math.Min(frameSeconds, Options.MaxFrameTime);

        if (Scenes.HasPendingLoad)
        {
            RunSystems(SystemHook.SceneUnloading);
            Scenes.ApplyPendingLoad();
        }

        AdvanceClocks(realDelta);
        Input.BeginFrame();
        Messages.Deliver();
        RunSystems(SystemHook.FrameStart);
        Lifecycle.RunPendingStarts();

        RunPhysicsSteps();

        RunSystems(SystemHook.PointerPhase);
        Lifecycle.RunPendingStarts();
        Lifecycle.Update();
        Routines.Tick();
        DelayedCalls.Tick();
        RunSystems(SystemHook.TweenPhase);
        Lifecycle.RunPendingStarts();
        Lifecycle.AfterUpdate();
        RunSystems(SystemHook.FrameEnd);
        Lifecycle.FlushDestroyed();
    }

    private enum SystemHook { SceneUnloading, FrameStart, PointerPhase, TweenPhase, FrameEnd }

    // Each system's hook is guarded like a component's: a fault is reported and the frame goes on.
    private void RunSystems(SystemHook hook)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            var system = _systems[i];
            try
            {
                switch (hook)
                {
                    case SystemHook.SceneUnloading: system.OnSceneUnloading(Scenes.Active); break;
                    case SystemHook.FrameStart: system.OnFrameStart(); break;
                    case SystemHook.PointerPhase: system.OnPointerPhase(); break;
                    case SystemHook.TweenPhase: system.OnTweenPhase(); break;
                    default: system.OnFrameEnd(); break;
                }
            }
            catch (Exception e)
            {
                ReportException($"{system.GetType().Name}.On{hook}", e);
            }
        }
    }

    private void AdvanceClocks(float realDelta)
    {
        float scaled = realDelta * Clock.Scale;
        Clock.FrameNumber++;
        Clock.UnscaledDelta = realDelta;
        Clock.UnscaledNow += realDelta;
        Clock.Delta = scaled;
        Clock.Now += scaled;
        _fixedAccumulator += scaled;
    }

    private void RunPhysicsSteps()
    {
        const double step = GameClock.FixedStep;
        if (_fixedAccumulator < step - 1e-9) return;
        float frameDelta = Clock.Delta;
        Clock.IsInFixedStep = true;
        Clock.Delta = GameClock.FixedStep;
        while (_fixedAccumulator >= step - 1e-9)
        {
            _fixedAccumulator -= step;
            Lifecycle.PhysicsStep();
            for (int i = 0; i < _steppers.Count; i++)
            {
                try { _steppers[i].PhysicsStep(GameClock.FixedStep); }
                catch (Exception e) { ReportException("physics step", e); }
            }
        }
        Clock.IsInFixedStep = false;
        Clock.Delta = frameDelta;
    }

    /// <summary>
    /// Logs a fault in game code; the frame goes on. The same fault at the same place (a component that
    /// throws every frame) is written once, with its stack; later repeats are only counted.
    /// </summary>
    public void ReportException(string where, Exception e)
    {
        FaultCount++;
        string key = $"{where}|{e.GetType().FullName}|{e.Message}";
        if (_reportedFaults.Count < MaxDistinctFaults)
        {
            if (_reportedFaults.Add(key)) Log.Warning($"Error in {where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            if (_reportedFaults.Count == MaxDistinctFaults) Log.Warning($"{MaxDistinctFaults} different faults written; later ones are only counted.");
        }
        if (Options.RethrowFaults) throw new InvalidOperationException($"Error in {where}", e);
    }

    private const int MaxDistinctFaults = 256;
    private readonly HashSet<string> _reportedFaults = new(StringComparer.Ordinal);

    /// <summary>Asks the platform to close after this frame; the store is flushed now.</summary>
    public void Quit()
    {
        Store.Flush();
        QuitRequested = true;
    }

    /// <summary>Unloads every scene, flushes the store and closes the log.</summary>
    public void Dispose()
    {
        try { Scenes.UnloadAll(); }
        finally
        {
            Store.Flush();
            _web.Dispose();
            Log.Dispose();
            if (Current == this) Current = null;
        }
    }
}

/// <summary>Game-facing application services.</summary>
public static class Application
{
    public static void Quit() => GameEngine.Require.Quit();
    /// <summary>The program's version as its build gave it; empty where none was given (tests, tools).</summary>
    public static string Version => GameEngine.Current?.Options.Version ?? "";
}

/// <summary>Game-facing scene loading.</summary>
public static class Scenes
{
    public static void Load(int buildIndex) => GameEngine.Require.Scenes.Load(buildIndex);
    public static void Load(string name) => GameEngine.Require.Scenes.Load(name);
    public static Scene Active => GameEngine.Require.Scenes.Active;
    public static int Count => GameEngine.Require.Scenes.SceneCount;
}
