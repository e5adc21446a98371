using System.Numerics;

namespace Skein.Ropes;

/// <summary>
/// A rope body: a chain of particles <see cref="FirstParticle"/> .. +<see cref="ParticleCount"/>
/// in a <see cref="RopeSolver"/>, linked by its ordered <see cref="Elements"/>. Made by
/// <see cref="RopeSolver.AddRope"/>; every operation here is meant for the game thread between steps.
/// </summary>
public sealed class Rope
{
    private readonly RopeSolver _solver;
    private readonly RopeElement[] _elements;
    private readonly float _particleInvMass;
    private int _elementCount;
    // Kept when the options carry a bad value (the setters refuse it with a warning).
    private float _compliance = _defaultOptions.Compliance;
    private float _stretchingScale = _defaultOptions.StretchingScale;
    private bool _enabled = true;
    private RopePin _startPin;
    private RopePin _endPin;

    private static readonly RopeOptions _defaultOptions = new();

    internal Rope(RopeSolver solver, int index, int firstParticle, int particleCount, float particleInvMass,
        RopeOptions options)
    {
        this._solver = solver;
        this._particleInvMass = particleInvMass;
        Index = index;
        FirstParticle = firstParticle;
        ParticleCount = particleCount;
        _elements = new RopeElement[particleCount - 1];
        var position = solver.Particles.Position;
        for (int i = 0; i < _elements.Length; i++)
        {
            int a = firstParticle + i;
            _elements[i] = new RopeElement(a, a + 1, Vector4.Distance(position[a], position[a + 1]));
        }
        _elementCount = _elements.Length;
        Compliance = options.Compliance;
        StretchingScale = options.StretchingScale;
        SetCategory(options.Category);
        SetMask(options.Mask);
        SetPin(RopeEnd.Start, options.StartPin);
        SetPin(RopeEnd.End, options.EndPin);
    }

    /// <summary>Index of this rope in its solver; <see cref="RopeSolver.ParticleRope"/> holds it.</summary>
    public int Index { get; }

    public int FirstParticle { get; }

    public int ParticleCount { get; }

    public int LastParticle => FirstParticle + ParticleCount - 1;

    /// <summary>
    /// The elements in chain order, one per neighbouring pair of particles, torn ones included (a tear
    /// keeps the list's length and order; see <see cref="Tear"/>).
    /// </summary>
    public ReadOnlySpan<RopeElement> Elements => _elements.AsSpan(0, _elementCount);

    public int ElementCount => _elementCount;

    /// <summary>Where this rope's untorn elements start in the solver's simplex list (set by a rebuild).</summary>
    internal int ConstraintStart { get; set; }

    /// <summary>How many untorn elements the latest rebuild put in the simplex list.</summary>
    internal int ConstraintCount { get; set; }

