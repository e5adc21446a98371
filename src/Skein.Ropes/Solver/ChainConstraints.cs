using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skein.Ropes;

/// <summary>
/// The distance constraints of all ropes, rope after rope in chain order. The particle pairs are
/// also the solver's simplex list: constraint k is the edge simplex k at [2k, 2k+1].
/// </summary>
internal sealed class ChainConstraints
{
    public int Count;
    public int[] Simplices = [];
    public float[] RestLength = [];

    public void Reserve(int particleCapacity)
    {
        if (RestLength.Length >= particleCapacity)
            return;
        Array.Resize(ref Simplices, 2 * particleCapacity);
        Array.Resize(ref RestLength, particleCapacity);
    }

    /// <summary>Copies every rope's untorn elements into the flat arrays; no allocation.</summary>
    public void Rebuild(ReadOnlySpan<Rope> ropes)
    {
        Count = 0;
        foreach (var rope in ropes)
        {
            rope.ConstraintStart = Count;
            foreach (var element in rope.Elements)
            {
                if (element.Torn)
                    continue;
                Simplices[2 * Count] = element.First;
                Simplices[2 * Count + 1] = element.Second;
                RestLength[Count] = element.RestLength;
                Count++;
            }
            rope.ConstraintCount = Count - rope.ConstraintStart;
        }
    }

    /// <summary>Ropes whose chains are walked side by side.</summary>
    public const int Lanes = 16;

    /// <summary>
    /// One XPBD pass over the elements of the given ropes, each rope in chain order. With λ
    /// starting at 0 every substep, Δλ = −C / (w₁ + w₂ + α/h²) and each end moves along the element
    /// by its share wᵢ·Δλ. Every chain is a long dependency (each element waits for the last), so
    /// up to <see cref="Lanes"/> ropes are walked in lockstep and their elements overlap; ropes share
    /// no particles, so the result is the same as one rope after another.
    /// </summary>
    public void Solve(ParticleBuffer particles, ReadOnlySpan<Rope> ropes, float invSubstepSquared)
    {
        for (int start = 0; start < ropes.Length; start += Lanes)
            SolveLockstep(particles, ropes.Slice(start, Math.Min(Lanes, ropes.Length - start)), invSubstepSquared);
    }

    private void SolveLockstep(ParticleBuffer particles, ReadOnlySpan<Rope> ropes, float invSubstepSquared)
    {
        Span<int> first = stackalloc int[Lanes];
        Span<int> count = stackalloc int[Lanes];
        Span<float> alpha = stackalloc float[Lanes];
        Span<float> scale = stackalloc float[Lanes];
        int lanes = ropes.Length;
        int longest = 0, shortest = lanes > 0 ? int.MaxValue : 0;
        for (int lane = 0; lane < lanes; lane++)
        {
            var rope = ropes[lane];
            first[lane] = rope.ConstraintStart;
            count[lane] = rope.ConstraintCount;
            alpha[lane] = rope.Compliance * invSubstepSquared;
            scale[lane] = rope.StretchingScale;
            longest = Math.Max(longest, rope.ConstraintCount);
            shortest = Math.Min(shortest, rope.ConstraintCount);
        }
        // The constraint arrays hold every rope's elements and the simplices name particles of the
        // buffer, so the walk reads them without bounds checks.
        var arrays = new Arrays(particles, Simplices, RestLength);
        ref int firstOf = ref MemoryMarshal.GetReference(first);
        ref float alphaOf = ref MemoryMarshal.GetReference(alpha);
        ref float scaleOf = ref MemoryMarshal.GetReference(scale);
        // While every rope still has elements no lane needs its length checked.
        for (int i = 0; i < shortest; i++)
        {
            for (int lane = 0; lane < lanes; lane++)
                SolveElement(arrays, Unsafe.Add(ref firstOf, lane) + i, Unsafe.Add(ref alphaOf, lane), Unsafe.Add(ref scaleOf, lane));
        }
        for (int i = shortest; i < longest; i++)
        {
            for (int lane = 0; lane < lanes; lane++)
            {
                if (i < count[lane])
                    SolveElement(arrays, first[lane] + i, alpha[lane], scale[lane]);
            }
        }
    }

    /// <summary>The arrays one walk reads, as references to their first items.</summary>
    private readonly ref struct Arrays(ParticleBuffer particles, int[] simplices, float[] restLength)
    {
        public readonly ref Vector4 Position = ref MemoryMarshal.GetArrayDataReference(particles.Position);
        public readonly ref float InvMass = ref MemoryMarshal.GetArrayDataReference(particles.InvMass);
        public readonly ref int Simplices = ref MemoryMarshal.GetArrayDataReference(simplices);
        public readonly ref float RestLength = ref MemoryMarshal.GetArrayDataReference(restLength);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void SolveElement(in Arrays arrays, int k, float alpha, float scale)
    {
        int a = Unsafe.Add(ref arrays.Simplices, 2 * k);
        int b = Unsafe.Add(ref arrays.Simplices, 2 * k + 1);
        float wa = Unsafe.Add(ref arrays.InvMass, a);
        float wb = Unsafe.Add(ref arrays.InvMass, b);
        float w = wa + wb;
        if (w <= 0f)
            return;
        ref var pa = ref Unsafe.Add(ref arrays.Position, a);
        ref var pb = ref Unsafe.Add(ref arrays.Position, b);
        Vector4 delta = pb - pa;
        // Vector4.Length's dot product written out in its order: two short sums instead of one long dpps.
        float length = MathF.Sqrt((delta.X * delta.X + delta.Y * delta.Y) + (delta.Z * delta.Z + delta.W * delta.W));
        if (length < 1e-9f)
            return;
        // Δλ / length, so that delta (not the unit direction) can be scaled directly.
        float s = (length - Unsafe.Add(ref arrays.RestLength, k) * scale) / ((w + alpha) * length);
        pa += delta * (wa * s);
        pb -= delta * (wb * s);
    }
}
