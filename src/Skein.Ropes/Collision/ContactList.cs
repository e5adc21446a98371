using System.Numerics;

namespace Skein.Ropes;

/// <summary>The contacts of the latest step, cleared at its start and filled island by island.</summary>
internal sealed class ContactList
{
    public int Count;
    public Contact[] Items = [];

    public void Reserve(int pairCapacity)
    {
        if (Items.Length < pairCapacity)
            Array.Resize(ref Items, pairCapacity);
    }

    public void Clear() => Count = 0;

    /// <summary>
    /// Adds every pair of [first, end) whose capsules are within <paramref name="offset"/> of touching,
    /// or overlap in x–y while stacked less than <paramref name="stackDepth"/> apart in depth.
    /// </summary>
    public void Add(ParticleBuffer particles, PairBuffer pairs, int first, int end, float offset, float stackDepth)
    {
        for (int i = first; i < end; i++)
        {
            ref readonly var pair = ref pairs.Items[i];
            EdgeCollisions.Measure(particles.Position, pair, out float gap, out Vector4 normal);
            if (gap >= offset && !EdgeCollisions.Stacked(particles.Position, pair, offset, stackDepth, out normal))
                continue;
            Items[Count++] = new Contact
            {
                BodyA = pair.EdgeA,
                BodyB = pair.EdgeB,
                Distance = gap,
                Normal = new Vector3(normal.X, normal.Y, normal.Z),
            };
        }
    }
}
