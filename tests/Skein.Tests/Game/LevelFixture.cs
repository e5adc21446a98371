using System.Numerics;
using Skein.Engine;
using Skein.Game;

namespace Skein.Tests.Game;

/// <summary>
/// A small level scene built in code, for tests that play moves through injected pointer input: the
/// managers, an orthographic main camera looking along +z, a grid of cells (colliders on
/// <see cref="SlotLayer"/>), ropes with a stand-in rope body, a tangle detector whose
/// <c>contactCount</c> the test sets, and one climber each, and a flag. Class-wide game state is reset
/// first. Describe it with the fluent calls, then <see cref="Start"/>.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public const int SlotLayer = 8;
    public const float ClimberZ = LevelDepths.Climber;
    public const float CellZ = LevelDepths.Cell;

    private readonly List<Vector2> _cellSpots = new();
    private readonly List<(int cell, int contacts, Color colour)> _ropeSpecs = new();
    private int _limitSeconds = 60;
    private bool _simulationSwitches;

    public HeadlessHost Host { get; private set; } = null!;
    public GameManager Game { get; private set; } = null!;
    public TimeManager Timer { get; private set; } = null!;
    public SoundController Sound { get; private set; } = null!;
    public GridController Grid { get; private set; } = null!;
    public UIManager UI { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public SceneObject Flag { get; private set; } = null!;
    public List<ClimberSlot> Cells { get; } = new();
    public List<Rope> Ropes { get; } = new();

    /// <summary>One rope of the fixture and what hangs on it.</summary>
    public sealed record Rope(SceneObject Object, RopeBody Body, RopeTangleDetector Detector, ClimberController Climber,
                              MobileRopeSimulation? Switch);

    public LevelFixture Cell(float x, float y) { _cellSpots.Add(new Vector2(x, y)); return this; }

    /// <summary>A rope whose climber stands on cell <paramref name="cell"/>, with the given contact count.</summary>
    public LevelFixture WithRope(int cell, int contacts = 1, Color? colour = null)
    {
        _ropeSpecs.Add((cell, contacts, colour ?? Color.Red));
        return this;
    }

    public LevelFixture TimeLimit(int seconds) { _limitSeconds = seconds; return this; }

    /// <summary>Gives every rope a simulation switch.</summary>
    public LevelFixture WithSimulationSwitches() { _simulationSwitches = true; return this; }

    /// <summary>Resets class-wide game state, builds the scene and runs its first frame.</summary>
    public LevelFixture Start()
    {
        ClassWideState.Reset();
        Host = new HeadlessHost(new[] { new SceneDefinition("Level", _ => Build()) }, rethrowFaults: true);
        Host.Step();
        return this;
    }

    private void Build()
    {
        var managers = new SceneObject("Managers");
        Game = managers.Add<GameManager>();
        Timer = managers.Add<TimeManager>();
        Timer.levelTimes = new LevelTimes(_limitSeconds);
        Sound = managers.Add<SoundController>();
        managers.Add<EffectsManager>();
        UI = managers.Add<UIManager>();
        UI.winPanel = Panel("WinPanel");
        UI.gameOverPanel = Panel("GameOverPanel");
        UI.nextLevelButton = new SceneObject("NextLevelButton").Add<Button>();

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        Camera = cameraObject.Add<Camera>();
        Camera.HalfHeight = 10f;

        var gridObject = new SceneObject("Grid");
        Grid = gridObject.Add<GridController>();
        foreach (var spot in _cellSpots)
        {
            var cellObject = new SceneObject("Cell " + Cells.Count, gridObject) { Layer = SlotLayer };
            cellObject.Transform.Position = new Vector3(spot.X, spot.Y, CellZ);
            var cell = cellObject.Add<ClimberSlot>();
            cellObject.Add<BoxCollider>().Size = new Vector3(1.6f, 1.6f, 0.2f);
            SlotLooks.Dress(cell, standOffset: new Vector3(0f, 0f, ClimberZ - CellZ));
            Grid.gridCells.Add(cell);
            Cells.Add(cell);
        }

        Flag = new SceneObject("Flag");
        Flag.Transform.Position = new Vector3(0f, 9f, ClimberZ);

        var solver = new SceneObject("Solver");
        foreach (var (cellIndex, contacts, colour) in _ropeSpecs)
        {
            var ropeObject = new SceneObject("Rope " + Ropes.Count, solver);
            var body = ropeObject.Add<RopeBody>();
            ropeObject.Add<TubeRenderer>().Color = colour;
            var detector = ropeObject.Add<RopeTangleDetector>();
            detector.contactCount = contacts;
            var sw = _simulationSwitches ? ropeObject.Add<MobileRopeSimulation>() : null;

            var climberObject = new SceneObject("Climber " + Ropes.Count, ropeObject);
            var spot = _cellSpots[cellIndex];
            climberObject.Transform.Position = new Vector3(spot.X, spot.Y, ClimberZ);
            climberObject.Add<SphereCollider>().Radius = 0.6f;
            var climber = climberObject.Add<ClimberController>();
            climber.rope = body;
            climber.flagOrOtherClimber = new[] { Flag.Transform, Flag.Transform };
            var probe = climberObject.Add<ClimberRayCast>();
            probe.dragable = climber;
            probe.climberSlotLayerMask = Layers.Mask(SlotLayer);
            var animator = climberObject.Add<Animator>();
            animator.AddState(new AnimatorState("Idle", 0.2f));
            animator.AddState(new AnimatorState("ScaleUpPicked", 0.15f).WithScale(1f, 1.2f));
            animator.AddState(new AnimatorState("Dissapear", 0.4f).WithScale(1f, 0f));
            animator.AddTrigger("ToIdleTrigger", "Idle");
            climber.anim = climberObject.Add<ClimberAimation>();
            climber.anim.animator_1 = animator;
            Ropes.Add(new Rope(ropeObject, body, detector, climber, sw));
        }
    }

    private static SceneObject Panel(string name)
    {
        var panel = new SceneObject(name);
        panel.Switch(false);
        return panel;
    }

    // Pointer input --------------------------------------------------------------------------------------

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.WorldToScreen(world);
        return new Vector2(p.X, p.Y);
    }

    public void Press(ClimberController climber) { Host.PointerDown(ScreenOf(climber.Transform.Position)); Host.Step(); }

    /// <summary>Moves the held pointer over the world point and runs a frame (a drag step).</summary>
    public void DragTo(Vector3 world) { Host.PointerMove(ScreenOf(world)); Host.Step(); }

    public void DragTo(ClimberSlot cell) => DragTo(cell.Transform.Position);

    public void Release() { Host.PointerUp(Host.Engine.Input.PointerPosition); Host.Step(); }

    /// <summary>Press on the climber, drag over the cell, release.</summary>
    public void Move(ClimberController climber, ClimberSlot cell)
    {
        Press(climber);
        DragTo(cell);
        Release();
    }

    public double Now => Host.Engine.Clock.Now;

    /// <summary>Steps frames until the condition holds; returns the game time at which it did (NaN if never).</summary>
    public double TimeWhen(Func<bool> condition, float maxSeconds = 5f)
        => Host.StepUntil(condition, maxSeconds) ? Now : double.NaN;

    public int Played(string clip) => Host.Engine.Audio.Played.CountOf(clip);

    public void Dispose()
    {
        Host?.Dispose();
        ClassWideState.Reset();
    }
}
