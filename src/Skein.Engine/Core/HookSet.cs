using System.Collections.Concurrent;
using System.Reflection;

namespace Skein.Engine;

/// <summary>Which per-frame hooks a component type overrides, so the engine only calls the ones that do work.</summary>
internal readonly struct HookSet
{
    private static readonly ConcurrentDictionary<Type, HookSet> _cache = new();

    public readonly bool Update, AfterUpdate, PhysicsStep;

    private HookSet(bool update, bool late, bool fixedStep) { Update = update; AfterUpdate = late; PhysicsStep = fixedStep; }

    public static HookSet For(Type type) => _cache.GetOrAdd(type, static t => new HookSet(
        Overrides(t, nameof(Component.OnUpdate)),
        Overrides(t, nameof(Component.OnAfterUpdate)),
        Overrides(t, nameof(Component.OnPhysicsStep))));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return method != null && method.DeclaringType != typeof(Component);
    }
}
