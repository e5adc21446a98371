/*
 * Builds small rope scenes for the tests and reads results back from the solver. A test makes a
 * solver, lays ropes into it, advances it in fixed steps, then checks positions, speeds, contact
 * counts or hashes. The helpers keep no state of their own: everything lives in the solver passed
 * in, so ropes must be laid before the steps that should move them.
 */
using System.Numerics;
using Skein.Ropes;

namespace Skein.Tests.Ropes;

/// <summary>Small scenes on a board at z = 10 with ropes of radius 0.2, and read-outs of them.</summary>
internal static class RopeFixture
{
    public const float BoardZ = 10f;
    public const float Radius = 0.2f;
    public const float Dt = 0.02f;
    /// <summary>
    /// Smaller z is nearer the camera, so a rope touching the board has its centre line one radius
    /// in front: 10 - 0.2 = 9.8.
    /// </summary>
    public static float RestZ => BoardZ - Radius;

    public static RopeSolver NewSolver(List<string>? log = null)
    {
        var solver = new RopeSolver();
        solver.Board.Z = BoardZ;
        solver.Log = message => log?.Add(message);
        return solver;
    }

    /// <summary>A straight rope on the board, pinned to anchors at both ends unless told otherwise.</summary>
    public static Rope Lay(RopeSolver solver, Vector2 start, Vector2 end, int particles = 24, float scale = 0.3f,
        PinKind startPin = PinKind.Anchor, PinKind endPin = PinKind.Anchor, float z = float.NaN,
        ReadOnlySpan<Vector3> over = default)
    {
        // NaN stands for "no depth given", because RestZ is computed and cannot be a default
        // parameter value.
        var points = RopeLayout.Straight(start, end, float.IsNaN(z) ? RestZ : z, particles);
        // Centre lines end up 0.42 apart, 5% more than two radii, so the ropes start without
        // overlapping.
        if (!over.IsEmpty)
            RopeLayout.LayOver(points, over, 2f * Radius * 1.05f);
        // The pins read the points after LayOver has moved them, so an end that was lifted is held
        // at its lifted depth.
        return solver.AddRope(points, new RopeOptions
        {
            Radius = Radius,
            StretchingScale = scale,
            StartPin = Pin(startPin, points[0]),
            EndPin = Pin(endPin, points[^1]),
        })!;
    }

    /// <summary>
    /// A snapshot: later steps leave the array unchanged, so tests can compare against it.
    /// </summary>
    public static Vector3[] PointsOf(RopeSolver solver, Rope rope)
    {
        var points = new Vector3[rope.ParticleCount];
        for (int i = 0; i < points.Length; i++)
            points[i] = Position(solver, rope.FirstParticle + i);
        return points;
    }

    public static Vector3 Position(RopeSolver solver, int particle)
    {
        var p = solver.Positions[particle];
        return new Vector3(p.X, p.Y, p.Z);
    }

    public static void Run(RopeSolver solver, float seconds, Action? everyStep = null)
    {
        // Rounding keeps float error from losing a step: 1 second gives 50 steps, and anything
        // under half of Dt gives none.
        for (int i = 0, steps = (int)MathF.Round(seconds / Dt); i < steps; i++)
        {
            solver.Step(Dt);
            everyStep?.Invoke();
        }
    }

    /// <summary>Contacts per rope, counted the way the game's contact counter does it.</summary>
    public static int[] ContactsPerRope(RopeSolver solver)
    {
        var counts = new int[solver.RopeCount];
        foreach (var contact in solver.Contacts)
        {
            // A contact body leads to its simplex's first particle, and that particle to its rope.
            // Each contact adds one on both sides, so the counts sum to twice the contact count.
            counts[solver.ParticleRope[solver.Simplices[RopeSolver.SimplexStart(contact.BodyA)]]]++;
            counts[solver.ParticleRope[solver.Simplices[RopeSolver.SimplexStart(contact.BodyB)]]]++;
        }
        return counts;
    }

    public static float MaxSpeed(RopeSolver solver)
    {
        float max = 0f;
        for (int i = 0; i < solver.ParticleCount; i++)
            max = MathF.Max(max, solver.Velocities[i].Length());
        return max;
    }

    /// <summary>A hash of the exact bits of every position.</summary>
    public static ulong PositionHash(RopeSolver solver)
    {
        ulong hash = 14695981039346656037ul;
        for (int i = 0; i < solver.ParticleCount; i++)
        {
            var p = solver.Positions[i];
            hash = Mix(Mix(Mix(hash, Bits(p.X)), Bits(p.Y)), Bits(p.Z));
        }
        return hash;
    }

    /// <summary>
    /// <see cref="PositionHash"/> followed by the exact bits of the contact list, in its order.
    /// </summary>
    public static ulong StateHash(RopeSolver solver)
    {
        // List order matters here: the same contacts in another order give another hash.
        ulong hash = Mix(PositionHash(solver), (uint)solver.ContactCount);
        foreach (var contact in solver.Contacts)
        {
            hash = Mix(hash, (uint)contact.BodyA);
            hash = Mix(hash, (uint)contact.BodyB);
            hash = Mix(hash, Bits(contact.Distance));
            hash = Mix(Mix(Mix(hash, Bits(contact.Normal.X)), Bits(contact.Normal.Y)), Bits(contact.Normal.Z));
        }
        return hash;
    }

    /// <summary>
    /// Compares bits, not values, so 0 and -0 hash differently.
    /// </summary>
    private static uint Bits(float v) => (uint)BitConverter.SingleToInt32Bits(v);

    /// <summary>
    /// An FNV-1a step taken over 32-bit words instead of bytes. Changing it or the mixing order
    /// invalidates any stored hash.
    /// </summary>
    private static ulong Mix(ulong hash, uint value) => (hash ^ value) * 1099511628211ul;

    private static RopePin Pin(PinKind kind, Vector3 at) => kind switch
    {
        PinKind.Anchor => RopePin.Anchor(at),
        PinKind.Kinematic => RopePin.Kinematic(at),
        _ => RopePin.None,
    };
}
