using System.Numerics;

namespace Skein.Ropes;

/// <summary>The contacts of the latest step, cleared and refilled at the end of every step.</summary>
internal sealed class ContactList
{
    public int Count;
    public Contact[] Items = [];

    public void Reserve(int pairCapacity)
    {
        if (Items.Length < pairCapacity)
            Array.Resize(ref Items, pairCapacity);
    }

    /// <summary>Lists every candidate pair whose capsules are within <paramref name="offset"/> of touching.</summary>
    public void Build(ParticleBuffer particles, PairBuffer pairs, float offset)
    {
        Count = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            ref readonly var pair = ref pairs.Items[i];
            EdgeCollisions.Measure(particles.Position, pair, out float gap, out Vector4 normal);
            if (gap >= offset)
                continue;
            Items[Count++] = new Contact
            {
                bodyA = pair.EdgeA,
                bodyB = pair.EdgeB,
                distance = gap,
                normal = new Vector3(normal.X, normal.Y, normal.Z),
            };
        }
    }
}