    /// <summary>
    /// A switched-off rope is frozen where it is: not integrated, not constrained, in no contact.
    /// Switching it off also drops its velocities, so it resumes from rest.
    /// </summary>
    public bool IsEnabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (!value)
                Array.Fill(_solver.Particles.Velocity, Vector4.Zero, FirstParticle, ParticleCount);
        }
    }

    /// <summary>XPBD compliance of the elements (inverse stiffness, ≥ 0).</summary>
    public float Compliance
    {
        get => _compliance;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                _solver.Warn("Rope compliance must be finite and not negative; value ignored.");
                return;
            }
            _compliance = value;
        }
    }

    /// <summary>
    /// Factor on every element's rest length while solving. The game sets 0.3: the rope then pulls
    /// itself straight between its pins like a rubber band. Pinned ends always stay on their pins.
    /// </summary>
    public float StretchingScale
    {
        get => _stretchingScale;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                _solver.Warn("Rope stretching scale must be finite and positive; value ignored.");
                return;
            }
            _stretchingScale = value;
        }
    }

    /// <summary>Sum of the untorn elements' rest lengths, before the stretching scale.</summary>
    public float RestLength
    {
        get
        {
            float sum = 0f;
            foreach (var element in Elements)
            {
                if (!element.Torn)
                    sum += element.RestLength;
            }
            return sum;
        }
    }

    /// <summary>Sum of the untorn elements' current lengths as simulated.</summary>
    public float CurrentLength
    {
        get
        {
            var position = _solver.Particles.Position;
            float sum = 0f;
            foreach (var element in Elements)
            {
                if (!element.Torn)
                    sum += Vector4.Distance(position[element.First], position[element.Second]);
            }
            return sum;
        }
    }

    /// <summary>How many elements still link their particles.</summary>
    public int UntornCount
    {
        get
        {
            int count = 0;
            foreach (var element in Elements)
            {
                if (!element.Torn)
                    count++;
            }
            return count;
        }
    }

    public int Category => _solver.Particles.Category[FirstParticle];

    public int Mask => _solver.Particles.Mask[FirstParticle];

    /// <summary>
    /// The length cursor: scales every element's rest length so that <see cref="RestLength"/>
    /// becomes <paramref name="newLength"/>, never below the solver's shortest element length.
    /// </summary>
    public void ChangeRestLength(float newLength)
    {
        if (!float.IsFinite(newLength))
        {
            _solver.Warn("Rope rest length must be finite; change ignored.");
            return;
        }
        int untorn = UntornCount;
        if (untorn == 0)
            return;
        float minRest = _solver.Settings.SafeMinRest;
        float target = Math.Max(newLength, minRest * untorn);
        float current = RestLength;
        for (int i = 0; i < _elementCount; i++)
        {
            var e = _elements[i];
            // Proportional; a rope of zero length (all its points laid on one spot) is shared evenly.
            float rest = current > 0f ? e.RestLength * (target / current) : target / untorn;
            _elements[i] = e with { RestLength = Math.Max(rest, minRest) };
        }
        SettleRoundingOnLastElement(target, minRest);
        _solver.MarkConstraintsDirty();
    }

    /// <summary>
    /// Scaling each element rounds, so their sum can miss the target by a few ulps (a cursor set to 1
    /// would read just above 1): the last untorn element takes up the difference.
    /// </summary>
    private void SettleRoundingOnLastElement(float target, float minRest)
    {
        float before = 0f;
        int last = -1;
        for (int i = 0; i < _elementCount; i++)
        {
            if (_elements[i].Torn)
                continue;
            if (last >= 0)
                before += _elements[last].RestLength;
            last = i;
        }
        float rest = target - before;
        if (last >= 0 && rest >= minRest)
            _elements[last] = _elements[last] with { RestLength = rest };
    }

    /// <summary>
    /// Tears the rope at element <paramref name="elementIndex"/>: the element stays in
    /// <see cref="Elements"/>, marked torn, so every index keeps naming the same element (a loop
    /// over the elements can tear as it goes); its particles are no longer linked, and it takes no
    /// part in collisions or contacts. Both pieces keep simulating and stay this rope. The solver
    /// picks the change up on its next step, or at once through <see cref="RebuildConstraints"/>.
    /// False for an index out of range (with a warning) or an element already torn.
    /// </summary>
    public bool Tear(int elementIndex)
    {
        if ((uint)elementIndex >= (uint)_elementCount)
        {
            _solver.Warn("Rope tear: element index out of range; nothing torn.");
            return false;
        }
        if (_elements[elementIndex].Torn)
            return false;
        _elements[elementIndex] = _elements[elementIndex] with { Torn = true };
        _solver.MarkConstraintsDirty();
        return true;
    }

    /// <summary>Rebuilds the solver's constraint and simplex arrays from every rope's element list.</summary>
    public void RebuildConstraints() => _solver.RebuildConstraints();

    /// <summary>Sets the collision category (0..31) of all the rope's particles.</summary>
    public void SetCategory(int category)
    {
        if (!CollisionFilter.IsValidCategory(category))
        {
            _solver.Warn("Rope category must lie in 0..31; value ignored.");
            return;
        }
        Array.Fill(_solver.Particles.Category, category, FirstParticle, ParticleCount);
    }

    /// <summary>Sets the collision mask (bit n = accepts category n) of all the rope's particles.</summary>
    public void SetMask(int mask) => Array.Fill(_solver.Particles.Mask, mask, FirstParticle, ParticleCount);

    public RopePin GetPin(RopeEnd end) => end == RopeEnd.Start ? _startPin : _endPin;

    /// <summary>Pins an end to an anchor, to a kinematic target, or frees it (<see cref="RopePin.None"/>).</summary>
    public void SetPin(RopeEnd end, RopePin pin)
    {
        if (pin.Kind != PinKind.None && !(IsUsablePoint(pin.Target) && IsUsablePoint(pin.From)))
        {
            _solver.Warn("Rope pin point is not finite or too far out; pin ignored.");
            return;
        }
        ref var slot = ref PinSlot(end);
        slot = pin;
        _solver.Particles.InvMass[PinnedParticle(end)] = pin.Kind == PinKind.None ? _particleInvMass : 0f;
    }

    /// <summary>
    /// Sets where a pinned end must be at the end of the next step: a kinematic end glides there
    /// over the step's substeps, an anchor moves there at once. A non-finite target is ignored.
    /// </summary>
    public void SetPinTarget(RopeEnd end, Vector3 target)
    {
        ref var pin = ref PinSlot(end);
        if (pin.Kind == PinKind.None)
            return;
        if (!IsUsablePoint(target))
        {
            _solver.Warn("Rope pin target is not finite or too far out; target ignored.");
            return;
        }
        pin.Target = target;
    }

    internal int PinnedParticle(RopeEnd end) => end == RopeEnd.Start ? FirstParticle : LastParticle;

    /// <summary>Puts pinned ends where they must be at fraction <paramref name="t"/> of the step.</summary>
    internal void ApplyPins(float t)
    {
        var position = _solver.Particles.Position;
        if (_startPin.Kind != PinKind.None)
            position[FirstParticle] = new Vector4(_startPin.At(t), 0f);
        if (_endPin.Kind != PinKind.None)
            position[LastParticle] = new Vector4(_endPin.At(t), 0f);
    }

    /// <summary>The step is over: kinematic glides start from the targets just reached.</summary>
    internal void FinishPins()
    {
        _startPin.From = _startPin.Target;
        _endPin.From = _endPin.Target;
    }

    private ref RopePin PinSlot(RopeEnd end) => ref end == RopeEnd.Start ? ref _startPin : ref _endPin;

    /// <summary>Finite and within a range where squared distances stay finite.</summary>
    private static bool IsUsablePoint(Vector3 p) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z) &&
        MathF.Abs(p.X) < 1e6f && MathF.Abs(p.Y) < 1e6f && MathF.Abs(p.Z) < 1e6f;
}
