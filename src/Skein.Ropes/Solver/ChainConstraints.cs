using System.Numerics;
using System.Runtime.CompilerServices;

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
    public const int Lanes = 8;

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
        int longest = 0;
        for (int lane = 0; lane < lanes; lane++)
        {
            var rope = ropes[lane];
            first[lane] = rope.ConstraintStart;
            count[lane] = rope.ConstraintCount;
            alpha[lane] = rope.Compliance * invSubstepSquared;
            scale[lane] = rope.StretchingScale;
            longest = Math.Max(longest, rope.ConstraintCount);
        }
        var position = particles.Position;
        var invMass = particles.InvMass;
        for (int i = 0; i < longest; i++)
        {
            for (int lane = 0; lane < lanes; lane++)
            {
                if (i < count[lane])
                    SolveElement(position, invMass, first[lane] + i, alpha[lane], scale[lane]);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SolveElement(Vector4[] position, float[] invMass, int k, float alpha, float scale)
    {
        int a = Simplices[2 * k];
        int b = Simplices[2 * k + 1];
        float wa = invMass[a];
        float wb = invMass[b];
        float w = wa + wb;
        if (w <= 0f)
            return;
        Vector4 delta = position[b] - position[a];
        float length = delta.Length();
        if (length < 1e-9f)
            return;
        // Δλ / length, so that delta (not the unit direction) can be scaled directly.
        float s = (length - RestLength[k] * scale) / ((w + alpha) * length);
        position[a] += delta * (wa * s);
        position[b] -= delta * (wb * s);
    }
}
