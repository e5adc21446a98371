using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Skein.Engine;
using Skein.Ropes;

namespace Skein.Game;

/// <summary>
/// What the swipe cut needs of a rope body: its element list, the solver's particle positions, tearing at
/// an element, rebuilding the constraints and setting the collision category. A rope body is bound here to
/// its simulation rope and solver when it is made; an unbound body reports once and offers no elements, so
/// the cut passes it by.
/// </summary>
public static class RopeCutAccess
{
    private sealed record Binding(Rope Rope, RopeSolver Solver);

    private static readonly ConditionalWeakTable<RopeBody, Binding> Bindings = new();
    private static readonly ConditionalWeakTable<RopeBody, object> Reported = new();

    public static void Bind(RopeBody body, Rope rope, RopeSolver solver) => Bindings.AddOrUpdate(body, new Binding(rope, solver));

    public static int ElementCount(this RopeBody body) => Find(body)?.Rope.ElementCount ?? 0;

    public static RopeElement Element(this RopeBody body, int index) => Find(body)!.Rope.Elements[index];

    /// <summary>World position of a solver particle (the first three components of its entry).</summary>
    public static Vector3 ParticlePosition(this RopeBody body, int particle)
    {
        var p = Find(body)!.Solver.Positions[particle];
        return new Vector3(p.X, p.Y, p.Z);
    }

    public static void Tear(this RopeBody body, int element) => Find(body)?.Rope.Tear(element);

    public static void RebuildConstraints(this RopeBody body) => Find(body)?.Rope.RebuildConstraints();

    public static void SetFilterCategory(this RopeBody body, int category) => Find(body)?.Rope.SetCategory(category);

    /// <summary>Sets the shortening speed of the rope's length controller on the same object, if it has one.</summary>
    public static void SetLengthSpeed(SceneObject obj, float speed)
    {
        foreach (var c in obj.Components)
        {
            if (c.GetType().Name != "RopeLengthController") continue;
            var type = c.GetType();
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            if (type.GetField("speed", flags) is { } field) field.SetValue(c, speed);
            else type.GetProperty("speed", flags)?.SetValue(c, speed);
            return;
        }
    }

    private static Binding? Find(RopeBody body)
    {
        if (Bindings.TryGetValue(body, out var binding)) return binding;
        if (!Reported.TryGetValue(body, out _))
        {
            Reported.Add(body, body);
            Log.Warning($"RopeSweepCut: rope body on \"{body.Name}\" is bound to no simulation rope; it cannot be cut");
        }
        return null;
    }
}
