using System.Numerics;

namespace Skein.Engine;

/// <summary>
/// Runs a build list without a window: steps frames with a given frame time and injects pointer, touch and
/// key input. Settings live in a private temporary folder unless one is given; the log is recorded.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool _ownsFolder;

    public HeadlessHost(IEnumerable<SceneDefinition> buildList, string? dataFolder = null, bool rethrowFaults = false,
                        Action<GameEngine>? configure = null)
    {
        _ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "skein-host-" + Guid.NewGuid().ToString("N"));
        Engine = new GameEngine(new EngineOptions
        {
            DataFolder = DataFolder,
            LogFile = null,
            RecordLog = true,
            LogToConsole = false,
            RethrowFaults = rethrowFaults,
        });
        configure?.Invoke(Engine);
        Engine.Start(buildList);
    }

    public GameEngine Engine { get; }
    public string DataFolder { get; }
    public IReadOnlyList<string> LogLines => Engine.Log.Recorded;
    public float DefaultFrameTime { get; set; } = 1f / 60f;

    public void Step(float? frameSeconds = null) => Engine.Frame(frameSeconds ?? DefaultFrameTime);

    public void StepFrames(int frames, float? frameSeconds = null)
    {
        for (int i = 0; i < frames; i++) Step(frameSeconds);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real frame time have passed.</summary>
    public void StepSeconds(float seconds, float? frameSeconds = null)
    {
        float dt = frameSeconds ?? DefaultFrameTime;
        int frames = (int)Math.Ceiling(seconds / dt - 1e-4);
        StepFrames(frames, dt);
    }

    /// <summary>Steps until the condition holds or the game-time budget runs out; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds, float? frameSeconds = null)
    {
        float dt = frameSeconds ?? DefaultFrameTime;
        for (float t = 0; t < maxSeconds; t += dt)
        {
            if (condition()) return true;
            Step(dt);
        }
        return condition();
    }

    public void PointerMove(Vector2 position) => Engine.Input.ReportPointerMove(position);
    public void PointerDown(Vector2 position) { Engine.Input.ReportPointerMove(position); Engine.Input.ReportPointerButton(true); }
    public void PointerUp(Vector2 position) { Engine.Input.ReportPointerMove(position); Engine.Input.ReportPointerButton(false); }
    public void Key(Key key, bool down) => Engine.Input.ReportKey(key, down);
    public void Touches(ReadOnlySpan<Touch> touches) => Engine.Input.ReportTouches(touches);

    public void Dispose()
    {
        Engine.Dispose();
        if (_ownsFolder)
        {
            try { Directory.Delete(DataFolder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
