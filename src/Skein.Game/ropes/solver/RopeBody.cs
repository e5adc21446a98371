using System.Numerics;
using Skein.Engine;
using Skein.Ropes;

namespace Skein.Game;

/// <summary>
/// A rope in the level's <see cref="RopeSolverComponent"/> (found on a parent object): a chain of
/// <see cref="ParticleCount"/> particles from <see cref="Anchor"/> to <see cref="Climber"/>. Both ends are
/// pinned and follow their transforms at every step; the climber's end is held at least
/// <see cref="EndClearance"/> radii in front of where ropes lie on the board (<see cref="ClimberPin"/>), so a
/// climber dragged over another rope carries its end over it. A fixed anchor simply never moves. The component's
/// enabled switch is the rope's: switched off, the rope is frozen where it is, is not simulated and takes
/// part in no contact; switched on, it resumes. Every frame it writes its particle positions into the
/// <see cref="TubeRenderer"/> on its object (a torn rope draws each piece as its own tube).
/// Set <see cref="Anchor"/>, <see cref="Climber"/>, <see cref="ParticleCount"/> and <see cref="Radius"/>
/// before the scene wakes, or call <see cref="Setup"/>. Without a solver or a setup it is a stand-in that
/// simulates nothing (lengths read 0, it has no elements, the operations do nothing).
/// </summary>
public class RopeBody : Component
{
    /// <summary>
    /// How far, in radii, the climber's end stays in front of the depth where ropes lie on the board: just
    /// over two radii, so it clears a rope lying under it.
    /// </summary>
    public const float EndClearance = 2.1f;

    /// <summary>Element rest lengths are multiplied by this; climbers set <see cref="ClimberController.StretchingScale"/>.</summary>
    public float StretchingScale { get; set; } = 1f;

    /// <summary>First end of the rope: a fixed anchor object, or a second climber.</summary>
    public Transform? Anchor { get; set; }
    /// <summary>Last end of the rope: the climber that drags it.</summary>
    public Transform? Climber { get; set; }
    public int ParticleCount { get; set; } = 24;
    /// <summary>Particle and tube radius (world units).</summary>
    public float Radius { get; set; } = 0.2f;

    private Rope? _rope;
    private RopeSolverComponent? _solver;
    private RopeTubes? _tubes;

    /// <summary>The solver component this rope lives in, or null for a stand-in.</summary>
    public RopeSolverComponent? Solver => _solver;

    /// <summary>The simulated rope, or null for a stand-in.</summary>
    public Rope? Simulated => _rope;

    /// <summary>The length the simulation tries to keep (sum of element rest lengths, before scaling).</summary>
    public float RestLength => _rope?.RestLength ?? 0f;

    /// <summary>How many times its length as laid out a rope may be made: longer, it sags through the board.</summary>
    public const float MostLengthening = 2f;

    /// <summary>The rest length the rope was laid out with, from its anchor to its climber.</summary>
    public float LaidOutLength { get; private set; }

    /// <summary>The longest rest length a length change should ask for.</summary>
    public float LongestRestLength => LaidOutLength * MostLengthening;

    /// <summary>The rope's length as simulated now.</summary>
    public float CurrentLength => _rope?.CurrentLength ?? 0f;

    /// <summary>Sets the rest length (what the length cursor does); a non-finite value is ignored with a warning.</summary>
    public void ChangeRestLength(float newLength) => _rope?.ChangeRestLength(newLength);

    /// <summary>
    /// The elements in chain order; each names its first and second solver particle. A tear marks one
    /// <see cref="RopeElement.Torn"/>; the list keeps its length, so an index always names the same element.
    /// </summary>
    public ReadOnlySpan<RopeElement> Elements => _rope != null ? _rope.Elements : ReadOnlySpan<RopeElement>.Empty;

    public int ElementCount => _rope?.ElementCount ?? 0;

    public RopeElement Element(int index) => Elements[index];

    /// <summary>The solver's particle positions, indexed by solver particle index (xyz world, w unused).</summary>
    public Vector4[] SolverPositions => _solver?.Positions ?? [];

