using System.Numerics;
using Skein.Engine;
using Skein.Ropes;
using SimSolver = Skein.Ropes.RopeSolver;

namespace Skein.Game;

/// <summary>
/// The level's rope solver, on the solver object whose children are the ropes. It owns the simulation,
/// steps it at every physics step (after every fixed update), moves the pinned rope ends to their anchor
/// and climber transforms before each step, and afterwards raises <see cref="OnCollision"/> with the
/// step's contacts, on the game thread. The board the ropes lie on is the scene's <see cref="SlotCollider"/>
/// (its world z is the board surface, its thickness the gap ropes keep); without one, the board lies where a
/// level puts it (<see cref="LevelDepths.Board"/>, <see cref="LevelDepths.SlotGap"/>). Named apart from <c>Skein.Ropes.RopeSolver</c> (the simulation it
/// owns) so that files using both namespaces stay unambiguous.
/// </summary>
public class RopeSolverComponent : Component, IPhysicsStepper
{
    private readonly List<RopeBody> _bodies = new();
    private readonly RopeContactReport _report = new();
    private RopeBody?[] _owners = [];
    private RopeBody?[] _bodyOfRope = [];
    private int[] _simplexStart = [];
    private int[] _simplexSize = [];
    private SlotCollider? _slot;
    private bool _slotSearched;

    /// <summary>The simulation itself (tuning in its Settings).</summary>
    public SimSolver Simulation { get; } = new();

    /// <summary>Raised after every step with that step's contacts and lookups; read the report inside the handler.</summary>
    public event Action<RopeContactReport>? OnCollision;

    /// <summary>Particle positions of every rope, indexed by solver particle index (xyz world, w unused).</summary>
    public Vector4[] Positions => Simulation.Positions;

    public int ParticleCount => Simulation.ParticleCount;

    protected override void OnCreate() => Simulation.Log = Log.Warning;

    protected override void OnEnabled() => Engine.AddPhysicsStepper(this);

    protected override void OnDisabled() => Engine.RemovePhysicsStepper(this);

    /// <summary>One physics step: pins follow their transforms, the ropes move, the contacts are reported.</summary>
    public void PhysicsStep(float dt)
    {
        UpdateBoard();
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].Exists()) _bodies[i].BeforeStep();
        Simulation.Step(dt);
        FillReport();
        OnCollision?.Invoke(_report);
    }

    /// <summary>Raises the contact event with a report made elsewhere (tests feed hand-made contact lists).</summary>
    public void RaiseContacts(RopeContactReport report) => OnCollision?.Invoke(report);

    /// <summary>Ropes laid over one another start this many times the sum of their radii apart.</summary>
    public const float StackedGap = 1.05f;

    /// <summary>
    /// Adds a rope through <paramref name="points"/>, laid over the ropes added before it where they cross,
    /// so crossings start stacked. Null (with a warning from the simulation) for bad points.
    /// </summary>
    internal Rope? AddRope(RopeBody body, Vector3[] points, RopeOptions options)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var earlier = _bodies[i].Simulated;
            if (earlier == null) continue;
            RopeLayout.LayOver(points, CopyPoints(earlier), (options.Radius + _bodies[i].Radius) * StackedGap);
        }
        var rope = Simulation.AddRope(points, options);
        if (rope == null) return null;
        _bodies.Add(body);
        if (_bodyOfRope.Length <= rope.Index) Array.Resize(ref _bodyOfRope, Math.Max(8, 2 * (rope.Index + 1)));
        _bodyOfRope[rope.Index] = body;
        if (_owners.Length < Simulation.ParticleCount) Array.Resize(ref _owners, Math.Max(64, 2 * Simulation.ParticleCount));
        for (int p = rope.FirstParticle; p <= rope.LastParticle; p++) _owners[p] = body;
        return rope;
    }

    /// <summary>A body that leaves for good: its rope stays frozen in the simulation and owns no particles.</summary>
    internal void Forget(RopeBody body)
    {
        var rope = body.Simulated;
        _bodies.Remove(body);
        if (rope == null) return;
        rope.IsEnabled = false;
        _bodyOfRope[rope.Index] = null;
        for (int p = rope.FirstParticle; p <= rope.LastParticle; p++) _owners[p] = null;
    }

    private Vector3[] CopyPoints(Rope rope)
    {
        var copy = new Vector3[rope.ParticleCount];
        for (int i = 0; i < copy.Length; i++)
        {
            var p = Simulation.Positions[rope.FirstParticle + i];
            copy[i] = new Vector3(p.X, p.Y, p.Z);
        }
        return copy;
    }

    private void UpdateBoard()
    {
        if (!_slotSearched)
        {
            _slotSearched = true;
            _slot = SceneObject.FindFirst<SlotCollider>(includeInactive: true);
        }
        var board = Simulation.Board;
        if (_slot.Exists())
        {
            board.Z = _slot.Transform.Position.Z;
            board.Thickness = _slot.thickness;
        }
        else
        {
            board.Z = LevelDepths.Board;
            board.Thickness = LevelDepths.SlotGap;
        }
    }

    /// <summary>The board's rest depth for a particle of <paramref name="radius"/> (where ropes lie).</summary>
    internal float RestZ(float radius)
    {
        UpdateBoard();
        return Simulation.Board.RestZ(radius);
    }

    private void FillReport()
    {
        int simplexCount = Simulation.SimplexCount;
        if (_simplexStart.Length < simplexCount)
        {
            int size = Math.Max(64, 2 * simplexCount);
            _simplexStart = new int[size];
            _simplexSize = new int[size];
            for (int s = 0; s < size; s++)
            {
                _simplexStart[s] = SimSolver.SimplexStart(s);
                _simplexSize[s] = SimSolver.SimplexSize(s);
            }
        }
        _report.SetContacts(Simulation.Contacts);
        _report.SetSimplices(Simulation.Simplices, _simplexStart, _simplexSize, simplexCount);
        _report.SetOwners(_owners, Simulation.ParticleCount);
    }
}
