using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Skein.Engine;

/// <summary>
/// A behaviour attached to a scene object. The engine calls the hooks on the game thread:
/// <see cref="OnCreate"/> once when the object is first active, <see cref="OnEnabled"/> each time it becomes
/// active and enabled, <see cref="OnStart"/> once before its first frame, then <see cref="OnPhysicsStep"/>
/// every physics step, <see cref="OnUpdate"/> and <see cref="OnAfterUpdate"/> every frame, and
/// <see cref="OnDisabled"/>/<see cref="OnDestroyed"/> when switched off or destroyed.
/// </summary>
/// <remarks>
/// The engine finds a component's overridden hooks, its message receivers and its scheduled methods by
/// name; the annotation keeps every component type's methods in a trimmed or ahead-of-time build.
/// </remarks>
[DynamicallyAccessedMembers(ReflectedMembers)]
public abstract class Component
{
    internal const DynamicallyAccessedMemberTypes ReflectedMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private bool _enabled = true;
    private SceneObject? _object;

    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached.");
    public Transform Transform => Object.Transform;
    public string Name => Object.Name;
    public GameEngine Engine => Object.Engine;

    internal bool Created;
    internal bool Started;
    internal bool Live;            // OnEnabled ran and OnDisabled has not: it is in the engine's update lists
    internal bool StartQueued;
    internal HookSet Hooks;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Enabled and on an object that is active in the scene.</summary>
    public bool IsLive => Live;

    public bool IsEnabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            if (_object == null || !_object.Awake || !_object.IsActiveInScene) return;
            if (value) Engine.Lifecycle.Activate(this);
            else Engine.Lifecycle.Deactivate(this, objectWentInactive: false);
        }
    }

    internal void Bind(SceneObject obj)
    {
        _object = obj;
        Hooks = HookSet.For(GetType());
    }

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnAfterUpdate() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    public T? Get<T>() where T : class => Object.Get<T>();
    public T? GetInParent<T>() where T : class => Object.GetInParent<T>();
    public T? GetInChildren<T>(bool includeInactive = false) where T : class => Object.GetInChildren<T>(includeInactive);
    public T Add<T>() where T : Component, new() => Object.Add<T>();

    // Timed routines -------------------------------------------------------------------------------------

    /// <summary>Starts a routine; its first step runs now, inside this call.</summary>
    public Routine StartRoutine(IEnumerator steps) => Engine.Routines.Start(this, steps);

    /// <summary>
    /// Starts <paramref name="steps"/> on the handle of an ended or stopped routine of this component, so a
    /// routine started again and again allocates nothing; with no usable handle it starts a new one.
    /// </summary>
    public Routine RestartRoutine(Routine? previous, IEnumerator steps) => Engine.Routines.Restart(previous, this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    // Delayed calls by method name -------------------------------------------------------------------------

    /// <summary>Calls this component's parameterless method named <paramref name="method"/> (pass <c>nameof(M)</c>) after <paramref name="delay"/> game seconds.</summary>
    public void Schedule(string method, float delay) => Engine.DelayedCalls.Add(this, method, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> seconds, then every <paramref name="interval"/> seconds.</summary>
    public void ScheduleRepeating(string method, float delay, float interval) => Engine.DelayedCalls.Add(this, method, delay, interval);

    public void CancelScheduled() => Engine.DelayedCalls.Cancel(this, null);
    public void CancelScheduled(string method) => Engine.DelayedCalls.Cancel(this, method);
    public bool IsScheduled(string method) => Engine.DelayedCalls.IsPending(this, method);

    public override string ToString() => $"{(_object?.Name ?? "?")}.{GetType().Name}";
}

/// <summary>Null-safe liveness tests: a destroyed component reads as missing.</summary>
public static class ComponentExtensions
{
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this Component? component)
        => component != null && !component.IsDestroyed;

    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this SceneObject? obj)
        => obj != null && !obj.IsDestroyed;
}