    /// <summary>World position of solver particle <paramref name="particle"/>; zero for an index that is none.</summary>
    public Vector3 ParticlePosition(int particle)
    {
        var all = SolverPositions;
        if ((uint)particle >= (uint)all.Length) return Vector3.Zero;
        var p = all[particle];
        return new Vector3(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Tears the rope at element <paramref name="element"/>: the element stays in <see cref="Elements"/>, marked
    /// torn, and the two pieces hang apart and draw as separate tubes. False for an element already torn, and,
    /// with a warning, for an index out of range.
    /// </summary>
    public bool Tear(int element)
    {
        if (_rope == null || !_rope.Tear(element)) return false;
        _tubes?.Write(this);
        return true;
    }

    /// <summary>Rebuilds the solver's constraints from the element list now (otherwise done before the next step).</summary>
    public void RebuildConstraints()
    {
        _rope?.RebuildConstraints();
        _tubes?.Write(this);
    }

    /// <summary>Collision filter category (0..31) of all the rope's particles; category 2 (a cut rope) touches nothing.</summary>
    public int FilterCategory
    {
        get => _rope?.Category ?? 0;
        set => _rope?.SetCategory(value);
    }

    /// <summary>Sets the ends and size, and makes the rope at once if the component is already live.</summary>
    public void Setup(Transform anchor, Transform climber, int particleCount, float radius)
    {
        Anchor = anchor;
        Climber = climber;
        ParticleCount = particleCount;
        Radius = radius;
        if (IsLive && _rope == null) MakeRope();
    }

    protected override void OnCreate()
    {
        _tubes = new RopeTubes();
        MakeRope();
        if (_rope != null) _rope.IsEnabled = false; // on once enabled
    }

    protected override void OnEnabled()
    {
        if (_rope != null) _rope.IsEnabled = true;
    }

    protected override void OnDisabled()
    {
        if (_rope != null) _rope.IsEnabled = false;
    }

    protected override void OnAfterUpdate() => _tubes?.Write(this);

    protected override void OnDestroyed()
    {
        if (_solver.Exists()) _solver.Forget(this);
        _rope = null;
    }

    /// <summary>Before each step: the pinned ends go where their transforms are; the stretching scale applies.</summary>
    internal void BeforeStep()
    {
        if (_rope == null || !IsLive) return;
        if (_rope.StretchingScale != StretchingScale) _rope.StretchingScale = StretchingScale;
        if (Anchor != null && !Anchor.Object.IsDestroyed) _rope.SetPinTarget(RopeEnd.Start, Anchor.Position);
        if (Climber != null && !Climber.Object.IsDestroyed) _rope.SetPinTarget(RopeEnd.End, ClimberPin(Climber.Position));
    }

    /// <summary>
    /// Where the climber's end is pinned for a climber at <paramref name="transformPosition"/>: the same x–y,
    /// and at least <see cref="EndClearance"/> radii in front of (smaller z than) where ropes lie on the board.
    /// </summary>
    public Vector3 ClimberPin(Vector3 transformPosition)
    {
        if (_solver == null) return transformPosition;
        float front = _solver.RestZ(Radius) - EndClearance * Radius;
        return transformPosition with { Z = MathF.Min(transformPosition.Z, front) };
    }

    private void MakeRope()
    {
        if (_rope != null) return;
        if (Anchor == null || Climber == null) return; // a stand-in
        _solver = GetInParent<RopeSolverComponent>() ?? SceneObject.FindFirst<RopeSolverComponent>();
        if (_solver == null)
        {
            Log.Warning($"RopeBody on \"{Name}\": no RopeSolverComponent on a parent object or in the scene; the rope is not simulated");
            return;
        }
        if (ParticleCount < 2)
        {
            Log.Warning($"RopeBody on \"{Name}\": particleCount {ParticleCount} is below 2; using 2");
            ParticleCount = 2;
        }
        if (!(Radius > 0f) || !float.IsFinite(Radius))
        {
            Log.Warning($"RopeBody on \"{Name}\": radius {Radius} is not positive; using 0.2");
            Radius = 0.2f;
        }
        Vector3 start = Anchor.Position, end = ClimberPin(Climber.Position);
        var points = RopeLayout.Straight(new Vector2(start.X, start.Y), new Vector2(end.X, end.Y), _solver.RestZ(Radius), ParticleCount);
        points[0] = start;
        points[^1] = end;
        _rope = _solver.AddRope(this, points, new RopeOptions
        {
            Radius = Radius,
            StretchingScale = StretchingScale,
            StartPin = RopePin.Kinematic(start),
            EndPin = RopePin.Kinematic(end),
        });
        LaidOutLength = _rope?.RestLength ?? 0f;
        _tubes?.Write(this);
    }
}
