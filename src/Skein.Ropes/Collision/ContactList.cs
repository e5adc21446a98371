using System.Numerics;
using System.Runtime.Intrinsics;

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
    /// Nothing moves while contacts are listed, so eight pairs are measured at once; the contacts
    /// are added in pair order all the same.
    /// </summary>
    public void Add(ParticleBuffer particles, PairBuffer pairs, int first, int end, float offset, float stackDepth)
    {
        int i = first;
        if (PointLanes.IsSupported)
        {
            for (; end - i >= PointLanes.Count; i += PointLanes.Count)
                AddEight(particles.Position, pairs.Items, i, offset, stackDepth);
        }
        for (; i < end; i++)
        {
            ref readonly var pair = ref pairs.Items[i];
            EdgeCollisions.Measure(particles.Position, pair, out float gap, out Vector4 normal);
            if (gap >= offset && !EdgeCollisions.Stacked(particles.Position, pair, offset, stackDepth, out normal))
                continue;
            Append(pair, gap, normal);
        }
    }

    /// <summary>
    /// <see cref="EdgeCollisions.Measure"/> and <see cref="EdgeCollisions.Stacked"/> of eight pairs in
    /// lanes (bitwise the same, see <see cref="PointLanes"/>); the normals of the listed ones are
    /// finished one by one as the scalar code does.
    /// </summary>
    private void AddEight(Vector4[] position, EdgePair[] items, int first, float offset, float stackDepth)
    {
        PointLanes.OfPairs(position, items, first, out var a0, out var a1, out var b0, out var b1, out var radii);
        PointLanes.ClosestPoints(a0, a1, b0, b1, out var s, out var t);
        var delta = PointLanes.Lerp(a0, a1, s) - PointLanes.Lerp(b0, b1, t);
        var distance = Vector256.Sqrt(PointLanes.Dot(delta, delta));
        var gap = distance - radii;
        var offsets = Vector256.Create(offset);
        var far = Vector256.GreaterThanOrEqual(gap, offsets);
        PointLanes.FlatClosestPoints(a0, a1, b0, b1, out _, out _, out var flatSquared, out var depth);
        var reach = radii + offsets;
        var stacked = Vector256.LessThan(flatSquared, reach * reach) &
            Vector256.LessThan(Vector256.Abs(depth) - radii, Vector256.Create(stackDepth));
        uint listed = (~far | stacked).ExtractMostSignificantBits();
        uint near = (~far).ExtractMostSignificantBits();
        for (; listed != 0; listed &= listed - 1)
        {
            int lane = BitOperations.TrailingZeroCount(listed);
            ref readonly var pair = ref items[first + lane];
            Vector4 normal;
            if ((near & 1u << lane) == 0)
                normal = depth.GetElement(lane) < 0f ? -Vector4.UnitZ : Vector4.UnitZ;
            else if (distance.GetElement(lane) > 1e-6f)
                normal = new Vector4(delta.X.GetElement(lane), delta.Y.GetElement(lane), delta.Z.GetElement(lane),
                    delta.W.GetElement(lane)) / distance.GetElement(lane);
            else
                normal = EdgeCollisions.FrontNormal(position[pair.A0], position[pair.A1], position[pair.B0], position[pair.B1]);
            Append(pair, gap.GetElement(lane), normal);
        }
    }

    private void Append(in EdgePair pair, float gap, Vector4 normal) =>
        Items[Count++] = new Contact
        {
            BodyA = pair.EdgeA,
            BodyB = pair.EdgeB,
            Distance = gap,
            Normal = new Vector3(normal.X, normal.Y, normal.Z),
        };
}
