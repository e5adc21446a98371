namespace Skein.Ropes;

/// <summary>The numbers one step runs with, read once from the settings and made safe.</summary>
internal readonly struct StepContext
{
    public StepContext(float dt, SolverSettings settings)
    {
        Dt = dt;
        Substeps = settings.SafeSubsteps;
        H = dt / Substeps;
        InvHSquared = 1f / (H * H);
        Gravity = settings.SafeGravity;
        Damp = MathF.Exp(-settings.SafeDamping * H);
        MaxSpeed = settings.SafeMaxSpeed;
        ContactOffset = settings.SafeContactOffset;
        Margin = settings.SafeMargin;
        StackDepth = settings.SafeStackDepth;
    }

    public float Dt { get; }
    public int Substeps { get; }

    /// <summary>Substep length.</summary>
    public float H { get; }

    /// <summary>1 / h², turns compliance into the XPBD α̃.</summary>
    public float InvHSquared { get; }

    public float Gravity { get; }

    /// <summary>Velocity factor per substep, exp(−damping · h).</summary>
    public float Damp { get; }

    public float MaxSpeed { get; }
    public float ContactOffset { get; }
    public float Margin { get; }
    public float StackDepth { get; }
}
