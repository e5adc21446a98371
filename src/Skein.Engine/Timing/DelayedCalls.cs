/*
 * Add resolves a method name by reflection and stores an entry due at a game-clock time, and Tick
 * invokes the entries that have come due. Cancel only flags entries; Tick drops flagged ones after
 * its loop, so an invoked method may add or cancel calls while the list is walked. While game time
 * stands still, no further call comes due.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Skein.Engine;

/// <summary>Calls of a component's method by name after a delay of game time, once or repeating.</summary>
public sealed class DelayedCallScheduler
{
    private sealed class Call
    {
        public Component Owner = null!;
        public string Method = "";
        public MethodInfo Target = null!;
        public double DueAt;
        public float Rate;
        public bool Cancelled;
    }

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> _methods = new();
    private readonly GameEngine _engine;
    private readonly List<Call> _calls = new();

    internal DelayedCallScheduler(GameEngine engine) { _engine = engine; }

    internal void Add(Component owner, string method, float delay, float rate)
    {
        var key = (owner.GetType(), method);
        if (!_methods.TryGetValue(key, out var target))
        {
            // Private methods declared in a base class are not found here. A miss is cached as
            // null, so repeats skip the reflection but still warn.
            target = owner.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            _methods.TryAdd(key, target);
        }
        if (target == null)
        {
            _engine.Log.Warning($"{owner}: no method \"{method}\" without parameters to call later.");
            return;
        }
        _calls.Add(new Call
        {
            Owner = owner, Method = method, Target = target,
            DueAt = _engine.Clock.Now + Math.Max(0f, delay),
            Rate = rate,
        });
    }

    internal void Cancel(Component owner, string? method)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && (method == null || c.Method == method)) c.Cancelled = true;
    }

    internal bool IsPending(Component owner, string method)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && c.Owner == owner && c.Method == method) return true;
        return false;
    }

    internal void Tick()
    {
        double now = _engine.Clock.Now;
        // Calls added by an invoked method lie past this count and wait for the next Tick, even
        // with zero delay.
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled) continue;
            if (c.Owner.IsDestroyed) { c.Cancelled = true; continue; }
            if (now < c.DueAt - 1e-9) continue;
            // Done before the invoke, so a one-shot is no longer pending inside its own method.
            // Repeats step from the due time: due 1.0, rate 0.5, run at 1.7 gives 1.5, due again
            // next Tick.
            if (c.Rate > 0) c.DueAt += c.Rate; else c.Cancelled = true;
            try { c.Target.Invoke(c.Owner, null); }
            catch (TargetInvocationException e) { _engine.ReportException($"{c.Owner}.{c.Method}", e.InnerException ?? e); }
        }
        _calls.RemoveAll(static c => c.Cancelled);
    }
}
