using System.Numerics;
using System.Runtime.InteropServices;

namespace Skein.Ropes;

/// <summary>
/// Simulates every rope of a level: a position-based solver (XPBD with small steps) over particles
/// in flat arrays. Call <see cref="Step"/> once per physics step, then read <see cref="Contacts"/>,
/// the simplex list and <see cref="ParticleRope"/>. Single-threaded and deterministic: the same
/// calls give bitwise the same positions. Step allocates nothing; only <see cref="AddRope"/> grows
/// the arrays.
/// </summary>
public sealed class RopeSolver
{
    private readonly List<Rope> _ropes = [];
    private readonly ChainConstraints _constraints = new();
    private readonly EdgeHash _edgeHash = new();
    private readonly PairBuffer _pairs = new();
    private readonly ContactList _contacts = new();
    private readonly FlatPairMeasures _flatPairs = new();
    private readonly RopeIslands _islands = new();
    private bool _constraintsDirty;
    private string? _lastWarning;

    public RopeSolver(SolverSettings? settings = null)
    {
        Settings = settings ?? new SolverSettings();
    }

    public SolverSettings Settings { get; }

    /// <summary>The board collider ropes rest on (the slot collider of the game).</summary>
    public BoardCollider Board { get; } = new();

    /// <summary>Where warnings about bad input go (a repeated warning is written once).</summary>
    public Action<string> Log { get; set; } = message => Console.Error.WriteLine(message);

    internal ParticleBuffer Particles { get; } = new();

    public int ParticleCount => Particles.Count;

    /// <summary>Particle positions; xyz are world coordinates, w is 0. Valid up to <see cref="ParticleCount"/>.</summary>
    public Vector4[] Positions => Particles.Position;

    /// <summary>Particle velocities (xyz), valid up to <see cref="ParticleCount"/>.</summary>
    public Vector4[] Velocities => Particles.Velocity;

    /// <summary>Owning rope index of each particle, −1 past <see cref="ParticleCount"/>.</summary>
    public int[] ParticleRope => Particles.Rope;

    public int RopeCount => _ropes.Count;

    public Rope GetRope(int index) => _ropes[index];

    /// <summary>Flat simplex list: particle indices, two per edge simplex (one per rope element).</summary>
    public int[] Simplices => _constraints.Simplices;

    public int SimplexCount => _constraints.Count;

    public static int SimplexStart(int simplex) => 2 * simplex;

    public static int SimplexSize(int simplex) => 2;

    /// <summary>Rope-rope contacts of the latest step (board contacts are never listed).</summary>
    public ReadOnlySpan<Contact> Contacts => _contacts.Items.AsSpan(0, _contacts.Count);

    public int ContactCount => _contacts.Count;

    /// <summary>Candidate pairs of the latest step, and how many did not fit the pair buffer.</summary>
    public int CandidatePairCount => _pairs.Count;

    public int DroppedPairCount => _pairs.Dropped;

    /// <summary>
    /// Adds a rope through <paramref name="points"/> (at least two, all finite); each element's rest
    /// length is the distance between its points. Returns null, with a warning, for bad input.
    /// </summary>
    public Rope? AddRope(ReadOnlySpan<Vector3> points, RopeOptions? options = null)
    {
        options ??= new RopeOptions();
        if (points.Length < 2)
        {
            Warn("AddRope: a rope needs at least two points; rope not added.");
            return null;
        }
        foreach (var p in points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                Warn("AddRope: rope points must be finite; rope not added.");
                return null;
            }
        }
        float radius = float.IsFinite(options.Radius) && options.Radius > 0f ? options.Radius : 0.2f;
        float invMass = float.IsFinite(options.ParticleMass) && options.ParticleMass > 0f ? 1f / options.ParticleMass : 1f;

