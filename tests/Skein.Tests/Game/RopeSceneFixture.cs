using System.Numerics;
using Skein.Engine;
using Skein.Game;

namespace Skein.Tests.Game;

/// <summary>
/// Ropes in the real solver: a solver object (its slot collider's board at z <see cref="BoardZ"/>, thickness 1) with an optional contact counter,
/// and per rope an anchor object, a rope object (body, tube, cursor, tangle detector, length controller)
/// and a climber object under it; transforms at z 35 like climbers on the grid (the climber end is pinned in front of
/// the board, see <see cref="RopeBody.ClimberPin"/>). Describe ropes, then
/// <see cref="Start"/>.
/// </summary>
public sealed class RopeSceneFixture : IDisposable
{
    public const float BoardZ = 36f;
    private readonly List<(Vector3 anchor, Vector3 climber)> _specs = new();
    private bool _counter;
    private bool _devKeys;

    public HeadlessHost Host { get; private set; } = null!;
    public RopeSolverComponent Solver { get; private set; } = null!;
    public List<Rope> Ropes { get; } = new();

    public sealed record Rope(RopeBody Body, TubeRenderer Tube, RopeTangleDetector Detector, RopeLengthController Length,
                              Transform Anchor, Transform Climber);

    public RopeSceneFixture WithRope(Vector2 anchor, Vector2 climber)
    {
        _specs.Add((new Vector3(anchor, 35f), new Vector3(climber, 35f)));
        return this;
    }

    /// <summary>Puts an <see cref="UntangleDetector"/> (and a GameManager) into the scene.</summary>
    public RopeSceneFixture WithCounter() { _counter = true; return this; }

    public RopeSceneFixture WithDevKeys() { _devKeys = true; return this; }

    public RopeSceneFixture Start()
    {
        ClassWideState.Reset();
        Host = new HeadlessHost(new[] { new SceneDefinition("Ropes", _ => Build()) }, rethrowFaults: true);
        Host.Step();
        return this;
    }

    private void Build()
    {
        if (_devKeys) Store.WriteInt(StoreKeys.DevRopeKeys, 1);
        if (_counter) new SceneObject("Managers").Add<GameManager>();
        var solverObject = new SceneObject("Solver");
        Solver = solverObject.Add<RopeSolverComponent>();
        var board = new SceneObject("SloteCollider", solverObject);
        board.Transform.Position = new Vector3(0f, 0f, BoardZ);
        board.Add<SlotCollider>().thickness = 1f;
        if (_counter) solverObject.Add<UntangleDetector>();
        foreach (var (anchorAt, climberAt) in _specs)
        {
            var anchor = new SceneObject("Anchor " + Ropes.Count);
            anchor.Transform.Position = anchorAt;
            var ropeObject = new SceneObject("Rope " + Ropes.Count, solverObject);
            var body = ropeObject.Add<RopeBody>();
            var tube = ropeObject.Add<TubeRenderer>();
            ropeObject.Add<RopeCursor>();
            var detector = ropeObject.Add<RopeTangleDetector>();
            var length = ropeObject.Add<RopeLengthController>();
            var climber = new SceneObject("Climber " + Ropes.Count, ropeObject);
            climber.Transform.Position = climberAt;
            body.Anchor = anchor.Transform;
            body.Climber = climber.Transform;
            body.ParticleCount = 21;
            body.StretchingScale = ClimberController.StretchingScale;
            Ropes.Add(new Rope(body, tube, detector, length, anchor.Transform, climber.Transform));
        }
    }

    public void Dispose()
    {
        Host?.Dispose();
        ClassWideState.Reset();
    }
}
