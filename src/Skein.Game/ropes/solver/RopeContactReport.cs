using Skein.Ropes;

namespace Skein.Game;

/// <summary>
/// What the rope solver reports after each step: the rope-rope contacts (each side a simplex index), the
/// flat simplex list of particle indices with each simplex's start and size in it, and which rope body owns
/// each particle. One instance is reused for every step; read it inside the contact event only.
/// Tests fill it by hand (<see cref="SetContacts"/>, <see cref="SetSimplices"/>, <see cref="SetOwners"/>)
/// and raise it through <see cref="RopeSolverComponent.RaiseContacts"/>.
/// </summary>
public sealed class RopeContactReport
{
    private Contact[] _contacts = [];
    private int _contactCount;
    private int[] _simplices = [];
    private int[] _simplexStart = [];
    private int[] _simplexSize = [];
    private int _simplexCount;
    private RopeBody?[] _owners = [];
    private int _particleCount;

    /// <summary>The contacts of the step, in the solver's order.</summary>
    public ReadOnlySpan<Contact> Contacts => _contacts.AsSpan(0, _contactCount);

    /// <summary>The flat simplex list: solver particle indices.</summary>
    public ReadOnlySpan<int> Simplices => _simplices;

    public int SimplexCount => _simplexCount;

    /// <summary>Size of the particle-to-rope lookup (the solver's particle count).</summary>
    public int ParticleCount => _particleCount;

    /// <summary>Where simplex <paramref name="simplex"/> starts in <see cref="Simplices"/>, and its particle count (0 for none).</summary>
    public (int Start, int Size) SimplexRange(int simplex)
        => (uint)simplex < (uint)_simplexCount ? (_simplexStart[simplex], _simplexSize[simplex]) : (0, 0);

    /// <summary>The rope body owning solver particle <paramref name="particle"/>, or null (none, or out of range).</summary>
    public RopeBody? OwnerOf(int particle) => (uint)particle < (uint)_particleCount ? _owners[particle] : null;

    public void SetContacts(ReadOnlySpan<Contact> items)
    {
        if (_contacts.Length < items.Length) _contacts = new Contact[Math.Max(64, 2 * items.Length)];
        items.CopyTo(_contacts);
        _contactCount = items.Length;
    }

    /// <summary>Simplex i is <c>particles[starts[i] .. starts[i] + sizes[i]]</c>.</summary>
    public void SetSimplices(int[] particles, int[] starts, int[] sizes, int count)
    {
        _simplices = particles;
        _simplexStart = starts;
        _simplexSize = sizes;
        _simplexCount = Math.Min(count, Math.Min(starts.Length, sizes.Length));
    }

    /// <summary>Owner of each particle; the array is kept, not copied.</summary>
    public void SetOwners(RopeBody?[] owners, int count)
    {
        _owners = owners;
        _particleCount = Math.Min(count, owners.Length);
    }
}
