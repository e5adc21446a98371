using System.Numerics;
using Skein.Engine;
using Skein.Game;

namespace Skein.Tests.Game;

/// <summary>
/// A level scene with the real HUD (built by <see cref="HudBuilder"/>), the managers and a main camera,
/// at build index 2 after an empty splash and "Home". Native ad calls go to <see cref="Native"/> unless
/// the desktop layer is asked for. Class-wide state is reset before and after.
/// </summary>
public sealed class HudTestScene : IDisposable
{
    public const int LevelIndex = 2;

    public HeadlessHost Host { get; }
    public RecordingActivity Native { get; } = new();
    public UIManager Hud => UIManager.Instance!;
    public PowerUpController Inventory => PowerUpController.Instance!;
    public TimeManager Timer => TimeManager.Instance!;
    public Action<SceneObject>? ExtraBuild;

    public HudTestScene(int timeLimit = 60, bool desktopAds = false, Action<SceneObject>? extra = null, string? dataFolder = null)
    {
        ClassWideState.Reset();
        if (desktopAds) NativeClasses.Register(NativeClasses.PlayerClass, NativeClasses.CurrentActivity, () => new DesktopAdLayer(GameOnScreen.Now));
        else NativeClasses.Register(NativeClasses.PlayerClass, NativeClasses.CurrentActivity, () => Native);
        ExtraBuild = extra;
        Host = new HeadlessHost(new[]
        {
            new SceneDefinition("Splash", _ => { }),
            new SceneDefinition("Home", _ => { }),
            new SceneDefinition("Level", _ => Build(timeLimit)),
        }, dataFolder: dataFolder, rethrowFaults: true);
        Host.Step();
        Host.Engine.Scenes.Load(LevelIndex);
        Host.StepFrames(2);
    }

    private void Build(int timeLimit)
    {
        var managers = new SceneObject("Managers");
        managers.Add<GameManager>();
        var timer = managers.Add<TimeManager>();
        timer.levelTimes = new LevelTimes(timeLimit, timeLimit, timeLimit);
        managers.Add<SoundController>();
        managers.Add<EffectsManager>();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        camera.Add<Camera>().HalfHeight = 10f;
        HudBuilder.Build();
        ExtraBuild?.Invoke(managers);
    }

    /// <summary>Clicks a button with the pointer: press and release over its centre, a frame each.</summary>
    public void Click(Button button)
    {
        var centre = button.ScreenRect.Center;
        Host.PointerDown(centre);
        Host.Step();
        Host.PointerUp(centre);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        NativeClasses.Unregister(NativeClasses.PlayerClass, NativeClasses.CurrentActivity);
        ClassWideState.Reset();
    }
}

/// <summary>A native activity that records the calls it gets.</summary>
public sealed class RecordingActivity : JavaObject
{
    public List<string> Calls { get; } = new();

    public override void Call(string methodName, params string[] args)
        => Calls.Add(args.Length == 0 ? methodName : methodName + " " + string.Join(",", args));
}
