namespace Skein.Ropes;

/// <summary>How a new rope is made by <see cref="RopeSolver.AddRope"/>.</summary>
public sealed record RopeOptions
{
    /// <summary>Radius of every particle and so of the rope's capsules (world units).</summary>
    public float Radius { get; init; } = 0.2f;

    /// <summary>Mass of each particle; pinned ends behave as infinitely heavy.</summary>
    public float ParticleMass { get; init; } = 1f;

    /// <summary>XPBD compliance of the elements (inverse stiffness); 0 is inextensible.</summary>
    public float Compliance { get; init; } = 1e-6f;

    /// <summary>Factor on every element's rest length; see <see cref="Rope.StretchingScale"/>.</summary>
    public float StretchingScale { get; init; } = 1f;

    public int Category { get; init; } = CollisionFilter.DefaultCategory;

    public int Mask { get; init; } = CollisionFilter.DefaultMask;

    public RopePin StartPin { get; init; }

    public RopePin EndPin { get; init; }
}
