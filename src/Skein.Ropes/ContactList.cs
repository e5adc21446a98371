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
    public void Build(ParticleBuffer particles, int[] simplices, PairBuffer pairs, float offset)
    {
        Count = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            int a = pairs.EdgeA[i];
            int b = pairs.EdgeB[i];
            EdgeCollisions.Measure(particles, simplices, a, b, out _, out _, out float gap, out Vector4 normal);
            if (gap >= offset)
                continue;
            Items[Count++] = new Contact
            {
                bodyA = a,
                bodyB = b,
                distance = gap,
                normal = new Vector3(normal.X, normal.Y, normal.Z),
            };
        }
    }
}
