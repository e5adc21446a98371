using System.Numerics;

namespace Skein.Ropes;

/// <summary>
/// Every particle of the solver in flat arrays (struct of arrays), ropes one after another in
/// chain order. Vectors are <see cref="Vector4"/> with w kept at 0 so whole-vector math stays
/// exact in xyz. Arrays only grow in <see cref="Reserve"/>, which the solver calls from AddRope.
/// </summary>
internal sealed class ParticleBuffer
{
    public int Count;
    public Vector4[] Position = [];
    public Vector4[] Previous = [];
    public Vector4[] Velocity = [];
    public float[] InvMass = [];
    public float[] Radius = [];
    public int[] Category = [];
    public int[] Mask = [];
    public int[] Rope = [];

    public int Capacity => Position.Length;

    public void Reserve(int needed)
    {
        if (needed <= Capacity)
            return;
        int capacity = Math.Max(needed, Math.Max(64, Capacity * 2));
        Array.Resize(ref Position, capacity);
        Array.Resize(ref Previous, capacity);
        Array.Resize(ref Velocity, capacity);
        Array.Resize(ref InvMass, capacity);
        Array.Resize(ref Radius, capacity);
        Array.Resize(ref Category, capacity);
        Array.Resize(ref Mask, capacity);
        int oldLength = Rope.Length;
        Array.Resize(ref Rope, capacity);
        Array.Fill(Rope, -1, oldLength, capacity - oldLength);
    }

    /// <summary>Appends one particle at rest; the caller has reserved room.</summary>
    public int Add(Vector3 position, float invMass, float radius, int rope)
    {
        int i = Count++;
        Position[i] = new Vector4(position, 0f);
        Previous[i] = Position[i];
        Velocity[i] = Vector4.Zero;
        InvMass[i] = invMass;
        Radius[i] = radius;
        Category[i] = CollisionFilter.DefaultCategory;
        Mask[i] = CollisionFilter.DefaultMask;
        Rope[i] = rope;
        return i;
    }
}
