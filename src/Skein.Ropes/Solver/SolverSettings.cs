namespace Skein.Ropes;

/// <summary>
/// Tuning of a <see cref="RopeSolver"/>. Values are read at the start of every step and clamped
/// into a safe range there, so a bad value never makes the simulation blow up.
/// </summary>
public sealed class SolverSettings
{
    /// <summary>Substeps per step; 8 suits the game's fixed step of 0.02 s.</summary>
    public int Substeps { get; set; } = 8;

    /// <summary>Acceleration along +z, into the board (world units per second²).</summary>
    public float Gravity { get; set; } = 100f;

    /// <summary>
    /// Velocity damping rate (per second): velocities shrink by exp(−Damping·t). Strong on purpose:
    /// a taut rope straightens within about a quarter second after its climber stops, which is
    /// when the game reads the contacts; lighter damping lets it ring for half a second or more.
    /// </summary>
    public float Damping { get; set; } = 20f;

    /// <summary>Upper bound on any particle speed (world units per second).</summary>
    public float MaxSpeed { get; set; } = 100f;

    /// <summary>
    /// Edges closer than the sum of their radii plus this gap are reported as contacts, so ropes
    /// that rest on each other report their contact on every step.
    /// </summary>
    public float ContactOffset { get; set; } = 0.05f;

    /// <summary>
    /// Ropes whose capsules overlap seen from the camera (in the board's x–y plane) are in contact
    /// while their surfaces are at most this far apart in depth. A taut rope lying over ropes that
    /// themselves lie over others bridges from one to the next and can pass a little above a lower
    /// rope it crosses without resting on it; it still crosses that rope, so the pair touches.
    /// Ropes that do not overlap in x–y are never in contact by this rule.
    /// </summary>
    public float StackDepth { get; set; } = 2f;

    /// <summary>
    /// Extra gap, beyond radii, contact offset and the motion of the last step, at which edge
    /// pairs are kept as candidates for the coming step.
    /// </summary>
    public float CollisionMargin { get; set; } = 0.05f;

    /// <summary>Shortest rest length an element can be given through the length cursor.</summary>
    public float MinElementRestLength { get; set; } = 1e-3f;

    internal int SafeSubsteps => Math.Clamp(Substeps, 1, 64);
    internal float SafeGravity => Finite(Gravity, 0f);
    internal float SafeDamping => Math.Max(Finite(Damping, 0f), 0f);
    internal float SafeMaxSpeed => Math.Clamp(Finite(MaxSpeed, 100f), 0f, 1e5f);
    internal float SafeContactOffset => Math.Clamp(Finite(ContactOffset, 0f), 0f, 1e3f);
    internal float SafeStackDepth => Math.Clamp(Finite(StackDepth, 0f), 0f, 1e3f);
    internal float SafeMargin => Math.Clamp(Finite(CollisionMargin, 0f), 0f, 1e3f);
    internal float SafeMinRest => Math.Clamp(Finite(MinElementRestLength, 1e-3f), 1e-6f, 1e3f);

    private static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;
}
