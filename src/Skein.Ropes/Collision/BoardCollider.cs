namespace Skein.Ropes;

/// <summary>
/// The board the ropes lie on: the plane z = <see cref="Z"/>, facing the camera (toward −z).
/// Gravity pushes ropes toward +z into it; a particle of radius r is kept at
/// z ≤ Z − <see cref="Thickness"/> − r, so <see cref="Thickness"/> is the gap a rope keeps
/// in front of the board. Board contacts are never reported in the contact list.
/// </summary>
public sealed class BoardCollider
{
    public bool IsEnabled { get; set; } = true;

    /// <summary>Depth of the board surface.</summary>
    public float Z { get; set; }

    /// <summary>Gap kept between the board surface and a rope's surface.</summary>
    public float Thickness { get; set; }

    /// <summary>The largest z the centre of a particle of <paramref name="radius"/> may reach.</summary>
    public float RestZ(float radius) => Z - Thickness - radius;

    internal void Solve(ParticleBuffer particles, int first, int count)
    {
        if (!IsEnabled || !float.IsFinite(Z) || !float.IsFinite(Thickness))
            return;
        float surface = Z - Thickness;
        // Slices of one length: the loop indexes them without bounds checks.
        var position = particles.Position.AsSpan(first, count);
        var radius = particles.Radius.AsSpan(first, position.Length);
        var invMass = particles.InvMass.AsSpan(first, position.Length);
        for (int i = 0; i < position.Length; i++)
        {
            float limit = surface - radius[i];
            if (position[i].Z > limit && invMass[i] > 0f)
                position[i].Z = limit;
        }
    }
}
