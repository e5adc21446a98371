/*
 * Works out by reflection, once cached per component type, which per-frame hooks are overridden;
 * Component.Bind stores the result and Lifecycle reads it to pick the lists a component joins.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Skein.Engine;

/// <summary>Which per-frame hooks a component type overrides, so the engine only calls the ones that do work.</summary>
internal readonly struct HookSet
{
    private static readonly ConcurrentDictionary<Type, HookSet> _cache = new();

    public readonly bool Update, AfterUpdate, PhysicsStep;

    private HookSet(bool update, bool late, bool fixedStep) { Update = update; AfterUpdate = late; PhysicsStep = fixedStep; }

    public static HookSet For([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
    {
        if (_cache.TryGetValue(type, out var known)) return known;
        var hooks = new HookSet(
            Overrides(type, nameof(Component.OnUpdate)),
            Overrides(type, nameof(Component.OnAfterUpdate)),
            Overrides(type, nameof(Component.OnPhysicsStep)));
        // If another thread added the type first, its entry holds equal flags, so the failed add
        // can be ignored.
        _cache.TryAdd(type, hooks);
        return hooks;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // An inherited, untouched hook still reports Component as its declaring type; an override
        // in an intermediate base class counts for its subclasses too.
        return method != null && method.DeclaringType != typeof(Component);
    }
}