        Reserve(Particles.Count + points.Length);
        int first = Particles.Count;
        foreach (var p in points)
            Particles.Add(p, invMass, radius, _ropes.Count);
        var rope = new Rope(this, _ropes.Count, first, points.Length, invMass, options);
        _ropes.Add(rope);
        _islands.Reserve(_ropes.Count);
        _pairs.ReserveGroups(_ropes.Count);
        RebuildConstraints();
        return rope;
    }

    /// <summary>Rebuilds the constraint arrays and the simplex list from every rope's element list.</summary>
    public void RebuildConstraints()
    {
        _constraints.Rebuild(AllRopes);
        _constraintsDirty = false;
    }

    /// <summary>
    /// Advances the simulation by <paramref name="dt"/> seconds (at most 0.1) in a fixed number of
    /// substeps, then lists the contacts of the step.
    /// </summary>
    public void Step(float dt)
    {
        if (!float.IsFinite(dt) || dt <= 0f)
        {
            Warn("RopeSolver.Step: time step must be positive and finite; step skipped.");
            return;
        }
        var step = new StepContext(MathF.Min(dt, 0.1f), Settings);
        if (_constraintsDirty)
            RebuildConstraints();

        _contacts.Clear();
        FindCandidatePairs(step);
        SortIntoIslands();
        for (int island = 0; island < _islands.IslandCount; island++)
        {
            for (int substep = 0; substep < step.Substeps; substep++)
                Substep(island, substep, step);
            ListContacts(island, step);
        }
        FinishPins();
    }

    /// <summary>
    /// One substep of an island. A rope's own phases (integrate → pins → chain → board) touch only
    /// its particles, so they run for all the island's ropes first; then the island's pairs in their
    /// order, and the velocities. Every particle sees the same sequence as if the pairs came right
    /// after the later of their two ropes, with the chains of many ropes walked side by side. Nothing
    /// runs between one substep's velocities and the next one's integration: they share a pass.
    /// </summary>
    private void Substep(int island, int substep, in StepContext step)
    {
        var ropesOfIsland = _islands.Island(island);
        if (substep == 0)
            Integrate(ropesOfIsland, step);
        else
            UpdateVelocitiesAndIntegrate(ropesOfIsland, step);
        ApplyPins(ropesOfIsland, (substep + 1f) / step.Substeps);
        SolveDistanceConstraints(ropesOfIsland, step);
        SolveBoard(ropesOfIsland);
        SolveRopeCollisions(island);
        if (substep == step.Substeps - 1)
            UpdateVelocities(ropesOfIsland, step);
    }

    private Span<Rope> AllRopes => CollectionsMarshal.AsSpan(_ropes);

    /// <summary>Edge pairs that may touch during this step, found once and kept for every substep.</summary>
    private void FindCandidatePairs(in StepContext step)
    {
        _edgeHash.FindPairs(Particles, _constraints, AllRopes, step.ContactOffset + step.Margin, step.StackDepth,
            step.Dt, _pairs);
        if (_pairs.Dropped > 0)
            Warn("RopeSolver: too many close edge pairs this step; some collisions were skipped.");
    }

    /// <summary>
    /// Ropes that no pair links cannot affect each other within the step, so each island runs all
    /// its substeps by itself while its data stays in cache.
    /// </summary>
    private void SortIntoIslands()
    {
        _islands.Build(AllRopes, _pairs, Particles.Rope);
        _pairs.SortByGroup(Particles.Rope, _islands);
    }

    private void Integrate(ReadOnlySpan<Rope> ropesOfIsland, in StepContext step)
    {
        foreach (var rope in ropesOfIsland)
            ParticleIntegrator.Integrate(Particles, rope.FirstParticle, rope.ParticleCount, step.H, step.Gravity, step.Damp);
    }

    private static void ApplyPins(ReadOnlySpan<Rope> ropesOfIsland, float t)
    {
        foreach (var rope in ropesOfIsland)
            rope.ApplyPins(t);
    }

    private void SolveDistanceConstraints(ReadOnlySpan<Rope> ropesOfIsland, in StepContext step) =>
        _constraints.Solve(Particles, ropesOfIsland, step.InvHSquared);

    private void SolveBoard(ReadOnlySpan<Rope> ropesOfIsland)
    {
        foreach (var rope in ropesOfIsland)
            Board.Solve(Particles, rope.FirstParticle, rope.ParticleCount);
    }

    /// <summary>The island's pairs, group after group (see <see cref="PairBuffer.SortByGroup"/>).</summary>
    private void SolveRopeCollisions(int island) =>
        EdgeCollisions.Solve(Particles, _pairs, _pairs.GroupStart(_islands.FirstGroup(island)),
            _pairs.GroupStart(_islands.EndGroup(island)), _flatPairs);

    private void UpdateVelocitiesAndIntegrate(ReadOnlySpan<Rope> ropesOfIsland, in StepContext step)
    {
        foreach (var rope in ropesOfIsland)
            ParticleIntegrator.UpdateVelocitiesAndIntegrate(Particles, rope.FirstParticle, rope.ParticleCount, step.H,
                step.MaxSpeed, step.Gravity, step.Damp);
    }

    private void UpdateVelocities(ReadOnlySpan<Rope> island, in StepContext step)
    {
        foreach (var rope in island)
            ParticleIntegrator.UpdateVelocities(Particles, rope.FirstParticle, rope.ParticleCount, step.H, step.MaxSpeed);
    }

    private void FinishPins()
    {
        foreach (var rope in _islands.EnabledRopes)
            rope.FinishPins();
    }

    /// <summary>An island's contacts, listed while its particles are still in cache.</summary>
    private void ListContacts(int island, in StepContext step) =>
        _contacts.Add(Particles, _pairs, _pairs.GroupStart(_islands.FirstGroup(island)),
            _pairs.GroupStart(_islands.EndGroup(island)), step.ContactOffset, step.StackDepth);

    internal void MarkConstraintsDirty() => _constraintsDirty = true;

    /// <summary>Writes a warning unless it is the same as the last one (Step may repeat it every frame).</summary>
    internal void Warn(string message)
    {
        if (ReferenceEquals(message, _lastWarning))
            return;
        _lastWarning = message;
        Log(message);
    }

    private void Reserve(int particleCount)
    {
        Particles.Reserve(particleCount);
        int capacity = Particles.Capacity;
        _constraints.Reserve(capacity);
        _edgeHash.Reserve(capacity);
        _pairs.Reserve(capacity);
        _contacts.Reserve(_pairs.Capacity);
        _flatPairs.Reserve(_pairs.Capacity);
    }
}
