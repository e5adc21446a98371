using System.Numerics;

namespace Skein.Ropes;

/// <summary>The two ends of a substep: predicting positions, and deriving velocities from them.</summary>
internal static class ParticleIntegrator
{
    /// <summary>Remembers positions, applies gravity (+z) and damping, and moves free particles.</summary>
    public static void Integrate(ParticleBuffer particles, int first, int count, float h, float gravity, float damp)
    {
        // Slices of one length: the loop indexes them without bounds checks.
        var position = particles.Position.AsSpan(first, count);
        var previous = particles.Previous.AsSpan(first, position.Length);
        var velocity = particles.Velocity.AsSpan(first, position.Length);
        var invMass = particles.InvMass.AsSpan(first, position.Length);
        var kick = new Vector4(0f, 0f, gravity * h, 0f);
        for (int i = 0; i < position.Length; i++)
        {
            previous[i] = position[i];
            if (invMass[i] <= 0f)
                continue;
            var v = (velocity[i] + kick) * damp;
            velocity[i] = v;
            position[i] += v * h;
        }
    }

    /// <summary>
    /// v = (x − x_prev) / h, capped at <paramref name="maxSpeed"/>. A position that is no longer
    /// finite falls back to where the particle was, at rest, so nothing can spread NaN.
    /// </summary>
    public static void UpdateVelocities(ParticleBuffer particles, int first, int count, float h, float maxSpeed)
    {
        var position = particles.Position.AsSpan(first, count);
        var previous = particles.Previous.AsSpan(first, position.Length);
        var velocity = particles.Velocity.AsSpan(first, position.Length);
        float invH = 1f / h;
        float maxSquared = maxSpeed * maxSpeed;
        for (int i = 0; i < position.Length; i++)
        {
            var v = (position[i] - previous[i]) * invH;
            float speedSquared = v.LengthSquared();
            if (!float.IsFinite(speedSquared))
            {
                position[i] = previous[i];
                velocity[i] = Vector4.Zero;
                continue;
            }
            if (speedSquared > maxSquared)
                v *= maxSpeed / MathF.Sqrt(speedSquared);
            velocity[i] = v;
        }
    }

    /// <summary>
    /// <see cref="UpdateVelocities"/> of one substep and <see cref="Integrate"/> of the next in one
    /// pass: nothing runs between them, and each particle goes through both in the same order.
    /// </summary>
    public static void UpdateVelocitiesAndIntegrate(ParticleBuffer particles, int first, int count, float h,
        float maxSpeed, float gravity, float damp)
    {
        var position = particles.Position.AsSpan(first, count);
        var previous = particles.Previous.AsSpan(first, position.Length);
        var velocity = particles.Velocity.AsSpan(first, position.Length);
        var invMass = particles.InvMass.AsSpan(first, position.Length);
        float invH = 1f / h;
        float maxSquared = maxSpeed * maxSpeed;
        var kick = new Vector4(0f, 0f, gravity * h, 0f);
        for (int i = 0; i < position.Length; i++)
        {
            var v = (position[i] - previous[i]) * invH;
            float speedSquared = v.LengthSquared();
            if (!float.IsFinite(speedSquared))
            {
                position[i] = previous[i];
                v = Vector4.Zero;
            }
            else if (speedSquared > maxSquared)
            {
                v *= maxSpeed / MathF.Sqrt(speedSquared);
            }
            previous[i] = position[i];
            if (invMass[i] > 0f)
            {
                v = (v + kick) * damp;
                position[i] += v * h;
            }
            velocity[i] = v;
        }
    }
}
